using System.Globalization;
using Platform;

namespace Game.battle;

/// <summary>
/// The clips of the unit animation sets 0 to 7 (the catalogue's animation set of a unit type), of the mount
/// and of the bow: their lengths, loops and event times. The battle's pacing (when a blow lands, when an
/// arrow leaves, when blood shows) is tuned here and nowhere else.
/// </summary>
public static class UnitClips
{
    public const int SetCount = 8;

    // Event methods of the model's receiver.
    public const string Hit = "EventAttack";
    public const string HitSound = "EventAttackSound";
    public const string EndAttack = "EventEndAttack";
    public const string Draw = "StartArrow";
    public const string Release = "BowArrow";
    public const string Blood = "DeadBloodEffect";
    public const string EndShadow = "EventEndShadow";

    // Parameters of every unit set.
    public const string Velocity = "velocity";
    public const string AttackVariant = "attack_variant";

    /// <summary>
    /// One line per clip: set (0 to 7, "rider", "bow"), state (with "/n" for variant n chosen by
    /// "attack_variant"), length in seconds, "loop" or "once", then events as share-of-clip:method[:int].
    /// A clip that plays once and returns to "idle" says "once>idle". States a set leaves out are played by
    /// the clip named in <see cref="Fallbacks"/>.
    /// Attack rates: a unit whose model is hidden strikes once a second, so the attack clips of the ordinary sets
    /// (0, 2, 3, 4) average about 1 s over their three variants and a unit strikes at the same rate on screen and off;
    /// big creatures (1, 5, 6) swing 1.2 to 1.5 s, archers draw and loose in 1.3 s. The strike sits at 40 to 55% of
    /// the swing, where the figure's blow meets the target. With these times 200 against 200 melee units of the
    /// combat benchmark fight down to one side in about two minutes.
    /// </summary>
    private const string Table = """
        # 0: people - heroes and warriors; the only set that rides and draws bows
        0 idle               2.0  loop
        0 walk               0.9  loop
        0 look               3.0  once>idle
        0 idle3              2.6  once>idle
        0 attack/0           1.0  loop  0.45:EventAttack  1:EventEndAttack
        0 attack/1           1.1  loop  0.50:EventAttack  1:EventEndAttack
        0 attack/2           0.9  loop  0.40:EventAttack  1:EventEndAttack
        0 attackPosoh        1.2  loop  0.55:EventAttack  1:EventEndAttack
        0 attackPick         1.2  loop  0.50:EventAttack  1:EventEndAttack
        0 dead1              1.4  once  0.80:DeadBloodEffect
        0 dead2              1.6  once  0.85:DeadBloodEffect
        0 walkerArcher       0.9  loop
        0 idleArcher         2.0  loop
        0 attackArcher       1.3  loop  0.10:StartArrow  0.70:BowArrow  1:EventEndAttack
        0 riderwalk          0.8  loop
        0 riderattack        1.1  loop  0.50:EventAttack  1:EventEndAttack
        0 riderattackPick    1.2  loop  0.50:EventAttack  1:EventEndAttack
        0 riderattackArcher  1.3  loop  0.10:StartArrow  0.70:BowArrow  1:EventEndAttack
        0 rideridle          2.0  loop
        0 rideridlearcher    2.0  loop
        0 shadowattack       2.2  once  0.35:EventAttack  0.70:EventAttack  1:EventEndShadow
        0 SuperAttack        1.5  once  0.50:EventAttack
        0 SuperAttackBow     1.2  once  0.60:EventAttack
        0 SuperPick          1.5  once  0.50:EventAttack

        # 1: big creatures - slow, every blow roars (sounds 13 to 15)
        1 idle               2.5  loop
        1 walk               1.2  loop
        1 look               3.5  once>idle
        1 idle3              3.0  once>idle
        1 attack/0           1.4  loop  0.55:EventAttackSound:13  1:EventEndAttack
        1 attack/1           1.5  loop  0.60:EventAttackSound:13  1:EventEndAttack
        1 attack/2           1.3  loop  0.50:EventAttackSound:13  1:EventEndAttack
        1 attackPosoh        1.5  loop  0.60:EventAttack  1:EventEndAttack
        1 dead1              1.8  once  0.80:DeadBloodEffect
        1 dead2              2.0  once  0.85:DeadBloodEffect
        1 shadowattack       2.2  once  0.40:EventAttack  0.75:EventAttack  1:EventEndShadow

        # 2: workers - they work in their idle clips and only defend themselves
        2 idle               2.0  loop
        2 walk               1.0  loop
        2 look               3.0  once>idle
        2 idle3              3.0  once>idle
        2 attack             1.2  loop  0.50:EventAttack  1:EventEndAttack
        2 dead1              1.4  once  0.80:DeadBloodEffect
        2 dead2              1.4  once  0.80:DeadBloodEffect
        2 shadowattack       2.2  once  0.40:EventAttack  0.75:EventAttack  1:EventEndShadow

        # 3: beasts - quick bites
        3 idle               1.6  loop
        3 walk               0.7  loop
        3 look               2.5  once>idle
        3 idle3              2.0  once>idle
        3 attack/0           0.9  loop  0.40:EventAttack  1:EventEndAttack
        3 attack/1           1.0  loop  0.45:EventAttack  1:EventEndAttack
        3 attack/2           0.8  loop  0.35:EventAttack  1:EventEndAttack
        3 dead1              1.2  once  0.75:DeadBloodEffect
        3 dead2              1.3  once  0.80:DeadBloodEffect
        3 shadowattack       2.2  once  0.30:EventAttack  0.65:EventAttack  1:EventEndShadow

        # 4: fast runners - short, quick blows
        4 idle               1.8  loop
        4 walk               0.6  loop
        4 look               2.5  once>idle
        4 idle3              2.0  once>idle
        4 attack/0           0.8  loop  0.40:EventAttack  1:EventEndAttack
        4 attack/1           0.9  loop  0.45:EventAttack  1:EventEndAttack
        4 attack/2           0.7  loop  0.35:EventAttack  1:EventEndAttack
        4 attackPosoh        1.0  loop  0.50:EventAttack  1:EventEndAttack
        4 dead1              1.2  once  0.75:DeadBloodEffect
        4 dead2              1.3  once  0.80:DeadBloodEffect
        4 shadowattack       2.2  once  0.30:EventAttack  0.65:EventAttack  1:EventEndShadow

        # 5: monsters - roaring blows (sounds 16 to 18)
        5 idle               2.2  loop
        5 walk               1.0  loop
        5 look               3.0  once>idle
        5 idle3              2.8  once>idle
        5 attack/0           1.2  loop  0.50:EventAttackSound:16  1:EventEndAttack
        5 attack/1           1.3  loop  0.55:EventAttackSound:16  1:EventEndAttack
        5 attack/2           1.1  loop  0.45:EventAttackSound:16  1:EventEndAttack
        5 attackPosoh        1.3  loop  0.55:EventAttack  1:EventEndAttack
        5 dead1              1.6  once  0.80:DeadBloodEffect
        5 dead2              1.8  once  0.85:DeadBloodEffect
        5 shadowattack       2.2  once  0.40:EventAttack  0.75:EventAttack  1:EventEndShadow

        # 6: the second set of unit type 544 - heavy two-handed blows
        6 idle               2.2  loop
        6 walk               1.0  loop
        6 look               3.0  once>idle
        6 idle3              2.6  once>idle
        6 attack/0           1.3  loop  0.55:EventAttack  1:EventEndAttack
        6 attack/1           1.4  loop  0.60:EventAttack  1:EventEndAttack
        6 attack/2           1.2  loop  0.50:EventAttack  1:EventEndAttack
        6 attackPosoh        1.3  loop  0.55:EventAttack  1:EventEndAttack
        6 dead1              1.5  once  0.80:DeadBloodEffect
        6 dead2              1.7  once  0.85:DeadBloodEffect
        6 shadowattack       2.2  once  0.40:EventAttack  0.75:EventAttack  1:EventEndShadow
        6 SuperAttack        1.5  once  0.50:EventAttack

        # 7: creatures whose clips carry no blows - they hit on the battle's 1 s timer
        7 idle               2.0  loop
        7 walk               1.0  loop
        7 look               3.0  once>idle
        7 attack             1.0  loop
        7 dead1              1.5  once  0.80:DeadBloodEffect
        7 dead2              1.5  once  0.80:DeadBloodEffect
        7 shadowattack       2.2  once  1:EventEndShadow

        # the mount under a rider (its events are never received)
        rider walk           0.8  loop
        rider attack         1.1  loop
        rider idle           2.0  loop
        rider dead1          1.4  once
        rider dead2          1.6  once

        # the bow in an archer's hand
        bow idleArcher        2.0  loop
        bow attackArcher      1.3  loop
        bow attackArcherRider 1.3  loop
        """;

