/*
 * Builds a binary glTF file with a dress-up figure, its wearables and its held weapons, all made
 * of coloured boxes. Write is the entry: it makes one scene and one material, then adds the body
 * with its parts, a separate skeleton and mesh for each wearable, and plain weapon meshes. Build
 * supplies the boxes of a part or wearable by name, and Skinned binds them to bone nodes. This
 * works because each figure and each set of nodes comes from the same Rig, so a bone has the same
 * index everywhere.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace ModelForge;

/// <summary>
/// The dress-up figure the client ships (bundle "dressup"): top object "dressup.prefab" with a humanoid skeleton, one
/// skinned mesh per body part and an empty "Dummy" mount in each hand; beside it one top object per wearable item
/// (each on its own copy of the skeleton, so the client rebinds it by bone name) and the held weapons as plain meshes.
/// Skin parts are near white: the client tints them with the chosen skin colour.
/// </summary>
public static class DressUp
{
    public const string BundleName = "dressup";

    /// <summary>Body parts in the order of the dress-up part list (from index 1); named apart from the bones.</summary>
    public static readonly string[] Parts = ["part_head", "part_body", "part_arms", "part_hands", "part_legs", "part_under", "part_neck"];

    /// <summary>The wearable items: slot list they belong to and the object name.</summary>
    public static readonly (string slot, string name)[] Wearables =
    [
        ("Helm", "helm_iron"), ("Helm", "helm_gold"), ("Hair", "hair_short"), ("Hair", "hair_long"),
        ("Armour", "armour_plate"), ("Hands", "gloves_mail"), ("Pants", "pants_leather"), ("Boots", "boots_felt"),
    ];

    /// <summary>
    /// Weapon knows "shield" and "axe" by name and makes a sword of anything else, so a new entry
    /// here needs its own branch there.
    /// </summary>
    public static readonly string[] WeaponNames = ["sword", "axe", "shield"];

    /// <summary>
    /// Splits 0xRRGGBB into shares of 1 with full opacity: 0xD8B040 gives 216, 176 and 64, or about
    /// 0.85, 0.69 and 0.25.
    /// </summary>
    private static Vector4 C(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    private static readonly Vector4 Skin = C(0xF4F0EC), Linen = C(0xD8CCA8), Iron = C(0x8A8E94), Gold = C(0xD8B040),
        Leather = C(0x6A4424), Felt = C(0x404858), HairBrown = C(0x4A3018), HairBlond = C(0xC8A050), Mail = C(0xA8B0B8);

    /// <summary>
    /// Returns a new figure on each call, so boxes of one part never end up in another. The scales
    /// must stay the same for all callers, or meshes and bone nodes would no longer fit.
    /// </summary>
    private static Figure Rig()
    {
        var f = new Figure();
        Rigs.HumanoidBones(f, 1f, 1f);
        return f;
    }

    /// <summary>The boxes of one body part or worn item on the humanoid rig.</summary>
    public static Figure Build(string name)
    {
        var f = Rig();
        // Runs the same boxes for the left and right bones. One offset serves both sides because
        // it has no sideways share.
        void Both(Action<string> side) { side("L"); side("R"); }
        switch (name)
        {
            case "part_head":
                f.Box("head", new(0, 0.1f, 0), new(0.2f, 0.24f, 0.22f), Skin);
                break;
            case "part_body":
                f.Box("hips", Vector3.Zero, new(0.34f, 0.18f, 0.2f), Linen);
                f.Box("spine", new(0, 0.2f, 0), new(0.4f, 0.45f, 0.24f), Skin);
                // A little thicker than the 0.1 of part_arms, so with both shown this box encloses
                // the other instead of sharing its faces.
                Both(s => f.Box("upperArm." + s, new(0, -0.14f, 0), new(0.11f, 0.3f, 0.11f), Skin));
                break;
            case "part_arms":
                Both(s => f.Box("upperArm." + s, new(0, -0.14f, 0), new(0.1f, 0.3f, 0.1f), Skin));
                break;
            case "part_hands":
                Both(s =>
                {
                    f.Box("lowerArm." + s, new(0, -0.13f, 0), new(0.1f, 0.28f, 0.1f), Skin);
                    f.Box("hand." + s, new(0, -0.05f, 0), new(0.08f, 0.1f, 0.08f), Skin);
                });
                break;
            case "part_legs":
                Both(s =>
                {
                    f.Box("upperLeg." + s, new(0, -0.22f, 0), new(0.14f, 0.44f, 0.14f), Skin);
                    f.Box("lowerLeg." + s, new(0, -0.21f, 0), new(0.12f, 0.42f, 0.12f), Skin);
                    f.Box("foot." + s, new(0, -0.04f, 0.05f), new(0.11f, 0.07f, 0.22f), Skin);
                });
                break;
            case "part_under":
                f.Box("hips", new(0, 0.02f, 0), new(0.36f, 0.1f, 0.22f), Leather);
                break;
            case "part_neck":
                f.Box("chest", new(0, 0.24f, 0), new(0.1f, 0.1f, 0.1f), Skin);
                break;
            case "helm_iron":
                // Wider and deeper than the head's 0.2 by 0.22, and reaching from 0.14 to 0.26
                // above the bone, so it closes over the crown at 0.22.
                f.Box("head", new(0, 0.2f, 0), new(0.25f, 0.12f, 0.27f), Iron);
                f.Box("head", new(0, 0.1f, 0.12f), new(0.04f, 0.14f, 0.03f), Iron);
                break;
            case "helm_gold":
                f.Box("head", new(0, 0.2f, 0), new(0.25f, 0.12f, 0.27f), Gold);
                f.Box("head", new(0, 0.3f, 0), new(0.05f, 0.1f, 0.2f), C(0xB02020));
                break;
            case "hair_short":
                // Spans 0.195 to 0.245 in height and is narrower than the helmets, so this box
                // disappears inside a worn helm.
                f.Box("head", new(0, 0.22f, -0.01f), new(0.22f, 0.05f, 0.24f), HairBrown);
                break;
            case "hair_long":
                f.Box("head", new(0, 0.22f, -0.01f), new(0.22f, 0.05f, 0.24f), HairBlond);
                f.Box("head", new(0, 0.02f, -0.12f), new(0.21f, 0.36f, 0.04f), HairBlond);
                break;
            case "armour_plate":
                // Each side is 0.02 to 0.04 larger than the torso box of part_body at the same
                // centre, which keeps the skin from showing through.
                f.Box("spine", new(0, 0.2f, 0), new(0.44f, 0.47f, 0.28f), Iron);
                Both(s => f.Box("upperArm." + s, new(0, 0.01f, 0), new(0.17f, 0.08f, 0.17f), Iron));
                break;
            case "gloves_mail":
                Both(s =>
                {
                    // Same centres as part_hands with each side 0.01 larger; if the skin boxes
                    // grow, these must grow too.
                    f.Box("lowerArm." + s, new(0, -0.13f, 0), new(0.11f, 0.29f, 0.11f), Mail);
                    f.Box("hand." + s, new(0, -0.05f, 0), new(0.09f, 0.11f, 0.09f), Mail);
                });
                break;
            case "pants_leather":
                Both(s =>
                {
                    f.Box("upperLeg." + s, new(0, -0.22f, 0), new(0.15f, 0.45f, 0.15f), Leather);
                    f.Box("lowerLeg." + s, new(0, -0.21f, 0), new(0.13f, 0.43f, 0.13f), Leather);
                    f.Box("foot." + s, new(0, -0.04f, 0.05f), new(0.11f, 0.07f, 0.22f), Leather);
                });
                break;
            case "boots_felt":
                Both(s =>
                {
                    // Covers only the lower part of the shin, from 0.42 to 0.22 below the knee,
                    // and at 0.14 is wide enough to go over the trousers' 0.13.
                    f.Box("lowerLeg." + s, new(0, -0.32f, 0), new(0.14f, 0.2f, 0.14f), Felt);
                    f.Box("foot." + s, new(0, -0.04f, 0.05f), new(0.13f, 0.09f, 0.25f), Felt);
                });
                break;
            default:
                throw new ArgumentException(name);
        }
        return f;
    }

    private static Figure Weapon(string name)
    {
        var f = new Figure();
        // The single bone sits at the origin, so the weapon's points are already relative to the
        // grip and the mesh needs no skin.
        f.AddBone("grip", null, Vector3.Zero);
        // The enum needs its full name below because plain Weapon means this method inside the
        // class.
        if (name == "shield") Rigs.Shield(f, "grip", C(0x6A5030), 1f);
        else Rigs.HeldItem(f, "grip", "grip", name == "axe" ? global::ModelForge.Weapon.Axe : global::ModelForge.Weapon.Sword, Iron, 1f);
        return f;
    }

    public static byte[] Write()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("default");
        var material = model.CreateMaterial("dressup");

        // Only its bones are used: they give the layout for the nodes of the body and of each
        // wearable, while the boxes come from Build.
        var rig = Rig();
        var root = scene.CreateNode("dressup.prefab");
        var bones = Program.BoneNodes(root, rig);
        // The mount hangs 0.05 below the hand bone, the middle of the hand box. It is a child of
        // the bone and so follows it, but is not in the bones array and never becomes a joint.
        foreach (var hand in new[] { "hand.R", "hand.L" })
            bones[rig.Index(hand)].CreateNode("Dummy").LocalTransform =
                new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, -0.05f, 0));
        foreach (var part in Parts) Skinned(model, root, part, bones, material);

        foreach (var (_, name) in Wearables)
        {
            var top = scene.CreateNode(name);
            // The wearable gets its own nodes under its own top object, so its skin refers to
            // nothing in the body.
            Skinned(model, top, name, Program.BoneNodes(top, rig), material);
        }
        foreach (var name in WeaponNames)
        {
            var node = scene.CreateNode(name);
            var mesh = Program.MeshOf(model, name, Weapon(name), skinned: false);
            mesh.Primitives[0].Material = material;
            node.Mesh = mesh;
        }
        // A GLB carries one binary chunk, so the buffers are joined before writing.
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }

    /// <summary>
    /// Expects bones in rig order, since the joint numbers in the mesh are indexes into that list.
    /// The nodes must already stand at rest, because their world places are read here: a bone at
    /// height 1 gets a matrix that moves points down by 1.
    /// </summary>
    private static void Skinned(ModelRoot model, Node parent, string name, Node[] bones, Material material)
    {
        var node = parent.CreateNode(name);
        var mesh = Program.MeshOf(model, name, Build(name), skinned: true);
        mesh.Primitives[0].Material = material;
        node.Mesh = mesh;
        var skin = model.CreateSkin(name);
        // Each bind matrix undoes its bone's rest place, so the mesh (built in the figure's space) sits where it was made.
        skin.BindJoints([.. bones.Select(b =>
        {
            Matrix4x4.Invert(b.WorldMatrix, out var inverse);
            return (b, inverse);
        })]);
        node.Skin = skin;
    }
}
