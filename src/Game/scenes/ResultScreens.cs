using System.Numerics;
using Game.core;
using Game.Interface;
using Game.screens;
using Platform;

namespace Game.scenes;

/// <summary>The battle result screens' content.</summary>
public static class ResultScreens
{
    private static readonly Color Loss = new(0.95f, 0.45f, 0.35f);

    public static Defeat BuildDefeat(Main_Manager hub, GameObject screen)
    {
        var p = screen.Transform;
        if (p.FindChild("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = "";
        var defeat = screen.AddComponent<Defeat>();
        defeat.mm = hub;
        screen.AddComponent<AudioSource>();
        defeat.defeat = ServerClient.BuiltInClip("death");

        GameObject Text(string name, Vector2 anchor, string text, float size, Color? color = null) =>
            StartMenuScene.LabelBox(name, p, anchor, new Vector2(700, size + 16), text, size, color: color).GameObject;

        defeat.textDefeat = Text("TextDefeat", new Vector2(0.5f, 0.85f), "DEFEAT", 48, Loss);
        defeat.textResurceLost = Text("TextResurceLost", new Vector2(0.5f, 0.66f), "", 28);
        var resources = Ui.Rect("Resurce", p, new Vector2(0.5f, 0.45f), new Vector2(700, 60), Vector2.Zero);
        defeat.Resurce = resources;
        GameObject Amount(string name, float x, string what)
        {
            var box = StartMenuScene.LabelBox(name, resources.Transform, new Vector2(x, 0.5f), new Vector2(200, 40), "0", 28, color: Loss);
            StartMenuScene.LabelBox("Caption", box.Transform, new Vector2(0.5f, 0f), new Vector2(200, 24), what, 18, position: new Vector2(0, -18));
            return box.GameObject;
        }
        defeat.textGold = Amount("TextGold", 0.2f, "gold");
        defeat.textFood = Amount("TextFood", 0.5f, "food");
        defeat.textCristall = Amount("TextCristall", 0.8f, "crystals");
        var cont = Ui.Rect("TextContinue", p, new Vector2(0.5f, 0f), new Vector2(500, 40), new Vector2(0, 40));
        StartMenuScene.LabelBox("Text", cont.Transform, new Vector2(0.5f, 0.5f), new Vector2(500, 40), "", 26, color: new Color(0.9f, 0.9f, 1f));
        cont.AddComponent<ScaleEffect>();
        defeat.textContinue = cont;
        defeat.ApehaDisable = resources;
        // The caption, then the loss, then the amounts come in one after another.
        var reveal = screen.AddComponent<RevealInTurn>();
        reveal.Objects = [defeat.textDefeat, defeat.textResurceLost, resources];
        return defeat;
    }
}

/// <summary>Each time its object is shown, shows its objects one after another (0.3 s apart).</summary>
public sealed class RevealInTurn : Behaviour
{
    public GameObject?[] Objects = [];
    public float Interval = 0.3f;
    private float _time;

    protected override void OnEnable()
    {
        _time = 0f;
        _shown = 0;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        for (int i = 0; i < Objects.Length; i++)
            if (_time >= Interval * (i + 1) && Objects[i] is { } o && Alive(o) && !o.ActiveSelf && !Shown(i))
            {
                o.SetActive(true);
                _shown |= 1 << i;
            }
    }

    private int _shown;
    private bool Shown(int i) => (_shown & (1 << i)) != 0;
}
