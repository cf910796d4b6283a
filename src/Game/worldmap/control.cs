using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>The camera and input controller on the main camera.</summary>
public partial class control : Behaviour
{
    /// <summary>The hub; map scenes take it from here when they are created.</summary>
    public Game.core.Main_Manager? mm;

    /// <summary>Ambient colour: [0] ordinary maps, [1] dungeons.</summary>
    public Color[] ambientLight = [new(0.35f, 0.35f, 0.38f), new(0.12f, 0.1f, 0.16f)];

    /// <summary>The sun, lit on ordinary maps.</summary>
    public Light? llight;

    /// <summary>The dungeon light, lit in dungeons.</summary>
    public Light? lightDungeon;

    /// <summary>The object the camera follows and taps command.</summary>
    public Transform? selectObject;

    /// <summary>Height of the camera above the followed point.</summary>
    public float posYDefault = 9f;
}
