/*
 * Adds towers, warriors and tavern mercenaries to the current map's own-unit list for gold. Handle
 * serves the three-part request itself and passes a five-part one to Mercenary; both build units
 * with UnitRecord, while a tower is a four-field entry. On success they take the gold, append the
 * entry, save the map and put the same text in AddedOwnUnits. Refusals come before the first
 * change, so they cost nothing.
 */
using System.Globalization;
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 22: hire a garrison unit or build a garrison tower at a map point (param "id_x_z").</summary>
public static class GarrisonHire
{
    public const int Type = 22;

    /// <summary>Gold per player level of a tower (the start configuration's piece 40).</summary>
    public const int TowerCostPerLevel = 50;

    /// <summary>Factor on a unit's price (the start configuration's piece 9).</summary>
    public const int MercenaryFactor = 2;

    /// <summary>Largest map coordinate accepted.</summary>
    public const int MapSize = 128;

    public const string Effect =
        "garrison hire `param` \"id_x_z\" (whole x and z from 0 to 128) on a map with a garrison (not 18, 19, 22 to 27): a tower 629, 640 or 641 costs 50 gold x level and adds \"id,x,z,level\" to line 4 (the answer's line 4 then holds only the new entries, so that the client spawns just them); an owned warrior (catalogue type 18) costs field 6.0 x owned level x 2 gold and adds a 37-field side-130 record at x, z to the own list (sent in line 5); the tavern's \"id_0_0_level_1\" hires hero type id (catalogue type 17) at that level for level x 100 gold as a side-130 unit of order 252 (line 22 lists it as \"id_0_0_level\"), one at a time; line 22 and hero number 21 (towers) follow; refused without the gold, beyond element 31 garrison entries or on another map";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var parts = command.Param.Split('_');
        // The number of parts alone tells the two requests apart; "id_0_0_level_1" splits into
        // five.
        if (parts.Length == 5) return Mercenary(ctx, parts);
        if (parts.Length != 3 || !Whole(parts[0], out int id) || !Whole(parts[1], out int x) || !Whole(parts[2], out int z))
            return "not id_x_z";
        // Whole accepts a minus sign, so the lower bounds matter as much as the upper ones; 0 and
        // 128 themselves are allowed.
        if (x < 0 || z < 0 || x > MapSize || z > MapSize) return "outside the map";
        var p = ctx.Player;
        if (!Garrison.Allowed(p.MapId)) return "no garrison on this map";
        var map = ctx.Map(p.MapId);
        if (Garrison.Count(map.OwnUnits) >= HudRules.MaxUnits(ctx)) return "the garrison is full";
        string key = HudRules.Text(id);
        string entry;
        int cost;
        if (Garrison.TowerKinds.Contains(key))
        {
            // A level 7 player pays 50 x 7 = 350 gold, and the tower carries that level in its
            // fourth field.
            cost = TowerCostPerLevel * p.Level;
            entry = key + "," + Garrison.I(x) + "," + Garrison.I(z) + "," + Garrison.I(p.Level);
        }
        else
        {
            if (!ctx.Catalogue.Has(id) || ctx.Catalogue.Type(id) != 18) return "not a warrior";
            var owned = HudRules.Items(ctx).Find(id);
            if (owned is null) return "not owned";
            int level = OwnedItems.Level(owned);
            // With a catalogue price of 30 and an owned level of 3 this is 30 x 3 x 2 = 180 gold.
            cost = ctx.Catalogue.IntField(id, 6, 0) * level * MercenaryFactor;
            entry = UnitRecord(ctx, id, level, x, z, Garrison.Count(map.OwnUnits) + 1);
        }
        // This is the last refusal, shared by towers and warriors; below it the gold, the map and
        // the answer change together.
        if (p.Gold < cost) return "not enough gold";
        p.Gold -= cost;
        // An empty list takes the entry alone, since a leading ";" would make an empty first
        // entry.
        map.OwnUnits = map.OwnUnits.Length == 0 ? entry : map.OwnUnits + ";" + entry;
        ctx.SaveMap(map);
        ctx.AddedOwnUnits.Add(entry);
        GarrisonDismiss.CountTowers(ctx, map);
        return null;
    }

    /// <summary>Gold per level of a tavern mercenary.</summary>
    public const int MercenaryLevelPrice = 100;

    /// <summary>The order of a mercenary hero unit.</summary>
    public const string MercenaryOrder = "252";

    // The tavern's hire "id_0_0_level_1": a hero type at a level, one mercenary at a time.
    private static string? Mercenary(CommandContext ctx, string[] parts)
    {
        // The fixed parts are compared as text, so "00" is refused where "0" passes; the level has
        // no upper bound here beyond the int range and the gold it costs.
        if (parts[1] != "0" || parts[2] != "0" || parts[4] != "1" || !Whole(parts[0], out int id) || !Whole(parts[3], out int level) || level < 1)
            return "not id_0_0_level_1";
        if (!ctx.Catalogue.Has(id) || ctx.Catalogue.Type(id) != Catalogue.HeroClassType) return "not a hero";
        var p = ctx.Player;
        if (!Garrison.Allowed(p.MapId)) return "no garrison on this map";
        var map = ctx.Map(p.MapId);
        // Finds an earlier mercenary by field 2, which is "17" for mercenaries and "18" for the
        // warriors Handle adds. Writing "17" into the record below is what makes this check work
        // next time.
        if (Garrison.Entries(map.OwnUnits).Any(e => e.Split(',') is var f && Garrison.IsUnit(f) && f[2] == "17")) return "a mercenary serves already";
        if (Garrison.Count(map.OwnUnits) >= HudRules.MaxUnits(ctx)) return "the garrison is full";
        // Computed as long because a large level would overflow an int: level 30,000,000 costs
        // 3,000,000,000. Once the gold check has passed, the cost is no more than p.Gold and the
        // cast back to int loses nothing.
        long cost = (long)level * MercenaryLevelPrice;
        if (p.Gold < cost) return "not enough gold";
        p.Gold -= (int)cost;
        // The request names no real position, so the unit is put at the middle of the map, 64, 64.
        // UnitRecord makes a warrior standing guard; the next two assignments turn it into a
        // mercenary.
        var r = UnitRecord(ctx, id, level, MapSize / 2, MapSize / 2, Garrison.Count(map.OwnUnits) + 1).Split(',');
        r[2] = "17";
        r[32] = MercenaryOrder;
        string entry = string.Join(",", r);
        map.OwnUnits = map.OwnUnits.Length == 0 ? entry : map.OwnUnits + ";" + entry;
        ctx.SaveMap(map);
        ctx.AddedOwnUnits.Add(entry);
        return null;
    }

    /// <summary>A garrison unit's 37 fields: the catalogue's attack, armour and health (fields 11 to 13), side 130, standing guard at x, z.</summary>
    private static string UnitRecord(CommandContext ctx, int id, int level, int x, int z, int n)
    {
        // Attack is at least 1 and health at least 10 before the level is applied, so a catalogue
        // entry without them still gives a usable unit: at level 3, attack 3 and health 30. Armour
        // may stay 0.
        int attack = Math.Max(1, ctx.Catalogue.IntField(id, 11, 0)), armour = ctx.Catalogue.IntField(id, 12, 0);
        int health = Math.Max(10, ctx.Catalogue.IntField(id, 13, 0));
        // Fields not set below stay "0", so the record has its full 37 fields whatever the
        // catalogue holds.
        var r = Enumerable.Repeat("0", 37).ToArray();
        r[0] = Garrison.I(id);
        r[2] = "18";
        r[3] = Garrison.I(level);
        r[14] = Garrison.I(attack * level);
        r[15] = Garrison.I(armour * level);
        r[17] = Garrison.I(health * level);
        r[28] = "1";
        r[30] = Garrison.Side;
        r[32] = "245";
        r[33] = Garrison.I(x);
        r[34] = Garrison.I(z);
        // Field 35 starts equal to the health total in field 17, so it must be set after it.
        r[35] = r[17];
        r[36] = "guard" + Garrison.I(n);
        return string.Join(",", r);
    }

    /// <summary>
    /// Takes digits with an optional leading sign only; "12.5" or " 12" is refused, unlike
    /// GarrisonDismiss.Number, which also reads decimals.
    /// </summary>
    private static bool Whole(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
