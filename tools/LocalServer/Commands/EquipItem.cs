using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 5: equip an owned item on a hero or warrior (action the item id, param the unit's id).</summary>
public static class EquipItem
{
    public const int Type = 5;

    public const string Effect =
        "equip owned item `action` on the hero or warrior `param` (its owned record in line 2, and its units in the stored line 4, sent at the next start): by kind 1 helm field 5, 0 armour 6, 2 gloves 7, 3 belt 8, 4 boots 9, 6 ring 10, 7 amulet 11, 5 shield 12, 8 to 12 and 30 weapon 13, 22 rune 29; the items' part of attack, armour, shield, health and mana (fields 23 to 27, and the totals 14 to 18) follows the items worn (catalogue 6.7 to 6.11 x owned level); a two-handed bow (kind 12) takes the shield off; action 0 takes the shield off";

    /// <summary>The unit record field that holds an item of the kind; -1 for kinds that are not worn.</summary>
    public static int Slot(int kind) => kind switch
    {
        1 => 5,
        0 => 6,
        2 => 7,
        3 => 8,
        4 => 9,
        6 => 10,
        7 => 11,
        5 => 12,
        >= 8 and <= 12 or 30 => 13,
        22 => 29,
        _ => -1,
    };

    public const int ShieldField = 12, WeaponField = 13, BowKind = 12;

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        if (!HudRules.Whole(command.Param, out int unitType) || unitType < 0) return "not a unit type";
        int id = command.Action;
        int slot = ShieldField, kind = -1;
        var items = HudRules.Items(ctx);
        if (id != 0)
        {
            var record = items.Find(id);
            if (record is null || record.Length < 3 || !HudRules.Whole(record[2], out kind)) return "not owned";
            slot = Slot(kind);
            if (slot < 0) return "not equippable";
        }
        void Wear(string[] f)
        {
            Put(ctx, items, f, slot, id);
            if (kind == BowKind) Put(ctx, items, f, ShieldField, 0);
        }

        var unit = items.Find(unitType);
        bool owned = unit is not null && unit.Length >= 30 && unit[2] is "17" or "18";
        if (owned)
        {
            Wear(unit!);
            ctx.Player.Items = items.ToString();
        }
        bool onMap = ChangeUnits(ctx, unitType, Wear);
        return owned || onMap ? null : "no such unit";
    }

    /// <summary>The record fields that hold worn items: helm to weapon (5 to 13) and the rune (29).</summary>
    public static readonly int[] WornFields = [5, 6, 7, 8, 9, 10, 11, 12, 13, 29];

    /// <summary>Takes the item off every hero and warrior record and unit that wears it (before it leaves the owned items).</summary>
    public static void TakeOffEverywhere(CommandContext ctx, OwnedItems items, int id)
    {
        string key = HudRules.Text(id);
        void Off(string[] f)
        {
            foreach (int k in WornFields)
                if (k < f.Length && f[k] == key) Put(ctx, items, f, k, 0);
        }
        foreach (var r in items.Records)
            if (r.Length >= 30 && r[2] is "17" or "18") Off(r);
        foreach (var r in items.Records.Where(r => r.Length >= 30 && r[2] is "17" or "18").ToList())
            if (HudRules.Whole(r[0], out int unit)) ChangeUnits(ctx, unit, Off);
    }

    /// <summary>Applies the change to the player's units of the type on the current map (line 4); false when there is none.</summary>
    public static bool ChangeUnits(CommandContext ctx, int unitType, Action<string[]> change)
    {
        var map = ctx.Map(ctx.Player.MapId);
        var units = map.OwnUnits.Split(';').ToList();
        string key = HudRules.Text(unitType);
        bool found = false;
        for (int i = 0; i < units.Count; i++)
        {
            var f = units[i].Split(',');
            if (f.Length < 30 || f[0] != key) continue;
            found = true;
            change(f);
            units[i] = string.Join(",", f);
        }
        if (!found) return false;
        map.OwnUnits = string.Join(";", units);
        // The client copies the owned records into its units; the lists come again only at the next start.
        ctx.SaveMap(map);
        return true;
    }

    // Puts the item in the slot and moves the items' part of the five values from the old item to the new.
    internal static void Put(CommandContext ctx, OwnedItems items, string[] f, int slot, int id)
    {
        HudRules.Whole(f[slot], out int old);
        f[slot] = HudRules.Text(id);
        for (int k = 0; k < 5; k++)
        {
            int delta = Stat(ctx, items, id, k) - Stat(ctx, items, old, k);
            if (delta == 0) continue;
            HeroPoint.Raise(f, 23 + k, delta);
            HeroPoint.Raise(f, 14 + k, delta);
        }
    }

    // Attack, armour, shield, health or mana (catalogue 6.7 to 6.11) of an item at its owned level.
    private static int Stat(CommandContext ctx, OwnedItems items, int id, int k) =>
        id <= 0 || !ctx.Catalogue.Has(id) ? 0 : ctx.Catalogue.IntField(id, 6, 7 + k) * Math.Max(1, ShopRules.OwnedLevel(items, id));
}
