using System.Numerics;
using Game.battle;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The dragon and the cerberus of the dragon view: the shipped models (made by tools/ModelForge) standing at a spot away
/// from every map, where the view moves the camera rig; hidden until the view opens.
/// </summary>
public static class DragonView
{
    /// <summary>The model, shipped inside the client.</summary>
    public const string ModelResource = "models/dragon";

    /// <summary>Where the dragon stands; no map reaches below 0.</summary>
    public static readonly Vector3 Spot = new(-300f, 0f, -300f);

    /// <summary>The cerberus, shipped beside the dragon.</summary>
    public const string CerberusResource = "models/cerberus";

    /// <summary>The cerberus model's own scale inside its holder, which the dragon menu scales by the state's size.</summary>
    public const float CerberusModelScale = 0.4f;

    /// <summary>
    /// Builds the view's root "dragon3D" at <see cref="Spot"/> holding the dragon model ("dragon") and, hidden, the cerberus
    /// ("cerberus", a holder around the model).
    /// </summary>
    public static void Build(Main_Manager hub, control controller)
    {
        var root = new GameObject("dragon3D");
        root.Transform.Position = Spot;
        var dragon = Model(ModelResource, "dragon");
        dragon.Name = "dragon";
        dragon.Transform.SetParent(root.Transform, false);
        var holder = new GameObject("cerberus", root.Transform);
        var cerberus = Model(CerberusResource, "cerberus");
        cerberus.Transform.SetParent(holder.Transform, false);
        cerberus.Transform.LocalScale = new Vector3(CerberusModelScale);
        holder.SetActive(false);
        root.SetActive(false);
        hub.dragon3D = root;
        controller.DragonCameraPos = Spot + new Vector3(0f, CameraRig.StartHeight, 0f);
    }

    private static GameObject Model(string resource, string name)
    {
        var bytes = ReadResource(resource);
        var bundle = bytes is null ? null : ModelBundle.TryParse(bytes, name);
        var model = bundle?.Create(name + ".prefab");
        if (model is null)
        {
            Log.Write(" DRAGON MODEL NOT LOADED " + ModelBundle.LastError);
            return new GameObject(name);
        }
        model.SetActive(true);
        if (model.GetComponent<Animator>() is { } animator)
        {
            var sets = UnitsManager.AnimationSets;
            if (sets.Length > 3) animator.Controller = sets[3];
        }
        return model;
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
