using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The panel of the neutral character the idle hero stands next to: a monster quest, theft, healing or
/// following, each decided by a roll against the chance on its button. An NPC that has answered sleeps
/// (its name carries its wake time) and shows a countdown instead of its menu.
/// </summary>
public partial class QuestNpc : Behaviour
{
    /// <summary>Parts of the panel by index.</summary>
    public const int NpcSpeech = 0, HeroSpeech = 1, Menu = 2, Sleeping = 3, HealingChoice = 4, FollowChoice = 5,
        QuestOffer = 6, QuestChoice = 7, PartCount = 8;

    /// <summary>What closing the panel does: nothing, heal the hero, or the NPC follows.</summary>
    public const int CloseNothing = 0, CloseHeal = 1, CloseFollow = 2;

    /// <summary>Command of the NPC's answers, with its parameters: a monster quest taken and a theft that worked.</summary>
    public const int NpcCommand = 28;
    public const string TakeQuest = "1", TheftDone = "2";

    /// <summary>Order of a follower and of a unit that turned on the hero.</summary>
    public const int FollowOrder = 252;

    /// <summary>How far the hero may step from where the panel opened, and the reach of a failed theft's alarm.</summary>
    public const float WalkAway = 0.6f, AlarmRange = 15f;

    /// <summary>Magic effects below this id are removed by a granted healing.</summary>
    public const int CurableMagic = 175;

    public Main_Manager? mm;
    public GameObject?[] questObject = new GameObject?[PartCount];
    public CircleImage? faceNpc, faceHero;
    public Label? TextSpeakQuestNpc, TextSpeakQuestHero, TextTimeWaitNpc;
    public Label? TextTakeNpc, TextThrefNpc, TextHealtNpc, TextFollowNpc;

    public List<string> npcFollow = new(), npcNoFollow = new(), userFollow = new(),
        npcHealing = new(), npcNoHealing = new(), userHealing = new(), npcHelp = new(), npcThref = new();

    /// <summary>Seconds an NPC sleeps after an answer.</summary>
    public int sleepNPC = 240;

    public int eventFollowHealtNPC;
    public Vector3 positionUnit;
    public int cThref, cDiplomancy, cHealt;

    private bool _pools;

    protected override void Start() => FillPools();

    protected override void OnEnable()
    {
        if (!Alive(mm)) return;
        FillPools();
        cThref = mm!.ChanceTheft542 + 15;
        cDiplomancy = mm.ChanceDiplomacy541 + 10;
        cHealt = mm.ChanceDiplomacy541 + 40;
        SetCaption(TextThrefNpc, 145, cThref);
        SetCaption(TextHealtNpc, 146, cHealt);
        SetCaption(TextFollowNpc, 147, cDiplomancy);
    }

    // The line pools and the quest caption, once the text table is there.
    private void FillPools()
    {
        if (_pools || !Alive(mm) || mm!.lTextgame.Count <= 151) return;
        _pools = true;
        if (Alive(TextTakeNpc)) TextTakeNpc!.Text = mm.getlTextgame(144);
        InitThreeDialogVariant(userFollow, npcFollow, npcNoFollow, mm.getlTextgame(148));
        InitThreeDialogVariant(userHealing, npcHealing, npcNoHealing, mm.getlTextgame(149));
        AddListText(npcHelp, mm.getlTextgame(150), '|');
        AddListText(npcThref, mm.getlTextgame(151), '|');
    }

    private void SetCaption(Label? label, int text, int chance)
    {
        if (Alive(label)) label!.Text = mm!.getlTextgame(text) + " <color=yellow>" + Numbers.ToText(chance) + "%</color>";
    }

    /// <summary>Splits <paramref name="text"/> at "|" into the three pools (each variant's lines at "^"); missing variants leave theirs empty.</summary>
    public void InitThreeDialogVariant(List<string> first, List<string> second, List<string> third, string? text)
    {
        var variants = (text ?? "").Split('|');
        List<string>[] pools = [first, second, third];
        for (int i = 0; i < pools.Length; i++)
        {
            pools[i].Clear();
            if (i < variants.Length) AddListText(pools[i], variants[i], '^');
        }
    }

    /// <summary>Adds the non-empty pieces of <paramref name="text"/> split at <paramref name="separator"/>.</summary>
    public void AddListText(List<string> list, string? text, char separator)
    {
        foreach (var piece in (text ?? "").Split(separator))
            if (piece.Trim().Length > 0) list.Add(piece);
    }

    private UnitCreate? Npc => Alive(mm) && Alive(mm!.npcActive) ? mm.npcActive!.GetComponent<UnitCreate>() : null;

    private UnitCreate? Hero => Alive(mm) && Alive(mm!.controlUnit) ? mm.controlUnit : null;

    private UnitsManager? Um => Alive(mm) && Alive(mm!.um) ? mm.um : null;

