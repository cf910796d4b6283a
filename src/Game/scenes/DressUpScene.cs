using System.Numerics;
using Game.screens;
using Platform;

namespace Game.scenes;

/// <summary>
/// The dress-up figure (made by tools/ModelForge) on a plain stage: its dress-up lists come from the bundle's item
/// objects, and a small show changes one selection after another so the figure re-dresses while it is watched.
/// </summary>
public static class DressUpScene
{
    public const string ModelResource = "models/dressup";
    public const string RootName = "DressUpModel";

    /// <summary>Skin colours of the figure.</summary>
    public static readonly Color[] SkinColours =
        [Color.FromBytes(236, 196, 160), Color.FromBytes(176, 124, 84), Color.FromBytes(110, 72, 44)];

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromBytes(40, 44, 56);
        camera.FieldOfView = 40f;
        cameraObject.Transform.Position = new Vector3(0f, 1.1f, 5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(40, 150, 0);

        var model = Create(Vector3.Zero);
        if (model is not null) model.AddComponent<DressUpShow>();
    }

    /// <summary>The figure with its dress-up lists filled from the bundle; null when the bundle cannot be read.</summary>
    public static GameObject? Create(Vector3 position)
    {
        var bytes = DragonView.ReadResource(ModelResource);
        var bundle = bytes is null ? null : ModelBundle.TryParse(bytes, "dressup");
        var model = bundle?.Create("dressup.prefab");
        if (bundle is null || model is null)
        {
            Log.Write(" DRESSUP MODEL NOT LOADED " + ModelBundle.LastError);
            return null;
        }
        model.Name = RootName;
        model.Transform.Position = position;
        model.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var dress = model.AddComponent<dressup>();
        string[] parts = ["part_head", "part_body", "part_arms", "part_hands", "part_legs", "part_under", "part_neck"];
        dress.BodyParts = [null, .. parts.Select(p => dressup.FindChildByName(p, model))];
        dress.BodyColor = [.. SkinColours];
        dress.sBodyColor = 0;
        var mounts = new[] { "hand.R", "hand.L" }
            .Select(h => dressup.FindChildByName(h, model)?.Transform.FindChild(dressup.EmptyHand)?.GameObject).ToList();
        dress.WeaponsHand = mounts;
        dress.selectWeaponsHand = [0, 0];

        // The templates stay active under a hidden holder, so their copies come out shown.
        var holder = new GameObject("DressUpItems");
        holder.SetActive(false);
        GameObject? Template(string name)
        {
            var t = bundle.Create(name, holder.Transform);
            t?.SetActive(true);
            return t;
        }
        dress.Weapons = [null, Template("sword"), Template("axe"), Template("shield")];
        dress.Helm = [null, Template("helm_iron"), Template("helm_gold")];
        dress.Hair = [null, Template("hair_short"), Template("hair_long")];
        dress.Armour = [null, Template("armour_plate")];
        dress.Hands = [null, Template("gloves_mail")];
        dress.Boots = [null, Template("boots_felt")];
        dress.Pants = [null, Template("pants_leather"), Carrier("pants_cloth", Color.FromBytes(60, 90, 150), holder.Transform)];
        dress.sHair = 1;
        model.SetActive(true);
        return model;
    }

    /// <summary>A material carrier: a renderer with no mesh whose material paints the body part it is worn on.</summary>
    private static GameObject Carrier(string name, Color colour, Transform holder)
    {
        var carrier = new GameObject(name, holder);
        carrier.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = name, Color = colour };
        return carrier;
    }
}

/// <summary>Changes the figure's selections one after another, turning it slowly.</summary>
public sealed class DressUpShow : Behaviour
{
    public float StepSeconds = 1.5f;
    public int StepIndex;
    private float _wait;

    // Each step: skin, right hand, left hand, helmet, hair, armour, arm part, gloves, trousers, boots.
    private static readonly int[][] Steps =
    [
        [0, 0, 0, 0, 1, 0, 0, 0, 0, 0],
        [1, 1, 0, 0, 2, 0, 0, 0, 2, 0],
        [1, 1, 3, 1, 2, 0, 0, 1, 2, 1],
        [2, 2, 3, 2, 1, 1, 0, 1, 1, 1],
        [2, 2, 0, 0, 1, 1, 1, 0, 1, 0],
        [0, 0, 3, 0, 2, 0, 0, 1, 0, 1],
    ];

    protected override void Update()
    {
        Transform.RotateAround(Vector3.UnitY, 20f * Time.DeltaTime);
        _wait -= Time.DeltaTime;
        if (_wait > 0f || GetComponent<dressup>() is not { } d) return;
        _wait = StepSeconds;
        var s = Steps[StepIndex++ % Steps.Length];
        d.sBodyColor = s[0];
        d.selectWeaponsHand = [s[1], s[2]];
        d.sHelm = s[3];
        d.sHair = s[4];
        d.sArmour = s[5];
        d.onArm = s[6] == 1;
        d.sHands = s[7];
        d.sPants = s[8];
        d.sBoots = s[9];
    }
}
