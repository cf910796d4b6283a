using System.Text;
using Game.battle;
using Game.core;
using Game.social;
using Game.Tests.battle;
using Platform;

namespace Game.Tests.social;

/// <summary>
/// A battle on a flat map with a room client on a fake link: the own member "7" and the other
/// member "8" are in the room, the battle is registered with the room, and the log is captured.
/// </summary>
public sealed class SyncRig : IDisposable
{
    private readonly Func<ITcpLink> _factory = TcpLink.Factory;

    public SyncRig(int type = 0, int fraction = 2)
    {
        Rig = new BattleRig(fraction);
        BattleRig.Ground();
        Rig.Hub.TimeLoadMap = 10;
        Rig.Step();
        Link = new FakeLink();
        TcpLink.Factory = () => Link;
        Room = new GameObject("Client").AddComponent<Client>();
        Room.UserInit("7", "Ann", "ic-hero1", "3", "English", "1.0/0", "0", "", "", type, "2");
        Room.ip = "127.0.0.1";
        Room.port = "4000";
        Room.Connect();
        ServerClient.Socket = Room;
        Log.Enabled = true;
        Log.LineWritten += OnLine;
        Members("7^Ann^ic-hero1^3^English^1.0^0^" + type, "8^Borin^ic-hero2^5^English^1.0^0^" + type);
        Room.um = Rig.Um;
    }

    public BattleRig Rig { get; }
    public FakeLink Link { get; }
    public Client Room { get; }
    public UnitsManager Um => Rig.Um;
    public List<string> LogLines { get; } = new();

    private void OnLine(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public bool Logged(string text)
    {
        lock (LogLines) return LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public Client.User Own => Room.FindUser("7")!;
    public Client.User Other => Room.FindUser("8")!;

    /// <summary>Hands the room client one frame and lets it read it.</summary>
    public void Receive(int id, string data)
    {
        var bytes = Encoding.UTF8.GetBytes(RoomScope.Frame(id, data, Numbers.ToText(Room.TimeServer)));
        Room.Feed(bytes, 0, bytes.Length);
        Room.ReceveEnter();
    }

    public void Members(params string[] lines) => Receive(Client.RECEVE_ALL_PLAYERS, string.Join("\n", lines));

    /// <summary>An own unit: built from the record, placed at (x, z) and registered with the room.</summary>
    public UnitCreate OwnUnit(string[] record, float x, float z, bool hero = false)
    {
        var unit = Rig.Unit(record, hero ? Um.units : Um.enemey);
        if (hero)
        {
            unit.isHero = true;
            Um.heroControl = unit;
        }
        Um.SetStartPosition(unit, Numbers.ToText(x), Numbers.ToText(z), "0");
        Room.AddWarrior(unit);
        Rig.Step(2);
        return unit;
    }

    /// <summary>A packet of member 8 with the given header and units (records joined by ","), positions in order.</summary>
    public static string Packet(string header, params (string record, string position)[] units) =>
        "8;" + string.Concat(units.Select(u => u.position)) + "5;" + header + string.Concat(units.Select(u => ";" + u.record));

    /// <summary>A 37-field record of member 8's unit <paramref name="name"/> with the motion text in field 33.</summary>
    public static string Remote(string name, string motion = "30#0#30#0.8#0###8", string type = "7", string side = "3", string health = "90")
    {
        var r = BattleRig.Record(type: type, side: side, name: name);
        r[33] = motion;
        r[35] = health;
        return string.Join(",", r);
    }

    /// <summary>Gives the copy a shown model, as a copy in view has.</summary>
    public static void Drawn(UnitCreate copy)
    {
        if (!EngineObject.Alive(copy.unit)) copy.unit = new GameObject("model", copy.Transform);
        copy.unit!.SetActive(true);
    }

    public const string QuietHeader = "0_0_0_0_0__0__3";

    /// <summary>The room's copies of member 8's units, by name.</summary>
    public UnitCreate? Copy(string name) =>
        Other.warrior.Select(w => w.unit).Where(t => t is not null && t.Name == name)
            .Select(t => t!.GameObject.GetComponent<UnitCreate>()).FirstOrDefault();

    /// <summary>Builds a packet now (the sync interval has passed) and returns the last built packet.</summary>
    public string Build()
    {
        Room.timerSend = 100;
        Room.SyncStep();
        return Room.LastPacket;
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        if (ServerClient.Socket == Room) ServerClient.Socket = null;
        TcpLink.Factory = _factory;
        Rig.Dispose();
    }
}

/// <summary>The real generator, with every seed and draw written down ("Seed(5)", "RangeInclusive(4, 9) = 6").</summary>
public sealed class RecordingRandom : IRandomSource
{
    private readonly SystemRandomSource _inner = new(1);
    private readonly List<string> _draws = new();

    public IReadOnlyList<string> Draws
    {
        get { lock (_draws) return _draws.ToList(); }
    }

    private T Note<T>(string text, T value)
    {
        lock (_draws) _draws.Add(text + " = " + Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        return value;
    }

    public void Seed(int seed)
    {
        lock (_draws) _draws.Add("Seed(" + seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");
        _inner.Seed(seed);
    }

    public int Range(int lo, int hi) => Note("Range(" + lo + ", " + hi + ")", _inner.Range(lo, hi));
    public int RangeInclusive(int a, int b) => Note("RangeInclusive(" + a + ", " + b + ")", _inner.RangeInclusive(a, b));
    public float Range(float a, float b) => Note("RangeFloat", _inner.Range(a, b));
    public float Value() => Note("Value", _inner.Value());
}
