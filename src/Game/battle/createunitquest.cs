using System.Collections;
using Game.core;
using Platform;

namespace Game.battle;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The quest event runner: staged attack messages and delayed quest spawns run as routines on
/// its object, so switching the object off cancels them all.
/// </summary>
public partial class createunitquest : Behaviour
{
    /// <summary>The longest wait of a delayed quest spawn, in seconds.</summary>
    public const uint LongestWait = 320;

    /// <summary>Battle sound played with a sabotage message; the poison's own sound.</summary>
    public const int SabotageSound = 72, PoisonSound = 71;

    /// <summary>Unit type the poison strikes.</summary>
    public const string PoisonedType = "341";

    /// <summary>Message strings of the staged events.</summary>
    public const string SabotageDone = "90^2^ic-hero1^", PoisonDone = "90^3^ic-hero1^", SabotageFailed = "90^4^ic-hero1^",
        MagicDone = "90^5^ic-hero1^";

    /// <summary>The battle manager.</summary>
    public UnitsManager? um;

    private Main_Manager? Hub => Alive(um) && Alive(um!.mm) ? um.mm : null;

    /// <summary>Builds the quest unit <paramref name="punits"/> in <paramref name="Container"/> after <paramref name="timeStart"/> s, at most 320.</summary>
    public void CreateQuestUnit(string[] punits, Transform? Container, uint timeStart) =>
        StartRoutine(CreateUnitQuest(punits, Container, timeStart));

    private IEnumerator CreateUnitQuest(string[] punits, Transform? Container, uint timeStart)
    {
        yield return new WaitSeconds(Math.Min(timeStart, LongestWait));
        if (Alive(um)) um!.CreateOneUnit(punits, Container);
    }

    /// <summary>
    /// The towers' sabotage: four times in five it holds and is announced; otherwise the towers fire
    /// again at once and the failure is announced. Both after <paramref name="timestart"/> s.
    /// </summary>
    public void CreateSabotageTower(int timestart)
    {
        if (GameRandom.RangeInclusive(0, 99) >= 20)
        {
            StartRoutine(CreateDialog(SabotageDone, timestart, 1));
            return;
        }
        StartRoutine(CreateDialog(SabotageFailed, timestart, 1));
        if (Hub is { } hub) hub.EnemeyOverTimePodkup = 0;
    }

    /// <summary>
    /// Poison on the own units of type 341: each that still has 15% of its health loses 99% of its
    /// maximum at once; the message follows after <paramref name="timestart"/> s.
    /// </summary>
    public void CreatePoisonWarior(int timestart)
    {
        StartRoutine(CreateDialog(PoisonDone, timestart, 0));
        if (!Alive(um)) return;
        ServerClient.PlaySound(um!.Sound(PoisonSound));
        var list = um.friendsList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count || !Alive(list[i])) continue;
            var unit = list[i].GameObject.GetComponent<UnitCreate>();
            if (unit is null || unit.allparamunit.Length == 0 || unit.allparamunit[0] != PoisonedType) continue;
            if (Alive(um.bl)) um.bl!.DamageHealt(unit, 0.99f, 7);
        }
    }

    /// <summary>Announces the enemy magic <paramref name="namemagic"/> with its icon after <paramref name="timestart"/> s.</summary>
    public void CreateMagicAttack(string namemagic, string nameicon, int timestart) =>
        StartRoutine(CreateDialog(MagicDone + namemagic + "^^" + nameicon, timestart, 0));

    /// <summary>
    /// Waits <paramref name="timeStart"/> s, then until the message popup and the fade are gone, and shows
    /// <paramref name="messageDialog"/>; event type 1 plays the sabotage sound with it.
    /// </summary>
    public IEnumerator CreateDialog(string messageDialog, int timeStart, int typeEvent)
    {
        yield return new WaitSeconds(Math.Max(0, timeStart));
        while (Hub is { } busy && (busy.MessagePopupBusy || busy.FadeShown))
            yield return null;
        var hub = Hub;
        if (hub is null) yield break;
        hub.ShowMessage(messageDialog, 0, 5f, 0);
        if (typeEvent == 1) ServerClient.PlaySound(um!.Sound(SabotageSound));
    }
}