    /// <summary>Clip to play for a state a set leaves out (followed until one exists).</summary>
    private static readonly Dictionary<string, string> Fallbacks = new()
    {
        ["look"] = "idle",
        ["idle3"] = "look",
        ["dead2"] = "dead1",
        ["attackPosoh"] = "attack",
        ["attackPick"] = "attack",
        ["walkerArcher"] = "walk",
        ["idleArcher"] = "idle",
        ["attackArcher"] = "attackPosoh",
        ["riderwalk"] = "walk",
        ["riderattack"] = "attack",
        ["riderattackPick"] = "attackPick",
        ["riderattackArcher"] = "attackArcher",
        ["rideridle"] = "idle",
        ["rideridlearcher"] = "idleArcher",
        ["shadowattack"] = "attack",
        ["SuperAttack"] = "attack",
        ["SuperAttackBow"] = "attackArcher",
        ["SuperPick"] = "attackPick",
    };

    /// <summary>States every unit set offers (the battle asks for these names).</summary>
    public static readonly string[] UnitStates =
    {
        "idle", "walk", "attack", "attackPosoh", "attackPick", "dead1", "dead2", "look", "idle3",
        "walkerArcher", "attackArcher", "idleArcher", "riderwalk", "riderattack", "riderattackPick",
        "riderattackArcher", "rideridle", "rideridlearcher", "shadowattack", "SuperAttack", "SuperAttackBow", "SuperPick",
    };

