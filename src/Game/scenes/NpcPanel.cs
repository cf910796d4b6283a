using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.scenes;

/// <summary>
/// The map NPC's panel "QuestNpc" at the bottom of the screen: the two portraits, the NPC's and the hero's
/// speech, the choice menu (quest, theft, healing, following), the sleeping NPC's countdown and the quest
/// offer with its check button; and the quest arrow, a world object that lies at the hero's feet.
/// </summary>
public static class NpcPanel
{
    /// <summary>Names of the panel's eight parts, by index.</summary>
    public static readonly string[] PartNames =
        ["NpcSpeech", "HeroSpeech", "Menu", "Sleeping", "HealingChoice", "FollowChoice", "QuestOffer", "QuestChoice"];

    private static readonly Color Speech = new(0.12f, 0.1f, 0.08f, 0.85f);

    public static QuestNpc Build(Main_Manager hub, Transform canvas)
    {
        var panel = Ui.Framed("QuestNpc", canvas, new Vector2(0.5f, 0f), new Vector2(820, 260), Skins.Dialog, GameScene.PanelColour, new Vector2(0, 250));
        var go = panel.GameObject;
        var npc = go.AddComponent<QuestNpc>();
        npc.mm = hub;
        var t = go.Transform;

        npc.faceNpc = Face("faceNpc", t, new Vector2(0f, 0.5f), new Vector2(90, 20));
        npc.faceHero = Face("faceHero", t, new Vector2(1f, 0.5f), new Vector2(-90, 20));

        var parts = new GameObject?[QuestNpc.PartCount];
        GameObject Part(int index, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
        {
            var part = Ui.Rect(PartNames[index], parent, anchor, size, position);
            parts[index] = part;
            return part;
        }

        var npcSpeech = Part(QuestNpc.NpcSpeech, t, new Vector2(0.5f, 1f), new Vector2(440, 64), new Vector2(0, -50));
        Ui.Panel("Bubble", npcSpeech.Transform, new Vector2(0.5f, 0.5f), new Vector2(440, 64), Speech);
        npc.TextSpeakQuestNpc = Ui.Label("TextSpeakQuestNpc", npcSpeech.Transform, "", 20, TextAnchor.MiddleLeft);
        var heroSpeech = Part(QuestNpc.HeroSpeech, t, new Vector2(0.5f, 1f), new Vector2(440, 56), new Vector2(0, -122));
        Ui.Panel("Bubble", heroSpeech.Transform, new Vector2(0.5f, 0.5f), new Vector2(440, 56), Speech);
        npc.TextSpeakQuestHero = Ui.Label("TextSpeakQuestHero", heroSpeech.Transform, "", 20, TextAnchor.MiddleRight);

        var menu = Part(QuestNpc.Menu, t, new Vector2(0.5f, 0.5f), new Vector2(440, 220), new Vector2(0, -10));
        var quest = Part(QuestNpc.QuestChoice, menu.Transform, new Vector2(0.5f, 1f), new Vector2(420, 46), new Vector2(0, -28));
        npc.TextTakeNpc = Choice("ButtonTake", quest.Transform, npc.ButtonTake);
        var theft = Ui.Rect("Theft", menu.Transform, new Vector2(0.5f, 1f), new Vector2(420, 46), new Vector2(0, -80));
        npc.TextThrefNpc = Choice("ButtonTref", theft.Transform, npc.ButtonTref);
        var healing = Part(QuestNpc.HealingChoice, menu.Transform, new Vector2(0.5f, 1f), new Vector2(420, 46), new Vector2(0, -132));
        npc.TextHealtNpc = Choice("ButtonHealt", healing.Transform, npc.ButtonHealt);
        var follow = Part(QuestNpc.FollowChoice, menu.Transform, new Vector2(0.5f, 1f), new Vector2(420, 46), new Vector2(0, -132));
        npc.TextFollowNpc = Choice("ButtonFollow", follow.Transform, npc.ButtonFollow);

        var sleeping = Part(QuestNpc.Sleeping, t, new Vector2(0.5f, 0.5f), new Vector2(440, 80), new Vector2(0, 0));
        npc.TextTimeWaitNpc = Ui.Label("TextTimeWaitNpc", sleeping.Transform, "", 28, color: new Color(1f, 0.85f, 0.4f));

        var offer = Part(QuestNpc.QuestOffer, t, new Vector2(0.5f, 0f), new Vector2(300, 60), new Vector2(0, 50));
        var check = Ui.Button("ButtonCheckQuest", offer.Transform, new Vector2(0.5f, 0.5f), new Vector2(240, 56), "OK", color: new Color(0.2f, 0.6f, 0.25f));
        check.OnClick.AddListener(npc.ButtonCheckQuest);

        var close = Ui.Button("ButtonClose", t, new Vector2(1f, 1f), new Vector2(48, 48), "X", new Vector2(-20, -20));
        close.OnClick.AddListener(npc.Close);

        npc.questObject = parts;
        foreach (var p in parts) p!.SetActive(false);
        go.SetActive(false);
        return npc;
    }

    // A round portrait on a slot frame.
    private static CircleImage Face(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var frame = Ui.IconSlot(name + "Frame", parent, anchor, new Vector2(130, 130), position);
        var face = Ui.Rect(name, frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(112, 112)).AddComponent<CircleImage>();
        face.RaycastTarget = false;
        return face;
    }

    // A choice button filling its part; returns its caption.
    private static Label Choice(string name, Transform part, Action onClick)
    {
        var button = Ui.Button(name, part, new Vector2(0.5f, 0.5f), new Vector2(420, 46), "");
        button.OnClick.AddListener(onClick);
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 22;
        return caption;
    }

    /// <summary>The quest arrow: a flat blinking arrow lying just above the ground, pointing along its forward axis; hidden at first.</summary>
    public static GameObject QuestArrow()
    {
        var go = new GameObject("ArrowQuest");
        var arrowQuest = go.AddComponent<ArrowQuest>();
        var sprite = new GameObject("arrow", go.Transform);
        var image = sprite.AddComponent<SpriteRenderer>();
        image.Sprite = new Sprite(EffectTemplates.QuestArrow, null, "quest arrow");
        image.Color = new Color(1f, 0.85f, 0.1f, 1f);
        image.PixelsPerUnit = EffectTemplates.QuestArrow.Width / 2f;
        image.ShadowCastingMode = ShadowCastingMode.Off;
        // Flat on the ground, its tip (the texture's top) towards the object's forward axis, in front of the hero.
        sprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        sprite.Transform.LocalPosition = new Vector3(0, 0.08f, 2.2f);
        arrowQuest.arrow = image;
        sprite.SetActive(false);
        go.SetActive(false);
        return go;
    }
}
