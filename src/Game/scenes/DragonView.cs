using System.Numerics;
using Game.battle;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The dragon of the dragon view: the shipped model (made by tools/ModelForge) standing at a spot away from every
/// map, where the view moves the camera rig; hidden until the view opens.
/// </summary>
public static class DragonView
{
    /// <summary>The model, shipped inside the client.</summary>
    public const string ModelResource = "models/dragon";

    /// <summary>Where the dragon stands; no map reaches below 0.</summary>
    public static readonly Vector3 Spot = new(-300f, 0f, -300f);

    public static void Build(Main_Manager hub, control controller)
    {
        var dragon = CreateModel(null);
        if (dragon is null)
        {
            dragon = new GameObject("dragon3D");
            dragon.SetActive(false);
        }
        dragon.Name = "dragon3D";
        dragon.Transform.Position = Spot;
        hub.dragon3D = dragon;
        controller.DragonCameraPos = Spot + new Vector3(0f, CameraRig.StartHeight, 0f);
    }

    /// <summary>The shipped dragon model under <paramref name="parent"/>, inactive, with the dragon's animation set; none when it cannot be read.</summary>
    public static GameObject? CreateModel(Transform? parent)
    {
        var bytes = ReadResource(ModelResource);
        var bundle = bytes is null ? null : ModelBundle.TryParse(bytes, "dragon");
        var dragon = bundle?.Create("dragon.prefab", parent);
        if (dragon is null)
        {
            Log.Write(" DRAGON MODEL NOT LOADED " + ModelBundle.LastError);
            return null;
        }
        if (dragon.GetComponent<Animator>() is { } animator)
        {
            var sets = UnitsManager.AnimationSets;
            if (sets.Length > 3) animator.Controller = sets[3];
        }
        return dragon;
    }

    /// <summary>The bytes of a resource shipped inside the client; null when there is none.</summary>
    internal static byte[]? ReadResource(string name)
    {
        using var stream = typeof(DragonView).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
