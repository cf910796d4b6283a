using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

/// <summary>
/// The arena result screen: one slot per own unit type that fought in the arena, each with the experience it gained
/// (owned level and experience now, against the values when the battle began). After 3 s a held press closes it;
/// closing frees the slots for the next arena battle.
/// </summary>
public partial class ApehaVictory : Behaviour
{
    public const float CloseAfter = 3f;
    public const int ArenaMap = 11;

    /// <summary>Slots the screen's scene holds.</summary>
    public const int Slots = 4;

    public const int ContinueLine = 64, VictoryLine = 123, HaveLevelLine = 124;

    /// <summary>Speed of the gain counters, per second.</summary>
    public const float GainSpeed = 0.2f;

    public Main_Manager? mm;

    /// <summary>The slots; a free one is named "Unit" + its index, a filled one "type,level,experience".</summary>
    public List<GameObject> unitApeha = new();

    public GameObject? ContinueText;
    public Label? TextHaveLevelArena, TextVictoryArena;
    public float timeLife;
    public AudioClip? fanfare;

    /// <summary>The name of free slot <paramref name="index"/>.</summary>
    public static string FreeSlotName(int index) => "Unit" + Numbers.ToText(index);

    protected override void Start()
    {
        if (!Alive(mm)) return;
        Defeat.SetText(ContinueText, mm!.getlTextgame(ContinueLine));
        if (Alive(TextVictoryArena)) TextVictoryArena!.Text = mm.getlTextgame(VictoryLine);
        if (Alive(TextHaveLevelArena)) TextHaveLevelArena!.Text = mm.getlTextgame(HaveLevelLine);
    }

    /// <summary>Puts an own unit type into the next free slot with its owned level and experience; only in the arena.</summary>
    public void InitOneUnit(string? id)
    {
        if (string.IsNullOrEmpty(id) || !Alive(mm) || mm!.IdMapActive != ArenaMap) return;
        foreach (var slot in unitApeha)
            if (Alive(slot) && slot.Name.Split(',')[0] == id) return;
        for (int i = 0; i < unitApeha.Count; i++)
        {
            var slot = unitApeha[i];
            if (!Alive(slot) || slot.Name.Contains(',')) continue;
            if (Owned(id) is not { } f) return;
            slot.Name = id + "," + Field(f, 3) + "," + Field(f, 4);
            mm.setItemSpriteName(slot.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "icon");
            if (i > 0 && Alive(unitApeha[i - 1]) && unitApeha[i - 1].GetComponent<MoveDialog>() is { } previous) previous.overEnableObject = slot;
            return;
        }
    }

    protected override void OnEnable()
    {
        if (fanfare is not null) GetComponent<AudioSource>()?.PlayOneShot(fanfare);
        timeLife = 0f;
        if (!Alive(mm)) return;
        if (Alive(mm!.ArenaInterface)) mm.ArenaInterface!.SetActive(false);
        mm.CanvasRenderMode(1);
        foreach (var slot in unitApeha)
            if (Alive(slot)) slot.SetActive(false);
        if (Alive(ContinueText)) ContinueText!.SetActive(false);
        foreach (var slot in unitApeha)
        {
            if (!Alive(slot)) continue;
            var s = slot.Name.Split(',');
            if (s.Length != 3) continue;
            foreach (var record in mm.user_items_info.Split(';'))
            {
                var f = record.Split(',');
                if (f[0] != s[0]) continue;
                float gain = Float(Field(f, 3)) + Float(Field(f, 4)) - (Float(s[1]) + Float(s[2]));
                var exp = slot.Transform.FindChild("Exp");
                var text = slot.Transform.FindChild("TextExp");
                if (exp is null || text is null) continue;
                if (exp.GameObject.GetComponent<ScaleFade>() is { } bar) bar.move = new Vector3(gain, bar.move.Y, bar.move.Z);
                if (text.GameObject.GetComponent<NumberFade>() is { } counter)
                {
                    counter.install = false;
                    counter.set_move_number(gain, GainSpeed, "+");
                }
            }
        }
    }

    protected override void Update()
    {
        timeLife += Time.DeltaTime;
        if (timeLife <= CloseAfter) return;
        if (Input.GetMouseButton(0))
        {
            Defeat.LeaveQuestMap(mm);
            GameObject.SetActive(false);
            return;
        }
        Defeat.Blink(ContinueText);
    }

    protected override void OnDisable()
    {
        FreeSlots();
        if (Alive(mm)) mm!.CanvasRenderMode(0);
    }

    /// <summary>Empties every slot: no chain link, the free name, an empty bar.</summary>
    public void FreeSlots()
    {
        for (int i = 0; i < unitApeha.Count; i++)
        {
            var slot = unitApeha[i];
            if (!Alive(slot)) continue;
            if (slot.GetComponent<MoveDialog>() is { } move) move.overEnableObject = null;
            slot.Name = FreeSlotName(i);
            var exp = slot.Transform.FindChild("Exp");
            if (exp is not null) exp.LocalScale = new Vector3(0, 1, 1);
        }
    }

    private string[]? Owned(string id)
    {
        foreach (var record in mm!.user_items_info.Split(';'))
        {
            var f = record.Split(',');
            if (f[0] == id) return f;
        }
        return null;
    }

    private static string Field(string[] f, int i) => i < f.Length ? f[i] : "";

    private static float Float(string s) => Numbers.ParseFloat(s);
}
