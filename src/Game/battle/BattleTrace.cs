using System.Text;
using System.Text.Json;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// The battle trace: once per second of game time one JSON line with every unit of the three
/// containers: name, side, type, position, health, order, target, animation state, dead and shown.
/// Written to <see cref="FilePath"/> (the command line's trace flag) or to <see cref="Output"/>.
/// </summary>
public sealed class BattleTrace : Behaviour
{
    /// <summary>The trace file of this run; unset, nothing is written unless <see cref="Output"/> is set.</summary>
    public static string? FilePath;

    private static TextWriter? _file;

    /// <summary>Where the lines go; the trace file when unset.</summary>
    public TextWriter? Output;

    /// <summary>The battle manager.</summary>
    public UnitsManager? um;

    /// <summary>Game seconds traced so far and the number of lines written.</summary>
    public double gameTime;
    public int lines;

    private double _next = 1;

    protected override void Update()
    {
        var output = Output ?? OpenFile();
        if (output is null) return;
        gameTime += Time.DeltaTime;
        while (gameTime >= _next)
        {
            output.WriteLine(Line(_next));
            output.Flush();
            lines++;
            _next += 1;
        }
    }

    private static TextWriter? OpenFile()
    {
        if (_file is not null || string.IsNullOrEmpty(FilePath)) return _file;
        try
        {
            _file = new StreamWriter(FilePath, append: false, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write("TRACE FILE NOT WRITABLE " + FilePath + ": " + e.Message);
            FilePath = null;
        }
        return _file;
    }

    /// <summary>The trace line of second <paramref name="t"/>.</summary>
    public string Line(double t)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(t, 3));
            w.WriteNumber("server", Math.Round(ServerClient.ServerTime, 3));
            w.WriteNumber("map", Alive(um) && Alive(um!.mm) ? um.mm!.IdMapActive : 0);
            w.WriteStartArray("units");
            if (Alive(um))
                foreach (var container in new[] { um!.units, um.enemey, um.deads })
                {
                    if (!Alive(container)) continue;
                    for (int i = 0; i < container!.ChildCount; i++)
                    {
                        var unit = container.GetChild(i).GameObject.GetComponent<UnitCreate>();
                        if (unit is not null && unit.allparamunit.Length > 0) Unit(w, unit, container == um.deads);
                    }
                }
            w.WriteEndArray();
            if (ServerClient.HasRoomClient) Room(w, ServerClient.Socket!, Alive(um) ? um!.mm : null);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Unit(Utf8JsonWriter w, UnitCreate unit, bool dead)
    {
        var p = unit.Transform.Position;
        w.WriteStartObject();
        w.WriteString("name", unit.GameObject.Name);
        w.WriteString("side", UnitsManager.FromEnd(unit, unit.IndexFraction));
        w.WriteString("type", UnitsManager.Field(unit, 0));
        w.WriteString("kind", UnitsManager.Field(unit, 2));
        w.WriteNumber("x", Math.Round(p.X, 2));
        w.WriteNumber("y", Math.Round(p.Y, 2));
        w.WriteNumber("z", Math.Round(p.Z, 2));
        w.WriteString("health", UnitsManager.FromEnd(unit, 2));
        w.WriteString("order", UnitsManager.FromEnd(unit, 5));
        var target = unit.Scan_Enemey;
        w.WriteString("target", Alive(target) && target != unit.Transform ? target!.Name : "");
        w.WriteNumber("anim", unit.animate);
        w.WriteBoolean("dead", dead);
        w.WriteBoolean("shown", unit.GameObject.ActiveSelf);
        w.WriteEndObject();
    }

    // A room game: each member's kills and deaths as this client counts them, the waves asked for, and the result shown.
    private static void Room(Utf8JsonWriter w, Game.social.Client room, Main_Manager? hub)
    {
        w.WriteStartObject("room");
        w.WriteString("own", room.user.id);
        w.WriteNumber("wave", room.Wave_Number);
        w.WriteBoolean("victory", hub is not null && Alive(hub.dialogVictory) && hub.dialogVictory!.GameObject.ActiveSelf);
        w.WriteBoolean("defeat", hub is not null && Alive(hub.dialogDefeat) && hub.dialogDefeat!.GameObject.ActiveSelf);
        w.WriteStartArray("members");
        foreach (var member in room.users)
        {
            w.WriteStartObject();
            w.WriteString("id", member.id);
            w.WriteNumber("kill", member.kill);
            w.WriteNumber("dead", member.dead);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Closes the trace file of this run.</summary>
    public static void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}
