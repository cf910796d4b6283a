using System.Globalization;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Small pieces the head-up display's commands share.</summary>
internal static class HudRules
{
    public static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Text(long v) => v.ToString(Inv);

    public static bool Whole(string? s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out v);

    public static int Add(int a, long b) => (int)Math.Clamp(a + b, 0, int.MaxValue);

    public static OwnedItems Items(CommandContext ctx) => new(ctx.Player.Items ?? ctx.Seed.TemplateLine(2));

    /// <summary>The hero numbers (line 12) as integers, 32 of them.</summary>
    public static int[] HeroNumbers(CommandContext ctx)
    {
        var parts = (ctx.Player.HeroNumbers ?? ctx.Seed.TemplateLine(12)).Split(';');
        var n = new int[32];
        for (int i = 0; i < n.Length && i < parts.Length; i++) Whole(parts[i], out n[i]);
        return n;
    }

    /// <summary>The army's size limit: element 31 of the user record template.</summary>
    public static int MaxUnits(CommandContext ctx)
    {
        var e = ctx.Seed.TemplateLine(0).Split(',');
        return e.Length > 31 && Whole(e[31], out int m) ? m : 0;
    }

    /// <summary>The map object id prefix of the player's current map ("map5-").</summary>
    public static string ScenePrefix(CommandContext ctx) => CommandContext.SceneName(ctx.Player.MapId) + "-";
}
