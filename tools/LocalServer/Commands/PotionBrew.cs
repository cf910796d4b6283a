using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>
/// The alchemy text the stand-in keeps per player (user record element 25): known recipes ("|"-joined potion ids), the
/// ingredient stock ("|"-joined "id-count") and the pack ("|"-joined potion ids), separated by "^".
/// </summary>
public sealed class AlchemyText
{
    /// <summary>Key of the kept text.</summary>
    public const string Key = "alchemy";

    /// <summary>Potions a pack holds at most.</summary>
    public const int PackSize = 3;

    public List<string> Recipes { get; } = new();
    public List<(int Id, int Count)> Stock { get; } = new();
    public List<string> Pack { get; } = new();

    public static AlchemyText Parse(string text)
    {
        var a = new AlchemyText();
        var parts = text.Split('^');
        a.Recipes.AddRange(parts[0].Split('|').Where(s => s.Length > 0));
        if (parts.Length > 1)
            foreach (var e in parts[1].Split('|'))
            {
                var f = e.Split('-');
                if (f.Length == 2 && HudRules.Whole(f[0], out int id) && HudRules.Whole(f[1], out int n)) a.Stock.Add((id, n));
            }
        if (parts.Length > 2) a.Pack.AddRange(parts[2].Split('|').Where(s => s.Length > 0));
        return a;
    }

    public override string ToString() =>
        string.Join("|", Recipes) + "^" + string.Join("|", Stock.Select(s => HudRules.Text(s.Id) + "-" + HudRules.Text(s.Count))) + "^" + string.Join("|", Pack);

    /// <summary>The player's text: the kept one, or the template's element 25.</summary>
    public static AlchemyText Of(CommandContext ctx) => Parse(Text(ctx));

    public static string Text(CommandContext ctx) => ctx.PlayerText(Key, CraftItem.TemplateElement(ctx, 25));

    public void Save(CommandContext ctx) => ctx.SetPlayerText(Key, ToString());
}

/// <summary>Command 29: the brewed potion `param` goes into the pack.</summary>
public static class PotionBrew
{
    public const int Type = 29;

    public const string Effect =
        "pick up brewed potion `param`: a known recipe (element 25 part 0) whose ingredients (catalogue field 8, \"-\"-joined) the stock (part 1) holds one of each; they leave the stock and the potion joins the pack (part 2); refused for an unknown recipe, a full pack (3) or a missing ingredient";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var a = AlchemyText.Of(ctx);
        var id = command.Param;
        if (!a.Recipes.Contains(id) || !HudRules.Whole(id, out int potion) || !ctx.Catalogue.Has(potion)) return "no known recipe " + id;
        if (a.Pack.Count >= AlchemyText.PackSize) return "the pack is full";
        foreach (var part in ctx.Catalogue.Field(potion, 8).Split('-'))
        {
            if (!HudRules.Whole(part, out int ingredient)) return "recipe " + id + " is malformed";
            int k = a.Stock.FindIndex(s => s.Id == ingredient && s.Count > 0);
            if (k < 0) return "no ingredient " + part + " in the stock";
            a.Stock[k] = (ingredient, a.Stock[k].Count - 1);
        }
        a.Stock.RemoveAll(s => s.Count <= 0);
        a.Pack.Add(id);
        a.Save(ctx);
        return null;
    }
}

/// <summary>Command 30: the potion `param` of the pack is used.</summary>
public static class PotionUse
{
    public const int Type = 30;

    public const string Effect =
        "use potion `param` of the pack (element 25 part 2): it leaves the pack and this answer's element 26 lists it (\"|\"-joined with the others this request used); refused for a potion not in the pack";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var a = AlchemyText.Of(ctx);
        if (!a.Pack.Remove(command.Param)) return "potion " + command.Param + " is not in the pack";
        a.Save(ctx);
        ctx.UsedPotions.Add(command.Param);
        return null;
    }
}
