using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The defeat screen: what the lost battle cost (share of resources, gold, food, crystals). After 1 s a held press
/// closes it; on a quest map the player's state is reloaded first, and in an online game the press returns to the
/// start menu instead (once).
/// </summary>
public partial class Defeat : Behaviour
{
    public const float CloseAfter = 1f;
    public const int ArenaMap = 11;

    public Main_Manager? mm;
    public GameObject? textDefeat, textContinue, textResurceLost, textGold, textFood, textCristall, Resurce;
    public AudioClip? defeat;
    public float timeLife;

    /// <summary>Hidden on the arena map.</summary>
    public GameObject? ApehaDisable;

    /// <summary>The return to the start menu has been started.</summary>
    public bool checkStart;

    /// <summary>The defeat line last shown.</summary>
    public string lastDefeat = "";

    protected override void Start()
    {
        checkStart = false;
        if (!Alive(mm)) return;
        if (Line(64) is { } cont) SetText(textContinue, cont);
        if (Line(67) is { } caption) SetText(textDefeat, caption.Split('^')[0]);
    }

    /// <summary>Fills the screen from the defeat line ("percent,gold,food,crystals") and shows it.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastDefeat = param;
        var f = param.Split(',');
        var captions = Line(67)?.Split('^');
        if (Field(f, 0) is { } percent && captions is { Length: > 1 })
            SetText(textResurceLost, captions[1] + ": " + percent + "%");
        if (Field(f, 1) is { } gold) SetText(textGold, gold);
        if (Field(f, 2) is { } food) SetText(textFood, food);
        if (Field(f, 3) is { } crystals) SetText(textCristall, crystals);
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (Alive(mm) && Alive(mm!.obLevelUp) && mm.obLevelUp!.ActiveSelf)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Alive(mm) && Alive(mm!.dialogVictory)) mm.dialogVictory!.AttackHeroInfo = "";
        mm?.CanvasRenderMode(1);
        foreach (var o in new[] { textDefeat, textContinue, textResurceLost, Resurce })
            if (Alive(o)) o!.SetActive(false);
        timeLife = 0f;
        if (defeat is not null) GetComponent<AudioSource>()?.PlayOneShot(defeat);
        if (Alive(ApehaDisable)) ApehaDisable!.SetActive(!Alive(mm) || mm!.IdMapActive != ArenaMap);
        // A lost arena battle never opens the arena result, which frees its slots on closing: free them here, so the
        // next arena battle notes its units afresh.
        if (Alive(mm) && mm!.IdMapActive == ArenaMap && Alive(mm.apehaVictory)) mm.apehaVictory!.GetComponent<ApehaVictory>()?.FreeSlots();
    }

    protected override void OnDisable()
    {
        if (Alive(mm)) mm!.CanvasRenderMode(0);
        if (Alive(textDefeat)) textDefeat!.SetActive(false);
        if (Alive(textResurceLost)) textResurceLost!.SetActive(false);
    }

    protected override void Update()
    {
        timeLife += Time.DeltaTime;
        if (timeLife <= CloseAfter) return;
        if (Input.GetMouseButton(0))
        {
            LeaveQuestMap(mm);
            if (!ServerClient.HasRoomClient)
            {
                GameObject.SetActive(false);
                return;
            }
            if (!checkStart && Alive(mm))
            {
                checkStart = true;
                mm!.StartRoutine(mm.StartGame());
            }
        }
        Blink(textContinue);
    }

    /// <summary>On a quest map: leaves it and reloads the player's state.</summary>
    internal static void LeaveQuestMap(Main_Manager? mm)
    {
        if (!Alive(mm) || !mm!.questMap) return;
        mm.questMap = false;
        mm.InitGameClient();
    }

    /// <summary>Shows a hidden tap-to-continue label with a pulse that hides it again, so it blinks while shown.</summary>
    internal static void Blink(GameObject? label)
    {
        if (!Alive(label) || label!.ActiveSelf) return;
        label.SetActive(true);
        label.GetComponent<ScaleEffect>()?.Init_ScaleEffect_OverDisable(4, new System.Numerics.Vector3(0.1f), 1f);
    }

    private string? Line(int id) => Alive(mm) && id < mm!.lTextgame.Count && mm.lTextgame[id] is { Length: > 0 } t ? t : null;

    private static string? Field(string[] f, int i) => i < f.Length && f[i].Length > 0 ? f[i] : null;

    internal static void SetText(GameObject? o, string text)
    {
        if (Alive(o) && (o!.GetComponent<Label>() ?? o.GetComponentInChildren<Label>(true)) is { } label) label.Text = text;
    }
}
