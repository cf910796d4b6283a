/*
 * Runs the farms and mines of the current map: hiring staff, starting a paid contract and
 * collecting its income. Mine reads the object's saved text into a MineState, applies one
 * operation and writes it back at the end; a refusal returns earlier, so nothing is saved.
 * Production and Resource depend on the kind fixed by the first hire, and Pay moves resources both
 * ways.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

// Command 14, operations 4 to 6: the staff, production and income of farms and mines.
public static partial class MapObjectAction
{
    /// <summary>Catalogue type of the mine workers; the guard line also gives the worker price and the staff limit.</summary>
    public const int WorkerType = 26, MineGuard = 323;

    public const string MineEffect =
        "4 hire worker id_type_kind (catalogue type 26; kind 1 farm, 2 crystal mine, 3 gold mine) for an object of the current map: the price of line 323 (field 6.7) in food for 320, gems for 321, else gold; 320 adds a skeleton, 321 a gnome, 323 a guard, others a human, each up to line 323's limit (6.9); 5 production id_n (n from 1): with workers and no contract, trunc(B / 4) x n in the object's own resource (B the workers' production by the balance's rates for its kind), the contract ends n x the balance's minute later; 6 collect id_kind once the contract is over: B x n + trunc((map - 2) x B x n / 10) in its own resource, the contract is cleared; the object's state (line 7) is \"end,kind,human,skeleton,gnome,guards,n\"";

    // The state of a farm or mine: end, kind, human, skeleton, gnome, guards, multiplier.
    private sealed class MineState
    {
        /// <summary>
        /// The time at which the contract ends, on the same clock as ctx.Now; 0 means that no
        /// contract is open.
        /// </summary>
        public long End;
        public int Kind, Human, Skelet, Gnom, Guards, Mul = 1;

        public static MineState Read(string? state)
        {
            // An object with no saved state starts without kind, staff or contract, and with
            // multiplier 1.
            var s = new MineState();
            if (string.IsNullOrEmpty(state)) return s;
            var f = state.Split(',');
            // Missing or unreadable fields read as 0, so a shortened state still loads; the
            // multiplier is then raised to 1.
            int Int(int i) => i < f.Length && HudRules.Whole(f[i], out int v) ? v : 0;
            s.End = f.Length > 0 && long.TryParse(f[0], out long e) ? e : 0;
            (s.Kind, s.Human, s.Skelet, s.Gnom, s.Guards, s.Mul) = (Int(1), Int(2), Int(3), Int(4), Int(5), Math.Max(1, Int(6)));
            return s;
        }

        /// <summary>
        /// Guards are left out: they neither produce nor use up the workers' limit.
        /// </summary>
        public int Workers => Human + Skelet + Gnom;

        /// <summary>
        /// The order must match the indexes in Read, because this text is what Read parses next
        /// time.
        /// </summary>
        public override string ToString() => string.Join(",", new[] { End, Kind, Human, Skelet, Gnom, Guards, Mul }.Select(v => HudRules.Text(v)));
    }

    // Operations 4 (hire), 5 (production) and 6 (collect).
    private static string? Mine(CommandContext ctx, string[] f, int op)
    {
        // The prefix ends in "-", so on map 5 an object of map 50 does not pass as "map5-".
        if (f.Length < 3 || !f[1].StartsWith(HudRules.ScenePrefix(ctx), StringComparison.Ordinal)) return "not an object of this map";
        var p = ctx.Player;
        string scene = CommandContext.SceneName(p.MapId);
        var state = MineState.Read(ctx.ObjectStates(scene).GetValueOrDefault(f[1]));
        var cat = ctx.Catalogue;
        switch (op)
        {
            case 4:
            {
                if (f.Length < 4 || !HudRules.Whole(f[3], out int kind) || kind is < 1 or > 3) return "no mine kind";
                // Kind 0 means that nobody was hired yet; after that the object keeps its kind.
                if (state.Kind != 0 && state.Kind != kind) return "another mine kind";
                if (!HudRules.Whole(f[2], out int type) || !cat.Has(type) || cat.Type(type) != WorkerType) return "not a mine worker";
                // A negative price is raised to 0, since Pay would treat it as a grant.
                int limit = cat.IntField(MineGuard, 6, 9), price = Math.Max(0, cat.IntField(MineGuard, 6, 7));
                // Guards and workers are counted apart: a limit of 5 allows five guards and five
                // workers of all sorts together.
                if (type == MineGuard ? state.Guards >= limit : state.Workers >= limit) return "the mine is full";
                if (!Pay(p, type == 320 ? 2 : type == 321 ? 1 : 0, price)) return "not enough to pay";
                state.Kind = kind;
                switch (type)
                {
                    case MineGuard: state.Guards++; break;
                    case 320: state.Skelet++; break;
                    case 321: state.Gnom++; break;
                    default: state.Human++; break;
                }
                break;
            }
            case 5:
            {
                if (!HudRules.Whole(f[2], out int n) || n < 1) return "no multiplier";
                if (state.Workers == 0 || state.Kind == 0) return "no workers";
                // An expired contract still counts until it is collected, as only collecting
                // resets End.
                if (state.End != 0) return "a contract runs";
                // The quarter is cut to a whole number before multiplying: production 30 with n =
                // 2 costs 7 x 2 = 14, not 15.
                long price = (long)(Production(ctx, state) / 4) * n;
                if (!Pay(p, Resource(state.Kind), price)) return "not enough to pay";
                state.Mul = n;
                state.End = ctx.Now + (long)ctx.Balance.MineMinuteSeconds * n;
                break;
            }
            default:
            {
                // Collecting is possible from the very second the contract ends.
                if (state.End == 0 || ctx.Now < state.End) return "nothing to collect";
                long b = Production(ctx, state) * (long)state.Mul;
                // Maps above 2 add a tenth each, cut towards zero: 45 on map 7 gives 45 + 22 = 67.
                // Map 1 takes a tenth off: 45 - 4 = 41.
                long income = b + (long)((p.MapId - 2) * 0.1 * b);
                // The negative amount makes Pay grant the income.
                Pay(p, Resource(state.Kind), -income);
                // Clearing End stops a second collection and allows a new contract; the staff
                // stays.
                state.End = 0;
                state.Mul = 1;
                break;
            }
        }
        ctx.SetObjectState(scene, f[1], state.ToString());
        return null;
    }

    // The workers' production a minute by the balance's rates for the kind.
    private static int Production(CommandContext ctx, MineState s)
    {
        // The rates come in the order human, skeleton, gnome: with 10, 12 and 15, two humans and
        // one gnome make 35.
        var r = ctx.Balance.MineRate(s.Kind);
        return r[0] * s.Human + r[1] * s.Skelet + r[2] * s.Gnom;
    }

    // The resource of a kind: 2 food (farm), 1 gems (crystal mine), 0 gold.
    private static int Resource(int kind) => kind switch { 1 => 2, 2 => 1, _ => 0 };

    // Pays (or with a negative amount grants) in 0 gold, 1 gems or 2 food; false when short.
    private static bool Pay(GameProtocol.Player p, int resource, long amount)
    {
        long have = resource switch { 1 => p.Gems, 2 => p.Food, _ => p.Gold };
        // A grant passes this test because its amount is negative; HudRules.Add then caps the new
        // balance at int.MaxValue.
        if (have < amount) return false;
        switch (resource)
        {
            case 1: p.Gems = HudRules.Add(p.Gems, -amount); break;
            case 2: p.Food = HudRules.Add(p.Food, -amount); break;
            default: p.Gold = HudRules.Add(p.Gold, -amount); break;
        }
        return true;
    }
}
