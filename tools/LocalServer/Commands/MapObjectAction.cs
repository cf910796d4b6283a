/*
 * Runs one operation on a map object, chosen by the first part of the parameter. Handle settles
 * house visits, camps, chests and the crystal operations itself and hands towers to TowerGuard and
 * mines to Mine. The handlers share one convention: null means accepted, a text is the reason for
 * refusal. In the cases settled here, checks come before changes, so a refused operation gives no
 * gold.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 14: an operation on a map object (param "operation_..."; action 0).</summary>
public static partial class MapObjectAction
{
    public const int Type = 14;

    /// <summary>Seconds a visited house rests; gold per player level a visit, a camp and a chest give.</summary>
    public const int HouseRest = 600, HouseGold = 50, CampGold = 30, ChestGold = 40;

    public const string Effect =
        "map object operation `param` (\"_\"-joined, first the operation): 0 visit house id (id of the current map): 50 gold per level and its state (line 7) gets the end of a 600 s rest, refused while it rests; 9, 10, 11, 27 camp at x_z: 30 gold per level; 12 chest at x_z: 40 gold per level; 7 and 8 crystal on a unit: accepted; " + TowerEffect + "; " + MineEffect + "; other operations are refused";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var f = command.Param.Split('_');
        // Split returns at least one part even for an empty parameter, so f[0] exists; the other
        // indexes need the length checks below.
        if (!HudRules.Whole(f[0], out int op)) return "no operation";
        var p = ctx.Player;
        switch (op)
        {
            case 0:
            {
                if (f.Length < 2 || !f[1].StartsWith(HudRules.ScenePrefix(ctx), StringComparison.Ordinal)) return "not an object of this map";
                string scene = CommandContext.SceneName(p.MapId);
                var states = ctx.ObjectStates(scene);
                // The state's first comma part is the end of the rest. With "1600" a visit at 1599
                // is refused and one at 1600 passes; a missing or unreadable state also lets the
                // visit through.
                if (states.TryGetValue(f[1], out var state) && HudRules.Whole(state.Split(',')[0], out int end) && end > ctx.Now) return "the house rests";
                ctx.SetObjectState(scene, f[1], HudRules.Text(ctx.Now + HouseRest));
                p.Gold = HudRules.Add(p.Gold, (long)HouseGold * p.Level);
                return null;
            }
            case 9 or 10 or 11 or 27 or 12:
                if (f.Length < 3 || !HudRules.Whole(f[1], out _) || !HudRules.Whole(f[2], out _)) return "no position";
                // At level 4 a chest gives 160 gold and a camp 120.
                p.Gold = HudRules.Add(p.Gold, (long)(op == 12 ? ChestGold : CampGold) * p.Level);
                return null;
            case 2 or 3:
                return TowerGuard(ctx, f, op == 3);
            case 4 or 5 or 6:
                return Mine(ctx, f, op);
            case 7 or 8:
                return f.Length >= 3 ? null : "no unit";
            default:
                return "operation not handled";
        }
    }
}