    /// <summary>The NPC's base name: its name up to the first "-".</summary>
    public static string BaseName(string name)
    {
        int dash = name.IndexOf('-');
        return dash < 0 ? name : name[..dash];
    }

    /// <summary>The wake time a sleeping NPC's name carries; 0 without one.</summary>
    public static long WakeTime(string name)
    {
        var parts = name.Split('-');
        return parts.Length > 1 && long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;
    }

    private static bool QuestRunning(Main_Manager hub) =>
        Alive(hub.gameInterface) && hub.gameInterface!.QuestButton is { } quest && Alive(quest) && quest.ActiveSelf;

    /// <summary>Opens the panel for the active NPC: its menu, or the countdown while it sleeps. A hero that is not idle drops the NPC.</summary>
    public void InitDialogNPC()
    {
        var npc = Npc;
        var hero = Hero;
        if (npc is null || hero is null) return;
        var hub = mm!;
        if (hero.animate != 0)
        {
            hub.npcActive = null;
            if (Alive(hub.objectManager)) hub.objectManager!.preSelect = 0;
            return;
        }
        eventFollowHealtNPC = CloseNothing;
        if (Alive(hub.butActBulding)) hub.butActBulding!.SetActive(false);
        GameObject.SetActive(true);
        var um = Um;
        if (um is not null)
        {
            if (Alive(faceNpc)) hub.setItemSpriteName(faceNpc!.Transform, um.GetIconName(npc), "Menu/icon/", null);
            if (Alive(faceHero)) hub.setItemSpriteName(faceHero!.Transform, um.GetIconName(hero), "Menu/icon/", null);
        }
        positionUnit = hero.Transform.Position;

        long wake = WakeTime(npc.GameObject.Name);
        if (wake > ServerClient.ServerTime)
        {
            SetCountdown(wake);
            Show(Sleeping, true);
            Show(NpcSpeech, false);
            Show(HeroSpeech, false);
            Show(Menu, false);
            Show(QuestOffer, false); // left from the conversation that put it to sleep
            return;
        }
        if (hub.MessagePopupShown) hub.dialogMessage!.GameObject.SetActive(false);
        npc.GameObject.Name = BaseName(npc.GameObject.Name);
        var look = hero.Transform.Position with { Y = npc.Transform.Position.Y };
        if (Vector3.DistanceSquared(look, npc.Transform.Position) > 1e-6f) npc.Transform.LookAt(look);
        Show(Menu, true);
        Show(NpcSpeech, false);
        Show(HeroSpeech, false);
        Show(Sleeping, false);
        Show(QuestOffer, false);
        Show(QuestChoice, !QuestRunning(hub));
        if (Alive(npc.weapon) && npc.weapon!.ActiveSelf)
        {
            Show(FollowChoice, true);
            Show(HealingChoice, false);
        }
        else
        {
            Show(FollowChoice, false);
            Show(HealingChoice, um is not null && um.GetHealt(hero) < um.GetMaxHealt(hero));
        }
    }

    /// <summary>The quest choice: the NPC offers its quest.</summary>
    public void ButtonTake()
    {
        Show(Menu, false);
        Show(QuestOffer, true);
        Show(NpcSpeech, true);
        Say(TextSpeakQuestNpc, npcHelp);
    }

    /// <summary>Takes the monster quest (only while none runs) and closes.</summary>
    public void ButtonCheckQuest()
    {
        if (!Alive(mm) || QuestRunning(mm!)) return;
        ServerClient.SendServer(NpcCommand, 0, TakeQuest, ServerClient.SendServerWait);
        SleepNow();
        Close();
    }

    /// <summary>
    /// Theft: the NPC sleeps; a roll under the theft chance outside the theft pause (hero numbers element 20)
    /// succeeds and closes; otherwise the NPC complains and the nearby friendly units turn on the hero.
    /// </summary>
    public void ButtonTref()
    {
        if (!Alive(mm)) return;
        SleepNow();
        int roll = GameRandom.RangeInclusive(0, 99);
        if (roll < cThref && ServerClient.hero_info[20] < Math.Floor(ServerClient.ServerTime))
        {
            ServerClient.SendServer(NpcCommand, 0, TheftDone, ServerClient.SendServerWait);
            SleepNow();
            Close();
            return;
        }
        Show(Menu, false);
        Show(QuestOffer, false);
        Show(HeroSpeech, false);
        Show(NpcSpeech, true);
        Say(TextSpeakQuestNpc, npcThref);
        RaiseAlarm();
    }

