/*
 * Grows the army on the current map by copying a unit already in it, paid in food. Handle checks
 * type, ownership, food, army size and a model to copy before it changes anything, then saves the
 * longer list and puts the copy in AddedOwnUnits.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 8: hire an owned warrior (action its id).</summary>
public static class HireWarrior
{
    public const int Type = 8;

    /// <summary>Food per catalogue price unit and per owned level (the client's cost rule with factors 1 and 20).</summary>
    public const int LevelFood = 20;

    public const string Effect =
        "hire owned warrior `action` (catalogue type 18): pays field 6.0 + 20 x owned level in food and adds a copy of the army's first unit of that type to the army, sent alone in line 4; refused without the food, beyond element 31 units or when the army holds none of that type";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        int id = command.Action;
        if (!ctx.Catalogue.Has(id) || ctx.Catalogue.Type(id) != 18) return "not a warrior";
        var record = HudRules.Items(ctx).Find(id);
        if (record is null) return "not owned";
        // A price of 40 at owned level 3 costs 40 + 20 x 3 = 100 food.
        int cost = ctx.Catalogue.IntField(id, 6, 0) + LevelFood * OwnedItems.Level(record);
        var p = ctx.Player;
        if (p.Food < cost) return "not enough food";
        var map = ctx.Map(p.MapId);
        // Splitting an empty list gives one empty string, which would otherwise count as a unit.
        var units = map.OwnUnits.Split(';').Where(u => u.Length > 0).ToList();
        if (units.Count > HudRules.MaxUnits(ctx)) return "the army is full";
        string key = HudRules.Text(id);
        // The whole record is copied, so the new unit has the model's stats and position too.
        var model = units.FirstOrDefault(u => u.Split(',')[0] == key);
        if (model is null) return "no unit of that type to copy";
        p.Food -= cost;
        units.Add(model);
        map.OwnUnits = string.Join(";", units);
        ctx.SaveMap(map);
        ctx.AddedOwnUnits.Add(model);
        return null;
    }
}
