using Game.core;
using Platform;

namespace Game.battle;

/// <summary>The battle manager: unit containers, side lists and the quest event runner.</summary>
public partial class UnitsManager : Behaviour
{
    /// <summary>The hub.</summary>
    public Main_Manager? mm;

    /// <summary>The shared behaviour object of the battle units.</summary>
    public BattleLogic? bl;

    /// <summary>Containers of the player's units, all other units and dead units.</summary>
    public Transform? units, enemey, deads;

    /// <summary>Side lists of living units.</summary>
    public List<Transform> friendsList = new(), enemeyList = new(), peonList = new();

    /// <summary>Enemies seen now.</summary>
    public List<Transform> listVisibleEnemey = new();

    /// <summary>Towers of map unit lists.</summary>
    public List<Transform> tower629List = new();

    /// <summary>The player's hero.</summary>
    public UnitCreate? heroControl;

    /// <summary>The runner of delayed quest spawns and staged events; its object is switched off at every map change.</summary>
    public createunitquest? questControlUnit;

    /// <summary>The owned-items text last copied into the units; empty forces the next copy.</summary>
    public string preParamInfo = "";

    /// <summary>Number of quest units made or woken.</summary>
    public int QuestUnit;

    /// <summary>Unit lists handed to <see cref="InitUnitMap"/>, oldest first, with their container.</summary>
    public readonly List<(string list, Transform? container)> spawnRequests = new();

    /// <summary>
    /// Clears the battle: destroys every tower of <see cref="tower629List"/>, the units of the
    /// side lists and whatever is left in the three containers, and empties the lists.
    /// </summary>
    public void RemoveUnitsMap()
    {
        foreach (var tower in tower629List) Remove(tower);
        tower629List.Clear();
        foreach (var list in new[] { friendsList, enemeyList, peonList })
        {
            foreach (var unit in list) Remove(unit);
            list.Clear();
        }
        listVisibleEnemey.Clear();
        foreach (var container in new[] { units, enemey, deads })
        {
            if (!Alive(container)) continue;
            for (int i = container!.ChildCount - 1; i >= 0; i--) Remove(container.GetChild(i));
        }
        heroControl = null;
    }

    private static void Remove(Transform? t)
    {
        if (Alive(t)) GameObject.Destroy(t!.GameObject);
    }

    /// <summary>Spawns a map unit list into <paramref name="Container"/>; nothing without the hub or for empty text.</summary>
    public void InitUnitMap(string? text, Transform? Container)
    {
        if (!Alive(mm) || string.IsNullOrEmpty(text)) return;
        spawnRequests.Add((text, Container));
        Log.Write(" UNIT LIST " + (Alive(Container) ? Container!.Name : "-") + " " + text.Split(';').Length);
    }

    /// <summary>Recopies the owned records into every own unit after a change.</summary>
    public void CopyHaracterUnit()
    {
        if (!Alive(mm)) return;
        preParamInfo = mm!.user_items_info;
    }
}