    private sealed record Row(string Set, string State, int Variant, AnimationClip Clip, string? Then);

    private static List<Row>? _rows;

    /// <summary>The controller of unit animation set <paramref name="set"/>; a set outside 0 to 7 gets set 0's.</summary>
    public static AnimatorController Build(int set)
    {
        if (set is < 0 or >= SetCount)
        {
            Log.Write("ANIMATION SET OUT OF TABLE " + set);
            set = 0;
        }
        var key = set.ToString(CultureInfo.InvariantCulture);
        var c = new AnimatorController("unit set " + key);
        c.AddParameter(Velocity, AnimatorParameterType.Float);
        c.AddParameter(AttackVariant, AnimatorParameterType.Float);
        AddState(c, key, "idle");
        foreach (var state in UnitStates)
            if (state != "idle") AddState(c, key, state);
        return c;
    }

    /// <summary>Controllers of every unit set, indexed by set.</summary>
    public static AnimatorController[] BuildAll()
    {
        var all = new AnimatorController[SetCount];
        for (int i = 0; i < SetCount; i++) all[i] = Build(i);
        return all;
    }

    /// <summary>The mount's controller: "walk", "attack", "idle", "dead1", "dead2".</summary>
    public static AnimatorController BuildRider() => BuildPlain("rider", "idle");

    /// <summary>The bow's controller: "idleArcher", "attackArcher", "attackArcherRider".</summary>
    public static AnimatorController BuildBow() => BuildPlain("bow", "idleArcher");

    /// <summary>Seconds into the clip of a state's event, for tuning checks; -1 when there is none.</summary>
    public static float EventTime(int set, string state, string method, int variant = 0)
    {
        var c = Build(set).BaseLayer.GetState(state);
        if (c is null) return -1;
        var clip = c.Variants.Count > 0 ? c.Variants[Math.Clamp(variant, 0, c.Variants.Count - 1)] : c.Clip;
        foreach (var e in clip.Events)
            if (e.FunctionName == method) return e.Time;
        return -1;
    }

    private static AnimatorController BuildPlain(string set, string first)
    {
        var c = new AnimatorController(set);
        AddState(c, set, first);
        foreach (var r in Rows())
            if (r.Set == set && c.BaseLayer.GetState(r.State) is null) AddState(c, set, r.State);
        return c;
    }

    private static void AddState(AnimatorController c, string set, string state)
    {
        string name = state;
        List<Row> rows;
        int guard = 0;
        while ((rows = Rows().FindAll(r => r.Set == set && r.State == name)).Count == 0)
        {
            if (!Fallbacks.TryGetValue(name, out var next) || ++guard > 8)
            {
                Log.Write($"ANIMATION STATE MISSING {state} IN SET {set}");
                return;
            }
            name = next;
        }
        rows.Sort((a, b) => a.Variant.CompareTo(b.Variant));
        var s = c.AddState(state, rows[0].Clip);
        if (rows.Count > 1) s.WithVariants(AttackVariant, rows.ConvertAll(r => r.Clip).ToArray());
        if (rows[0].Then is { } then) s.ThenTo(then, 0.1f);
    }

    private static List<Row> Rows()
    {
        if (_rows is not null) return _rows;
        var rows = new List<Row>();
        foreach (var raw in Table.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var row = ParseRow(line);
            if (row is null) Log.Write("ANIMATION TABLE LINE SKIPPED " + line);
            else rows.Add(row);
        }
        return _rows = rows;
    }

    private static Row? ParseRow(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length < 4) return null;
        string state = f[1];
        int variant = 0;
        int slash = state.IndexOf('/');
        if (slash > 0)
        {
            if (!int.TryParse(state[(slash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out variant)) return null;
            state = state[..slash];
        }
        if (!float.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float length) || !(length > 0)) return null;
        string? then = null;
        bool loop;
        if (f[3] == "loop") loop = true;
        else if (f[3] == "once") loop = false;
        else if (f[3].StartsWith("once>", StringComparison.Ordinal)) { loop = false; then = f[3][5..]; }
        else return null;
        var clip = new AnimationClip(state, length, loop);
        for (int i = 4; i < f.Length; i++)
        {
            var p = f[i].Split(':');
            if (p.Length < 2 || !float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at)) return null;
            int arg = 0;
            if (p.Length > 2 && !int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out arg)) return null;
            clip.AddEvent(Math.Clamp(at, 0f, 1f) * length, p[1], arg);
        }
        return new Row(f[0], state, variant, clip, then);
    }
}
