using Platform;

namespace Game.battle;

// Entry points of the combat, death and garrison code that orders, the scan and the spawner call.
// Until that code is in place each one only records its call.
public partial class UnitsManager
{
    /// <summary>Calls of the entry points below, oldest first, e.g. "DeadUnit wolf1 wolf1 -100"; kept only while <see cref="recordCombatCalls"/> is on.</summary>
    public readonly List<string> combatCalls = new();

    /// <summary>Whether the entry points list their calls (off in play: the list would grow with every hit).</summary>
    public bool recordCombatCalls;

    private void Record(string what, params ReadOnlySpan<object?> args)
    {
        if (!recordCombatCalls) return;
        combatCalls.Add(what + " " + string.Join(" ", args.ToArray().Select(a => a switch
        {
            UnitCreate u => Alive(u) ? u.GameObject.Name : "-",
            Transform t => Alive(t) ? t.Name : "-",
            float f => Numbers.ToText(f),
            null => "-",
            _ => a.ToString(),
        })));
    }
}
