using Game.core;
using Platform;

namespace Game.screens;

/// <summary>The arena result screen.</summary>
public partial class ApehaVictory : Behaviour
{
    /// <summary>The hub.</summary>
    public Main_Manager? mm;

    /// <summary>Own unit types noted for the result: type id, level and experience of the owned record.</summary>
    public readonly List<string> unitSlots = new();

    /// <summary>Notes one own unit type once, when the player owns a record of it.</summary>
    public void InitOneUnit(string? typeId)
    {
        if (string.IsNullOrEmpty(typeId) || !Alive(mm)) return;
        if (unitSlots.Exists(s => s.Split(',')[0] == typeId)) return;
        foreach (var owned in mm!.user_items_info.Split(';'))
        {
            var f = owned.Split(',');
            if (f[0] != typeId) continue;
            unitSlots.Add(typeId + "," + (f.Length > 3 ? f[3] : "") + "," + (f.Length > 4 ? f[4] : ""));
            return;
        }
    }
}