    // The friendly units near the hero (no heroes, none the player controls) turn hostile.
    private void RaiseAlarm()
    {
        var um = Um;
        var hero = Hero;
        if (um is null || hero is null) return;
        var friends = um.friendsList;
        for (int i = friends.Count - 1; i >= 0; i--)
        {
            if (i >= friends.Count || !Alive(friends[i])) continue;
            var unit = friends[i].GameObject.GetComponent<UnitCreate>();
            if (unit is null || unit.isUserControl || UnitsManager.Field(unit, 2) == "17") continue;
            if (ServerClient.GetDistance(hero.Transform.Position, unit.Transform.Position) >= AlarmRange) continue;
            um.SetOrder(unit, FollowOrder);
            um.enemeyList.Add(unit.Transform);
            unit.listType = 1;
            friends.RemoveAt(i);
        }
    }

    /// <summary>Asks for healing; granted, it takes effect when the panel closes.</summary>
    public void ButtonHealt() => Ask(userHealing, cHealt, npcHealing, npcNoHealing, CloseHeal);

    /// <summary>Asks the NPC to follow; granted, it follows when the panel closes.</summary>
    public void ButtonFollow() => Ask(userFollow, cDiplomancy, npcFollow, npcNoFollow, CloseFollow);

    private void Ask(List<string> request, int chance, List<string> yes, List<string> no, int granted)
    {
        Show(Menu, false);
        Show(QuestOffer, false);
        Show(NpcSpeech, false);
        Show(HeroSpeech, true);
        Say(TextSpeakQuestHero, request);
        SleepNow();
        Show(NpcSpeech, true);
        if (GameRandom.RangeInclusive(0, 99) < chance)
        {
            Say(TextSpeakQuestNpc, yes);
            eventFollowHealtNPC = granted;
        }
        else Say(TextSpeakQuestNpc, no);
    }

    /// <summary>Puts the active NPC to sleep until server time <paramref name="time"/>.</summary>
    public void SetPauseNpc(uint time)
    {
        if (Npc is { } npc) npc.GameObject.Name = BaseName(npc.GameObject.Name) + "-" + Numbers.ToText(time);
    }

    private void SleepNow() => SetPauseNpc((uint)Math.Max(0, Math.Floor(ServerClient.ServerTime) + sleepNPC));

    /// <summary>Closes the panel (its closing applies a granted healing or following).</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        var hero = Hero;
        if (hero is null) return;
        if (ServerClient.GetDistance(hero.Transform.Position, positionUnit) > WalkAway)
        {
            Close();
            return;
        }
        if (Npc is not { } npc) return;
        long wake = WakeTime(npc.GameObject.Name);
        if (wake == 0) return;
        SetCountdown(wake);
        if (wake < ServerClient.ServerTime)
        {
            npc.GameObject.Name = BaseName(npc.GameObject.Name);
            Close();
        }
    }

    protected override void OnDisable()
    {
        if (!Alive(mm)) return;
        var npc = Npc;
        if (eventFollowHealtNPC == CloseFollow && npc is not null && Um is { } um) um.SetOrder(npc, FollowOrder);
        else if (eventFollowHealtNPC == CloseHeal)
        {
            LifeControlUnit(true);
            MagicRemove(false);
        }
        eventFollowHealtNPC = CloseNothing;
        mm!.npcActive = null;
    }

    /// <summary>Heals the controlled unit to its maximum with the healing look (and its sound when asked).</summary>
    public void LifeControlUnit(bool sound)
    {
        var hero = Hero;
        var um = Um;
        if (hero is null || um is null) return;
        um.SetHealt(hero, um.GetMaxHealt(hero));
        ServerClient.PlayEffect(um.Effect[UnitsManager.SpawnEffect], hero.Transform, 0, 0.2f, 0, 3f);
        if (sound) ServerClient.PlaySound3D(um.Sound(50), hero.Transform.Position, um.SoundContainer);
    }

    /// <summary>Removes the controlled unit's magic effect when its id is below 175 (any with <paramref name="all"/>) and ends the enemy magic.</summary>
    public void MagicRemove(bool all)
    {
        var hero = Hero;
        if (hero is null || !Alive(hero.magic) || !Alive(mm)) return;
        if (!all && Numbers.ParseInt(hero.magic!.Name) >= CurableMagic) return;
        GameObject.Destroy(hero.magic!);
        hero.magic = null;
        mm!.MagicEnemeyID = 0;
        mm.MagicEnemeyOverTime = 0;
    }

    private void SetCountdown(long wake)
    {
        if (Alive(TextTimeWaitNpc)) TextTimeWaitNpc!.Text = mm!.getlTextgame(154) + ": " + Main_Manager.GetTimeText(wake);
    }

    // A random line of the pool; an empty pool leaves the label empty.
    private static void Say(Label? label, List<string> pool)
    {
        if (!Alive(label)) return;
        label!.Text = pool.Count == 0 ? "" : pool[GameRandom.Range(0, pool.Count)];
    }

    private void Show(int part, bool on)
    {
        if (part < questObject.Length && questObject[part] is { } go && Alive(go) && go.ActiveSelf != on) go.SetActive(on);
    }
}
