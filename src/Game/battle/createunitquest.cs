using System.Collections;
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

    /// <summary>The battle manager.</summary>
    public UnitsManager? um;

    /// <summary>Builds the quest unit <paramref name="punits"/> in <paramref name="Container"/> after <paramref name="timeStart"/> s, at most 320.</summary>
    public void CreateQuestUnit(string[] punits, Transform? Container, uint timeStart) =>
        StartRoutine(CreateUnitQuest(punits, Container, timeStart));

    private IEnumerator CreateUnitQuest(string[] punits, Transform? Container, uint timeStart)
    {
        yield return new WaitSeconds(Math.Min(timeStart, LongestWait));
        if (Alive(um)) um!.CreateOneUnit(punits, Container);
    }
}
