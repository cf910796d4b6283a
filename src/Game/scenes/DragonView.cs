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
        var dragon = CreateModel(root.Transform) ?? new GameObject("dragon", root.Transform);
        dragon.Name = "dragon";
        dragon.SetActive(true);
        var holder = new GameObject("cerberus", root.Transform);
        var cerberus = Model(CerberusResource, "cerberus", holder.Transform) ?? new GameObject("cerberus", holder.Transform);
        cerberus.Transform.LocalScale = new Vector3(CerberusModelScale);
        cerberus.SetActive(true);
        holder.SetActive(false);
        root.SetActive(false);
        hub.dragon3D = root;
        controller.DragonCameraPos = Spot + new Vector3(0f, CameraRig.StartHeight, 0f);
    }

    /// <summary>The shipped dragon model under <paramref name="parent"/>, inactive, with the dragon's animation set; none when it cannot be read.</summary>
    public static GameObject? CreateModel(Transform? parent) => Model(ModelResource, "dragon", parent);

    private static GameObject? Model(string resource, string name, Transform? parent)
    {
        var bytes = ReadResource(resource);
        var bundle = bytes is null ? null : ModelBundle.TryParse(bytes, name);
        var model = bundle?.Create(name + ".prefab", parent);
        if (model is null)
        {
            Log.Write(" DRAGON MODEL NOT LOADED " + ModelBundle.LastError);
            return null;
        }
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
