using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace ModelForge;

/// <summary>
/// The item models held in the hand slots, all in one bundle "items": one plain mesh per model, its top object named
/// after the model index the catalogue gives the item (64 is the arrow). Each is built at the hand bone's origin.
/// </summary>
public static class Items
{
    public const string BundleName = "items";

    /// <summary>Model index and what it is: a weapon of a kind, a shield (weapon None) or the arrow (64).</summary>
    public sealed record Item(int Index, Weapon Weapon, Vector4 Metal, bool Shield = false, bool Arrow = false);

    private static Vector4 C(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    // Grades: iron, steel, silver, gold, and the master items' dark blue steel.
    private static readonly Vector4[] Grade = [C(0x8A8E94), C(0xB8C0C8), C(0xE4E8EE), C(0xD8B040)];
    private static readonly Vector4 Master = C(0x4060A0);

    public static readonly Item[] All =
    [
        new(1, Weapon.Sword, Grade[0]), new(2, Weapon.Sword, Grade[1]), new(3, Weapon.Sword, Grade[2]), new(4, Weapon.Sword, Grade[3]),
        new(5, Weapon.Axe, Grade[0]), new(6, Weapon.Axe, Grade[1]), new(7, Weapon.Axe, Grade[2]),
        new(8, Weapon.Spear, Grade[0]), new(9, Weapon.Spear, Grade[1]), new(10, Weapon.Spear, Grade[2]),
        new(11, Weapon.Staff, C(0x4070C0)), new(12, Weapon.Staff, C(0x40A060)), new(13, Weapon.Staff, C(0xC04040)),
        new(14, Weapon.Bow, Grade[0]), new(15, Weapon.Bow, Grade[1]), new(16, Weapon.Bow, Grade[2]),
        new(17, Weapon.Hammer, Grade[0]), new(18, Weapon.Hammer, Grade[1]),
        new(20, Weapon.None, C(0x6A5030), Shield: true), new(21, Weapon.None, Grade[1], Shield: true), new(22, Weapon.None, Grade[2], Shield: true),
        new(23, Weapon.None, Grade[3], Shield: true), new(24, Weapon.None, C(0x3A8050), Shield: true), new(25, Weapon.None, C(0x805030), Shield: true),
        new(26, Weapon.None, Master, Shield: true), new(27, Weapon.Sword, Master), new(28, Weapon.Axe, Master), new(29, Weapon.Spear, Master),
        new(30, Weapon.Staff, Master), new(31, Weapon.Bow, Master), new(32, Weapon.Hammer, Master),
        new(64, Weapon.None, Grade[0], Arrow: true),
    ];

    /// <summary>The boxes of one item around a single bone "hand".</summary>
    public static Figure Build(Item item)
    {
        var f = new Figure();
        f.AddBone("hand", null, Vector3.Zero);
        if (item.Shield) Rigs.Shield(f, "hand", item.Metal, 1f);
        else if (item.Arrow) Rigs.Arrow(f, "hand", 1f);
        else Rigs.HeldItem(f, "hand", "hand", item.Weapon, item.Metal, 1f);
        return f;
    }

    private static Vector3 M(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static byte[] Write()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("default");
        var material = model.CreateMaterial("item");
        foreach (var item in All)
        {
            var fig = Build(item);
            var node = scene.CreateNode(item.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var mesh = model.CreateMesh("item" + node.Name);
            var prim = mesh.CreatePrimitive();
            prim.SetVertexAccessor("POSITION", Program.Vec3(model, fig.Positions.Select(M).ToArray()));
            prim.SetVertexAccessor("NORMAL", Program.Vec3(model, fig.Normals.Select(M).ToArray()));
            prim.SetVertexAccessor("COLOR_0", Program.Bytes4(model, fig.Colours.Select(c => new[] { c.X, c.Y, c.Z, c.W }).ToArray(), true));
            prim.SetIndexAccessor(Program.Indices(model, fig.Triangles));
            prim.Material = material;
            node.Mesh = mesh;
        }
        model.MergeBuffers();
        return model.WriteGLB().ToArray();
    }
}
