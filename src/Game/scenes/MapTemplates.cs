/*
 * Builds the map's placeable objects out of primitives and simple meshes, as inactive templates.
 * MapTemplates.Build creates one Kit, calls an object method for each template id and puts the
 * result in the slot of that number; Sun and GarrisonTower make objects outside the table, each
 * with a Kit of its own. An object method of Kit calls New for the root, id, collider and shadow,
 * then hangs parts on the root through Box, Cyl, P and M, which all end in Part. Part takes its
 * material from Mat, whose cache is the state shared by the parts of one Kit.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The template table of map objects, indexed by template id (0 to 104 and 9999), built from primitives.
/// Every template carries an <see cref="InitImpasse"/> with its id, a collider, a fake shadow, and the
/// children the map code reads: "house4", "tavern", "bazar", "blacksmit", "trollarmey", "housegolem",
/// "effect", the obelisk's "0" to "3" and the lane tower's crystal. Objects with a server state carry
/// the tag "Object". Templates are inactive; loaded copies are switched on.
/// </summary>
public static class MapTemplates
{
    /// <summary>
    /// One more than the highest index, 9999, so that an id can be used directly as an array index.
    /// </summary>
    public const int TableSize = 10000;
    /// <summary>
    /// This id sits far outside the dense block and gets an enlarged Ruins in Build.
    /// </summary>
    public const int HeavyObject = 9999;
    /// <summary>
    /// The end of the dense block: Build fills 0 to 104, and slots 105 to 9998 stay null, so a
    /// lookup there has to expect null.
    /// </summary>
    public const int LastId = 104;
    public const string ServerObjectTag = "Object";

    /// <summary>
    /// An alpha below 1, as in Shadow, makes Kit.Mat put the material in the transparent queue; the
    /// other colours here are given without an alpha.
    /// </summary>
    private static readonly Color Wood = new(0.45f, 0.3f, 0.17f), DarkWood = new(0.3f, 0.2f, 0.12f), Stone = new(0.55f, 0.55f, 0.55f),
        DarkStone = new(0.35f, 0.35f, 0.38f), Plaster = new(0.88f, 0.82f, 0.68f), RoofRed = new(0.65f, 0.2f, 0.15f),
        RoofBlue = new(0.2f, 0.3f, 0.6f), Thatch = new(0.8f, 0.68f, 0.35f), Leaf = new(0.2f, 0.5f, 0.2f), DarkLeaf = new(0.12f, 0.35f, 0.18f),
        Gold = new(0.95f, 0.78f, 0.2f), Cyan = new(0.3f, 0.9f, 1f), Violet = new(0.65f, 0.35f, 0.95f), Black = new(0.06f, 0.05f, 0.05f),
        Shadow = new(0f, 0f, 0f, 0.35f), Snow = new(0.92f, 0.95f, 1f), Canvas = new(0.9f, 0.88f, 0.78f), Fire = new(1f, 0.55f, 0.1f),
        Field = new(0.5f, 0.38f, 0.2f), Crop = new(0.75f, 0.7f, 0.25f), Water = new(0.2f, 0.45f, 0.75f), Grass = new(0.3f, 0.6f, 0.25f),
        Blue = new(0.2f, 0.4f, 1f), Red = new(0.95f, 0.2f, 0.15f), Bone = new(0.9f, 0.88f, 0.8f);

    /// <summary>Builds the whole table.</summary>
    public static GameObject?[] Build()
    {
        // One Kit serves the whole table, so parts of equal colour share a material across
        // templates, not just within one.
        var k = new Kit();
        var t = new GameObject?[TableSize];
        // The slot number and the id passed in must agree: the id is written into the template's
        // InitImpasse, while the slot is how the table finds it. A new entry has to change both.
        t[0] = k.Pine(0, 1f);
        t[1] = k.Oak(1);
        t[2] = k.Bush(2, Leaf);
        t[3] = k.Rock(3, 1.2f, Stone);
        t[4] = k.Rock(4, 2.6f, DarkStone);
        t[5] = k.Fence(5);
        t[6] = k.Log(6);
        t[7] = k.Rock(7, 0.7f, Stone);
        t[8] = k.Flowers(8);
        t[9] = k.LampPost(9);
        t[10] = k.Chest(10);
        t[11] = k.Barrel(11, server: true);
        t[12] = k.Cart(12);
        t[13] = k.Haystack(13);
        t[14] = k.StoneWall(14);
        t[15] = k.Mine(15, Stone);
        t[16] = k.Mine(16, Cyan);
        t[17] = k.Signpost(17);
        t[18] = k.Mine(18, Gold);
        t[19] = k.Obelisk(19, DarkStone);
        t[20] = k.Statue(20);
        t[21] = k.Castle(21, RoofRed);
        t[22] = k.Castle(22, RoofBlue);
        // The second argument picks the look. Ids 23 to 29 give 0 to 6, matching the seven entries
        // in House's colour arrays; a longer range would index past their end.
        for (int id = 23; id <= 29; id++) t[id] = k.House(id, id - 23);
        t[30] = k.TownBase(30, RoofRed);
        t[31] = k.TownBase(31, RoofBlue);
        t[32] = k.Bridge(32);
        t[33] = k.Ruins(33, 1f);
        t[34] = k.Farm(34, Crop);
        t[35] = k.Farm(35, Leaf);
        t[36] = k.Windmill(36);
        t[37] = k.Tower(37, Stone);
        t[38] = k.Tower(38, Plaster);
        t[39] = k.Well(39, Stone, RoofRed);
        t[40] = k.Well(40, DarkStone, Thatch);
        t[41] = k.Birch(41);
        t[42] = k.DeadTree(42);
        t[43] = k.PineCluster(43);
        t[44] = k.Pond(44);
        t[45] = k.Crates(45);
        t[46] = k.Tent(46, Canvas);
        t[47] = k.Campfire(47);
        t[48] = k.Banner(48, Red);
        t[49] = k.Torch(49);
        t[50] = k.Column(50);
        t[51] = k.ArenaWall(51);
        t[52] = k.ArenaGate(52);
        t[53] = k.Stands(53);
        t[54] = k.Pine(54, 1f, snowy: true);
        t[55] = k.Rock(55, 1.8f, new Color(0.75f, 0.88f, 0.95f));
        t[56] = k.Pillar(56);
        t[57] = k.Bones(57);
        t[58] = k.Barrel(58, server: false);
        t[59] = k.Mine(59, Cyan, big: true);
        t[60] = k.Mine(60, Gold, big: true);
        t[61] = k.Mine(61, Stone, big: true);
        t[62] = k.Stall(62, Red);
        t[63] = k.Chest(63);
        t[64] = k.Barrel(64, server: true);
        t[65] = k.Obelisk(65, Stone);
        t[66] = k.Cart(66);
        t[67] = k.Woodpile(67);
        t[68] = k.Island(68);
        t[69] = k.Tavern(69, RoofRed);
        t[70] = k.Tavern(70, Thatch);
        t[71] = k.Bazar(71);
        t[72] = k.Bazar(72);
        t[73] = k.Blacksmith(73, RoofRed);
        t[74] = k.Blacksmith(74, DarkStone);
        t[75] = k.Well(75, Plaster, RoofBlue);
        t[76] = k.Well(76, Stone, DarkWood);
        // Ids 77 to 80 give variants 0 to 3, one for each of Wagon's four cover colours.
        for (int id = 77; id <= 80; id++) t[id] = k.Wagon(id, id - 77);
        t[81] = k.ExperienceStone(81);
        t[82] = k.CrystalCluster(82);
        t[83] = k.ExperienceStone(83);
        t[84] = k.CrystalCluster(84);
        t[85] = k.TrollHouse(85);
        t[86] = k.GenieHouse(86);
        t[87] = k.GolemHouse(87);
        t[88] = k.PathStone(88);
        t[89] = k.LaneBase(89, Blue);
        t[90] = k.LaneBase(90, Red);
        t[91] = k.GateArch(91);
        t[92] = k.Bush(92, new Color(0.55f, 0.3f, 0.5f));
        t[93] = k.Tomb(93);
        t[94] = k.Grave(94);
        t[95] = k.Bones(95, skulls: true);
        t[96] = k.Mushroom(96);
        t[97] = k.Lantern(97);
        t[98] = k.Banner(98, Blue);
        t[99] = k.LaneTower(99, 0);
        t[100] = k.LaneTower(100, 1);
        // Ids 101 to 104 give variants 0 to 3, one for each of Camp's four tent colours.
        for (int id = 101; id <= 104; id++) t[id] = k.Camp(id, id - 101);
        // The same shape as id 33 at 2.2 times the size, which makes its collider 15.4 by 8.8 by
        // 15.4.
        t[HeavyObject] = k.Ruins(HeavyObject, 2.2f);
        return t;
    }

    /// <summary>The sun of a zone: a soft warm glow high above the ground.</summary>
    public static GameObject Sun()
    {
        var k = new Kit();
        // Made without Kit.New, so it gets no InitImpasse, collider or shadow here, and its layer
        // is Zones instead of Obstacles.
        var sun = GameObject.CreateTemplate("Sun");
        sun.Layer = MapLayers.Zones;
        // The colour's alpha of 0.5 sends the glow to the transparent queue through Mat.
        var glow = k.P(sun.Transform, PrimitiveType.Sphere, new Vector3(0, 14, 0), new Vector3(0.8f), new Color(1f, 0.95f, 0.7f, 0.5f), "glow");
        glow.Layer = MapLayers.Zones;
        sun.SetActive(false);
        return sun;
    }

    /// <summary>A garrison tower of kind 0 (healing), 1 (fireballs) or 2 (beams): a small stone tower with a coloured top.</summary>
    public static GameObject GarrisonTower(int kind)
    {
        var k = new Kit();
        // The kind becomes part of the object's name, for example "tower629_1" for the fireball
        // tower.
        var root = GameObject.CreateTemplate("tower629_" + Numbers.ToText(kind));
        // Kind 0 and any unlisted number fall to cyan. The mesh test further down differs: it
        // gives the dome to 0 alone, so an unlisted kind would get a cyan crystal.
        var top = kind switch { 1 => Red, 2 => Violet, _ => Cyan };
        k.Cyl(root.Transform, 0, 0, 0, 1.6f, 0.3f, DarkStone, "base");
        // Heights stack by hand: the body starts at 0.3, where the base ends, and is 2.2 high, so
        // the parapet starts at 2.5 and the top at 2.8. Changing one height means moving
        // everything above it.
        k.Cyl(root.Transform, 0, 0.3f, 0, 1.1f, 2.2f, Stone, "body");
        k.Cyl(root.Transform, 0, 2.5f, 0, 1.5f, 0.3f, DarkStone, "parapet");
        k.M(root.Transform, kind == 0 ? MapMeshes.Dome : MapMeshes.Crystal, new Vector3(0, 2.8f, 0), new Vector3(0.8f, 1.1f, 0.8f), top, "top");
        root.AddComponent<tower629>();
        root.SetActive(false);
        return root;
    }

    /// <summary>Builds templates: shared materials per colour and the parts of each kind of object.</summary>
    internal sealed class Kit
    {
        /// <summary>
        /// Lives as long as its Kit. Two Kits never share a material, so recolouring one from a
        /// Build leaves those of Sun or GarrisonTower alone.
        /// </summary>
        private readonly Dictionary<Color, Material> _materials = new();

        /// <summary>
        /// Returns the same material object for the same colour, so changing a returned material
        /// changes every part of that colour made by this Kit.
        /// </summary>
        public Material Mat(Color c)
        {
            if (_materials.TryGetValue(c, out var m)) return m;
            m = new Material { Color = c };
            // The queue is chosen once, when the material is created; a later change of the
            // colour's alpha would not move it.
            if (c.A < 1f) m.RenderQueue = Material.TransparentQueue;
            _materials[c] = m;
            return m;
        }

        // ---- kit ----

        /// <summary>A template root: inactive, on the obstacle layer, with its id, a box collider and a fake shadow.</summary>
        public (GameObject root, InitImpasse imp) New(int id, string name, Vector3 size, bool server = false, bool trigger = false, int order200 = 0)
        {
            var root = GameObject.CreateTemplate(name);
            // The layer is set before any part is added, because Part copies the parent's layer at
            // creation and later changes to the root would not reach the children.
            root.Layer = MapLayers.Obstacles;
            // Without the server flag the tag is left as it was created, so the flag alone decides
            // whether an object counts as one with server state.
            if (server) root.Tag = ServerObjectTag;
            var imp = root.AddComponent<InitImpasse>();
            // This is where the table's id travels with the template, so code holding an object
            // can tell which kind it is.
            imp.idGameObject = id;
            imp.Order200 = order200;
            var box = root.AddComponent<BoxCollider>();
            // Raising the centre by half the height puts the bottom of the box on the ground: a
            // pine of height 5 gets its centre at 2.5. The parts do not affect this box, so size
            // has to be kept in step with them by hand.
            box.Center = new Vector3(0, size.Y * 0.5f, 0);
            box.Size = size;
            box.IsTrigger = trigger;
            // A flat dark disc, 15 percent wider than the collider in X and Z. The primitive
            // cylinder is 2 units tall, so scale 0.005 at height 0.02 spans 0.015 to 0.025, just
            // above the ground, where it does not flicker against it.
            var shadow = P(root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(size.X * 1.15f, 0.005f, size.Z * 1.15f), Shadow, "shadow");
            shadow.Layer = MapLayers.Obstacles;
            // The root is switched off here, before the caller adds its parts; the parts keep
            // their own active state and appear once the root is switched on.
            root.SetActive(false);
            return (root, imp);
        }

        /// <summary>
        /// Position is the centre of the primitive, so for a shape standing on the ground the
        /// caller adds half its height; Box and Cyl do that themselves.
        /// </summary>
        public GameObject P(Transform parent, PrimitiveType type, Vector3 pos, Vector3 scale, Color c, string name = "part", Vector3? euler = null) =>
            Part(parent, null, type, pos, scale, c, name, euler);

        /// <summary>
        /// Unlike Box and Cyl, no half height is added: callers pass the height at which the mesh's
        /// own origin should sit, such as the top of a wall for a roof.
        /// </summary>
        public GameObject M(Transform parent, Mesh mesh, Vector3 pos, Vector3 scale, Color c, string name = "part", Vector3? euler = null) =>
            Part(parent, mesh, null, pos, scale, c, name, euler);

        /// <summary>
        /// Takes either a mesh or a primitive type; P and M each fill one and pass null for the
        /// other. All placement is local to the parent, so the parts follow the root wherever a
        /// copy is put.
        /// </summary>
        private GameObject Part(Transform parent, Mesh? mesh, PrimitiveType? type, Vector3 pos, Vector3 scale, Color c, string name, Vector3? euler)
        {
            var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Primitive = type;
            // The shared material is assigned, so no separate material is made for the part and
            // the one cached in Mat stays in use.
            r.SharedMaterial = Mat(c);
            go.Transform.LocalPosition = pos;
            go.Transform.LocalScale = scale;
            // Without angles the rotation is left as created, so upright parts need no argument.
            if (euler is { } e) go.Transform.LocalEulerAngles = e;
            return go;
        }

        /// <summary>A box whose bottom sits at <paramref name="y"/>.</summary>
        public GameObject Box(Transform p, float x, float y, float z, float w, float h, float d, Color c, string name = "part") =>
            P(p, PrimitiveType.Cube, new Vector3(x, y + h * 0.5f, z), new Vector3(w, h, d), c, name);

        /// <summary>An upright cylinder whose bottom sits at <paramref name="y"/>.</summary>
        public GameObject Cyl(Transform p, float x, float y, float z, float diameter, float h, Color c, string name = "part") =>
            P(p, PrimitiveType.Cylinder, new Vector3(x, y + h * 0.5f, z), new Vector3(diameter, h * 0.5f, diameter), c, name);

        // ---- nature ----

        public GameObject Pine(int id, float s, bool snowy = false)
        {
            // Every size and height below is multiplied by the scale, collider included, so the
            // tree keeps its proportions. The snowy form changes just the name and the cone
            // colours.
            var (r, _) = New(id, snowy ? "snowpine" : "pine", new Vector3(0.8f, 5f, 0.8f) * s);
            // The trunk ends at 1.4 while the first cone is placed at 1, so they overlap and no
            // gap shows; the three cones overlap in the same way.
            Cyl(r.Transform, 0, 0, 0, 0.4f * s, 1.4f * s, DarkWood);
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 1f * s, 0), new Vector3(2.6f, 2.4f, 2.6f) * s, snowy ? Snow : DarkLeaf);
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 2.4f * s, 0), new Vector3(1.9f, 2.2f, 1.9f) * s, snowy ? Snow : DarkLeaf);
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 3.6f * s, 0), new Vector3(1.2f, 1.6f, 1.2f) * s, snowy ? Snow : Leaf);
            return r;
        }

        /// <summary>
        /// The second, darker sphere is set off-centre to break up the round crown; the collider
        /// covers little more than the trunk, 1 by 1 on the ground, though the crown is 3.2 wide.
        /// </summary>
        public GameObject Oak(int id)
        {
            var (r, _) = New(id, "oak", new Vector3(1f, 5f, 1f));
            Cyl(r.Transform, 0, 0, 0, 0.6f, 2.2f, Wood);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 3.2f, 0), new Vector3(3.2f, 2.6f, 3.2f), Leaf);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0.8f, 2.8f, 0.4f), new Vector3(1.8f), DarkLeaf);
            return r;
        }

        /// <summary>
        /// The collider's 0.6 footprint follows the trunk, not the crown of 1.8, so units can pass
        /// under the leaves.
        /// </summary>
        public GameObject Birch(int id)
        {
            var (r, _) = New(id, "birch", new Vector3(0.6f, 5f, 0.6f));
            Cyl(r.Transform, 0, 0, 0, 0.35f, 3f, Bone);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 3.6f, 0), new Vector3(1.8f, 2.6f, 1.8f), new Color(0.45f, 0.7f, 0.3f));
            return r;
        }

        public GameObject DeadTree(int id)
        {
            var (r, _) = New(id, "deadtree", new Vector3(0.6f, 4f, 0.6f));
            Cyl(r.Transform, 0, 0, 0, 0.4f, 3.2f, DarkWood);
            // The branches are cylinders tilted by Euler angles. The tilt turns them about their
            // own centre, so the position given is the middle of the branch, not the end at the
            // trunk.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0.5f, 2.4f, 0), new Vector3(0.15f, 0.6f, 0.15f), DarkWood, euler: new Vector3(0, 0, -50));
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(-0.4f, 2.8f, 0.2f), new Vector3(0.12f, 0.5f, 0.12f), DarkWood, euler: new Vector3(20, 0, 45));
            return r;
        }

        public GameObject PineCluster(int id)
        {
            var (r, _) = New(id, "pines", new Vector3(4f, 5f, 4f));
            // Each tuple is x, z and scale. The scale changes a tree's size and cone height but
            // not its place: the 1.15 tree has a trunk of 1.38 and its cone at 1.035, so they
            // still overlap.
            foreach (var (x, z, s) in new[] { (-1.2f, -0.8f, 1f), (1.1f, -0.6f, 0.8f), (0.1f, 1.2f, 1.15f) })
            {
                Cyl(r.Transform, x, 0, z, 0.35f * s, 1.2f * s, DarkWood);
                M(r.Transform, MapMeshes.Cone, new Vector3(x, 0.9f * s, z), new Vector3(2.2f, 3.4f, 2.2f) * s, DarkLeaf);
            }
            return r;
        }

        /// <summary>
        /// The colour applies to the large sphere alone; the small one stays leaf green, so id 2
        /// comes out in one colour and id 92 in two.
        /// </summary>
        public GameObject Bush(int id, Color c)
        {
            var (r, _) = New(id, "bush", new Vector3(1.4f, 1f, 1.4f));
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 0.5f, 0), new Vector3(1.5f, 1f, 1.5f), c);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0.5f, 0.4f, 0.3f), new Vector3(0.9f, 0.7f, 0.9f), Leaf);
            return r;
        }

        public GameObject Rock(int id, float s, Color c)
        {
            // The collider scales with the rock: scale 2.6 gives 3.64 by 2.6 by 3.12.
            var (r, _) = New(id, "rock", new Vector3(1.4f, 1f, 1.2f) * s);
            // With its centre at 0.35 and a height of 1 before scaling, the stone is partly sunk
            // into the ground. The turn affects the picture and leaves the collider straight.
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 0.35f * s, 0), new Vector3(1.5f, 1f, 1.3f) * s, c, euler: new Vector3(0, 25, 10));
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0.45f * s, 0.2f * s, 0.3f * s), new Vector3(0.7f, 0.5f, 0.6f) * s, c);
            return r;
        }

        public GameObject Flowers(int id)
        {
            // As a trigger the collider reports overlap without blocking, so units can walk
            // through the flowers.
            var (r, _) = New(id, "flowers", new Vector3(1.2f, 0.4f, 1.2f), trigger: true);
            var colours = new[] { Red, Gold, Violet, Snow };
            for (int i = 0; i < 6; i++)
            {
                // Six blossoms at steps of 60 degrees on a circle of radius 0.4. With four colours
                // the index wraps, so blossoms 4 and 5 repeat red and gold.
                float a = i * MathF.Tau / 6;
                P(r.Transform, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * 0.4f, 0.25f, MathF.Sin(a) * 0.4f), new Vector3(0.22f), colours[i % 4]);
            }
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 0.1f, 0), new Vector3(1f, 0.2f, 1f), Leaf);
            return r;
        }

        public GameObject Mushroom(int id)
        {
            // A trigger like the flowers: small ground plants can be touched but do not stand in
            // the way.
            var (r, _) = New(id, "mushroom", new Vector3(0.8f, 0.9f, 0.8f), trigger: true);
            Cyl(r.Transform, 0, 0, 0, 0.25f, 0.5f, Bone);
            M(r.Transform, MapMeshes.Dome, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.8f, 0.8f), Red);
            return r;
        }

        public GameObject Pond(int id)
        {
            var (r, _) = New(id, "pond", new Vector3(6f, 0.3f, 4f));
            // Scale 0.03 means a thickness of 0.06, so the stone spans 0.01 to 0.07 and the water
            // 0.05 to 0.11. The water has to end higher, or the wider stone disc would hide it;
            // the 0.4 difference in width leaves a rim of 0.2.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(6.4f, 0.03f, 4.4f), Stone);
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(6f, 0.03f, 4f), Water);
            return r;
        }

        public GameObject Island(int id)
        {
            // The collider is 1 high and covers the ground disc, not the tree, whose crown reaches
            // 4.
            var (r, _) = New(id, "island", new Vector3(7f, 1f, 7f));
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(7f, 0.3f, 7f), new Color(0.55f, 0.45f, 0.3f));
            // The soil ends at 0.6 and this disc reaches 0.65, so the grass shows on top with a
            // narrow ring of soil around it.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.62f, 0), new Vector3(6.6f, 0.03f, 6.6f), Grass);
            Cyl(r.Transform, 1f, 0.6f, 0.5f, 0.4f, 1.8f, Wood);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(1f, 3f, 0.5f), new Vector3(2.4f, 2f, 2.4f), Leaf);
            return r;
        }

        // ---- small props ----

        public GameObject Fence(int id)
        {
            var (r, _) = New(id, "fence", new Vector3(4f, 1.2f, 0.3f));
            // Five posts one unit apart, at x from -2 to 2; the rails are 4.1 long so that they
            // reach into the outer posts.
            for (int i = 0; i < 5; i++) Box(r.Transform, -2f + i, 0, 0, 0.15f, 1.2f, 0.15f, Wood);
            Box(r.Transform, 0, 0.4f, 0, 4.1f, 0.12f, 0.08f, Wood);
            Box(r.Transform, 0, 0.85f, 0, 4.1f, 0.12f, 0.08f, Wood);
            return r;
        }

        public GameObject StoneWall(int id)
        {
            var (r, _) = New(id, "wall", new Vector3(5f, 1.6f, 0.8f));
            Box(r.Transform, 0, 0, 0, 5f, 1.4f, 0.8f, Stone);
            // Blocks of 0.5 at a spacing of 1 leave equal gaps of 0.5 between them. They start at
            // 1.4, the top of the wall.
            for (int i = 0; i < 5; i++) Box(r.Transform, -2f + i, 1.4f, 0, 0.5f, 0.3f, 0.8f, DarkStone);
            return r;
        }

        public GameObject Log(int id)
        {
            var (r, _) = New(id, "log", new Vector3(2.2f, 0.6f, 0.6f));
            // Turned 90 degrees about Z, the cylinder lies along X; its Y scale of 1.1 becomes a
            // length of 2.2, the collider's width.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.55f, 1.1f, 0.55f), Wood, euler: new Vector3(0, 0, 90));
            return r;
        }

        public GameObject Woodpile(int id)
        {
            // The order200 value of 1 is stored in InitImpasse; the haystack, farm and mine pass 1
            // too, while other templates keep 0.
            var (r, _) = New(id, "woodpile", new Vector3(2.4f, 1.2f, 1.2f), order200: 1);
            // The lower logs lie along Z at x = -0.7, 0 and 0.7; the two upper ones sit at -0.35
            // and 0.35, over the gaps between them.
            for (int i = 0; i < 3; i++)
                P(r.Transform, PrimitiveType.Cylinder, new Vector3(-0.7f + 0.7f * i, 0.3f, 0), new Vector3(0.55f, 0.6f, 0.55f), Wood, euler: new Vector3(90, 0, 0));
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(-0.35f, 0.8f, 0), new Vector3(0.5f, 0.6f, 0.5f), DarkWood, euler: new Vector3(90, 0, 0));
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0.35f, 0.8f, 0), new Vector3(0.5f, 0.6f, 0.5f), DarkWood, euler: new Vector3(90, 0, 0));
            return r;
        }

        public GameObject LampPost(int id)
        {
            var (r, _) = New(id, "lamp", new Vector3(0.4f, 3.2f, 0.4f));
            Cyl(r.Transform, 0, 0, 0, 0.15f, 2.8f, Black);
            // The lamp box fills 2.8 to 3.2, from the top of the post to the underside of the cap.
            Box(r.Transform, 0, 2.8f, 0, 0.4f, 0.4f, 0.4f, new Color(1f, 0.9f, 0.5f));
            M(r.Transform, MapMeshes.Pyramid, new Vector3(0, 3.2f, 0), new Vector3(0.55f, 0.3f, 0.55f), Black);
            return r;
        }

        public GameObject Lantern(int id)
        {
            // Unlike the lamp post, this small light is a trigger and does not block movement.
            var (r, _) = New(id, "lantern", new Vector3(0.5f, 1f, 0.5f), trigger: true);
            Box(r.Transform, 0, 0, 0, 0.4f, 0.6f, 0.4f, new Color(1f, 0.85f, 0.4f));
            M(r.Transform, MapMeshes.Pyramid, new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.3f, 0.5f), Black);
            return r;
        }

        public GameObject Torch(int id)
        {
            var (r, _) = New(id, "torch", new Vector3(0.3f, 2.2f, 0.3f));
            Cyl(r.Transform, 0, 0, 0, 0.15f, 1.8f, Wood);
            // The name "effect" is one that the map code looks up, so it has to stay as it is even
            // though the part is just the flame.
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 1.8f, 0), new Vector3(0.4f, 0.6f, 0.4f), Fire, "effect");
            return r;
        }

        public GameObject Signpost(int id)
        {
            var (r, _) = New(id, "signpost", new Vector3(0.4f, 2.2f, 0.4f));
            Cyl(r.Transform, 0, 0, 0, 0.15f, 2.2f, Wood);
            // Each board is shifted by half its length, so one runs from the post to the right (0
            // to 0.9) and the other to the left (-0.8 to 0).
            Box(r.Transform, 0.45f, 1.6f, 0, 0.9f, 0.3f, 0.06f, Plaster);
            Box(r.Transform, -0.4f, 1.2f, 0, 0.8f, 0.28f, 0.06f, Plaster);
            return r;
        }

        public GameObject Chest(int id)
        {
            var (r, _) = New(id, "chest", new Vector3(1f, 0.8f, 0.7f), server: true);
            Box(r.Transform, 0, 0, 0, 1f, 0.5f, 0.7f, Wood);
            // The cylinder lies along X with its centre at the top edge of the box, so its upper
            // half forms a rounded lid and its lower half is hidden inside.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.7f, 0.5f, 0.7f), DarkWood, euler: new Vector3(0, 0, 90));
            // The lock's centre is 0.01 in front of the box face at z = 0.35, so it stands out
            // instead of sharing the same plane.
            Box(r.Transform, 0, 0.3f, 0.36f, 0.2f, 0.2f, 0.04f, Gold);
            return r;
        }

        /// <summary>
        /// The caller has to say whether the barrel has a server state: ids 11 and 64 do, id 58
        /// looks the same but stays untagged.
        /// </summary>
        public GameObject Barrel(int id, bool server)
        {
            var (r, _) = New(id, "barrel", new Vector3(0.8f, 1.1f, 0.8f), server: server);
            Cyl(r.Transform, 0, 0, 0, 0.8f, 1.1f, Wood);
            // The hoops are 0.04 wider than the barrel, so they show as rings around it.
            Cyl(r.Transform, 0, 0.2f, 0, 0.84f, 0.08f, Black);
            Cyl(r.Transform, 0, 0.85f, 0, 0.84f, 0.08f, Black);
            return r;
        }

        public GameObject Crates(int id)
        {
            var (r, _) = New(id, "crates", new Vector3(2f, 1.6f, 1.2f));
            Box(r.Transform, -0.5f, 0, 0, 0.9f, 0.9f, 0.9f, Wood);
            Box(r.Transform, 0.5f, 0, 0.1f, 0.9f, 0.9f, 0.9f, DarkWood);
            // The upper crate starts at 0.9, the height of the two below, and straddles the seam
            // between them.
            Box(r.Transform, 0, 0.9f, 0, 0.7f, 0.7f, 0.7f, Wood);
            return r;
        }

        public GameObject Cart(int id)
        {
            var (r, _) = New(id, "cart", new Vector3(2.4f, 1.4f, 1.4f));
            Box(r.Transform, 0, 0.5f, 0, 2.2f, 0.6f, 1.2f, Wood);
            foreach (var x in new[] { -0.6f, 0.6f })
            foreach (var z in new[] { -0.65f, 0.65f })
                P(r.Transform, PrimitiveType.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.05f, 0.8f), DarkWood, euler: new Vector3(90, 0, 0));
            Box(r.Transform, 1.6f, 0.55f, 0, 1.2f, 0.08f, 0.08f, Wood);
            return r;
        }

        public GameObject Haystack(int id)
        {
            // Shares the order200 value of 1 with the woodpile, farm and mine.
            var (r, _) = New(id, "haystack", new Vector3(2f, 1.8f, 2f), order200: 1);
            M(r.Transform, MapMeshes.Dome, Vector3.Zero, new Vector3(2.2f, 3.4f, 2.2f), Thatch);
            return r;
        }

        /// <summary>
        /// Makes a whole template with id and collider; the private overload of the same name just
        /// adds a smaller flag to an existing object.
        /// </summary>
        public GameObject Banner(int id, Color c)
        {
            var (r, _) = New(id, "banner", new Vector3(0.4f, 4f, 0.4f));
            Cyl(r.Transform, 0, 0, 0, 0.12f, 4f, Wood);
            Box(r.Transform, 0.5f, 2.6f, 0, 1f, 1.2f, 0.05f, c);
            return r;
        }

        public GameObject Column(int id)
        {
            var (r, _) = New(id, "column", new Vector3(1f, 4.4f, 1f));
            // Foot, shaft and capital stack as 0.3 + 3.8 + 0.3 = 4.4, the collider's height.
            Box(r.Transform, 0, 0, 0, 1.1f, 0.3f, 1.1f, Stone);
            Cyl(r.Transform, 0, 0.3f, 0, 0.8f, 3.8f, Plaster);
            Box(r.Transform, 0, 4.1f, 0, 1.1f, 0.3f, 1.1f, Stone);
            return r;
        }

        /// <summary>
        /// The single box has exactly the collider's size, so what is seen is what blocks.
        /// </summary>
        public GameObject Pillar(int id)
        {
            var (r, _) = New(id, "pillar", new Vector3(1.2f, 3f, 1.2f));
            Box(r.Transform, 0, 0, 0, 1.2f, 3f, 1.2f, DarkStone);
            return r;
        }

        public GameObject Bones(int id, bool skulls = false)
        {
            // The flag changes the name and adds skulls; both forms are triggers and can be walked
            // over.
            var (r, _) = New(id, skulls ? "skulls" : "bones", new Vector3(1.4f, 0.5f, 1.4f), trigger: true);
            P(r.Transform, PrimitiveType.Capsule, new Vector3(0, 0.1f, 0), new Vector3(0.15f, 0.5f, 0.15f), Bone, euler: new Vector3(0, 30, 90));
            P(r.Transform, PrimitiveType.Capsule, new Vector3(0.2f, 0.1f, 0.3f), new Vector3(0.12f, 0.4f, 0.12f), Bone, euler: new Vector3(0, -40, 90));
            if (skulls)
                for (int i = 0; i < 3; i++)
                    P(r.Transform, PrimitiveType.Sphere, new Vector3(-0.3f + 0.3f * i, 0.2f + (i == 1 ? 0.25f : 0), -0.2f), new Vector3(0.35f), Bone);
            return r;
        }

        public GameObject Grave(int id)
        {
            var (r, _) = New(id, "grave", new Vector3(0.8f, 1.1f, 1.6f));
            Box(r.Transform, 0, 0, 0.3f, 0.7f, 0.2f, 1.5f, Field);
            // The headstone stands at the negative Z end, behind the mound, which runs from -0.45
            // to 1.05.
            Box(r.Transform, 0, 0, -0.5f, 0.7f, 1f, 0.18f, Stone);
            return r;
        }

        public GameObject Tomb(int id)
        {
            var (r, _) = New(id, "tomb", new Vector3(3f, 3.4f, 3f), server: true);
            Box(r.Transform, 0, 0, 0, 3f, 0.4f, 3f, DarkStone);
            Box(r.Transform, 0, 0.4f, 0, 2.2f, 1.6f, 2.2f, Stone);
            M(r.Transform, MapMeshes.Pyramid, new Vector3(0, 2f, 0), new Vector3(2.6f, 0.8f, 2.6f), DarkStone);
            // The upright and the bar across it form a cross. The upright starts at 2.6, below the
            // tip of the roof, so that it does not float.
            Box(r.Transform, 0, 2.6f, 0, 0.2f, 0.8f, 0.2f, Bone);
            Box(r.Transform, 0, 3f, 0, 0.6f, 0.18f, 0.18f, Bone);
            // The dark panel is centred 0.01 in front of the wall face at z = 1.1, so the two
            // surfaces do not coincide and flicker.
            Box(r.Transform, 0, 0.4f, 1.11f, 0.8f, 1.2f, 0.05f, Black);
            return r;
        }

        public GameObject PathStone(int id)
        {
            // A flat tile that units walk across, hence a trigger.
            var (r, _) = New(id, "pathstone", new Vector3(2f, 0.1f, 2f), trigger: true);
            Box(r.Transform, 0, 0, 0, 2f, 0.06f, 2f, new Color(0.65f, 0.6f, 0.5f));
            return r;
        }

        // ---- buildings ----

        public GameObject House(int id, int v)
        {
            // The variant must lie in 0 to 6, since both colour arrays have seven entries and are
            // indexed unchecked.
            var walls = new[] { Plaster, new Color(0.8f, 0.7f, 0.55f), Wood, Plaster, Stone, new Color(0.85f, 0.78f, 0.62f), Plaster }[v];
            var roof = new[] { RoofRed, Thatch, RoofRed, RoofBlue, DarkWood, Thatch, new Color(0.45f, 0.25f, 0.2f) }[v];
            // Remainders turn one number into mixed sizes: variant 5 gives 5 % 3 = 2 and 5 % 2 =
            // 1, so 4.2 wide, 3.45 deep and 2.6 high. The parts below are placed from these values
            // and follow any change.
            float w = 3.6f + 0.3f * (v % 3), d = 3.2f + 0.25f * (v % 2), h = 2.4f + 0.2f * (v % 2);
            var (r, _) = New(id, "house", new Vector3(w, h + 1.6f, d), server: true);
            Box(r.Transform, 0, 0, 0, w, h, d, walls, "walls");
            // The roof carries the name "house4", one of the children that the map code reads, so
            // it must not be renamed to fit its look. It reaches 0.2 past each side wall.
            M(r.Transform, MapMeshes.Gable, new Vector3(0, h, 0), new Vector3(w + 0.4f, 1.6f, d + 0.5f), roof, "house4");
            Box(r.Transform, 0, 0, d * 0.5f + 0.01f, 0.8f, 1.5f, 0.05f, DarkWood, "door");
            Box(r.Transform, -w * 0.3f, h * 0.5f, d * 0.5f + 0.01f, 0.5f, 0.5f, 0.05f, Water, "window");
            Box(r.Transform, w * 0.3f, h * 0.5f, d * 0.5f + 0.01f, 0.5f, 0.5f, 0.05f, Water, "window");
            // Even variants get a chimney. It ends at h + 1.8, above the collider's top at h +
            // 1.6.
            if (v % 2 == 0) Box(r.Transform, w * 0.25f, h + 0.5f, -d * 0.15f, 0.4f, 1.3f, 0.4f, DarkStone, "chimney");
            return r;
        }

        public GameObject Castle(int id, Color roof)
        {
            // The footprint of 10 follows the corner towers: centre 4.2 plus radius 0.8 is 5 on
            // each side.
            var (r, _) = New(id, "castle", new Vector3(10f, 9f, 10f), server: true);
            Box(r.Transform, 0, 0, 0, 5f, 6.5f, 5f, Stone, "keep");
            M(r.Transform, MapMeshes.Pyramid, new Vector3(0, 6.5f, 0), new Vector3(5.6f, 2.5f, 5.6f), roof, "house4");
            foreach (var x in new[] { -4.2f, 4.2f })
            foreach (var z in new[] { -4.2f, 4.2f })
            {
                Cyl(r.Transform, x, 0, z, 1.6f, 5f, DarkStone);
                M(r.Transform, MapMeshes.Cone, new Vector3(x, 5f, z), new Vector3(2f, 2f, 2f), roof);
            }
            // Each wall runs from -3.5 to 3.5, and the towers reach inward to 3.4, so wall ends
            // sink 0.1 into them and leave no slit.
            Box(r.Transform, 0, 0, -4.2f, 7f, 2.8f, 0.7f, Stone);
            Box(r.Transform, 0, 0, 4.2f, 7f, 2.8f, 0.7f, Stone);
            Box(r.Transform, -4.2f, 0, 0, 0.7f, 2.8f, 7f, Stone);
            Box(r.Transform, 4.2f, 0, 0, 0.7f, 2.8f, 7f, Stone);
            // The gate is centred just beyond the front wall's face at 4.2 + 0.35 = 4.55, so it
            // shows on the side facing positive Z.
            Box(r.Transform, 0, 0, 4.56f, 1.6f, 2.2f, 0.05f, DarkWood, "gate");
            Banner(r.Transform, 0, 8.5f, 0, roof);
            return r;
        }

        /// <summary>
        /// Adds parts to a given parent with y as the foot of the pole. The flag is centred 0.45 to
        /// the side and 0.9 wide, so its edge meets the pole.
        /// </summary>
        private void Banner(Transform p, float x, float y, float z, Color c)
        {
            Cyl(p, x, y, z, 0.1f, 2f, Wood);
            Box(p, x + 0.45f, y + 1.2f, z, 0.9f, 0.6f, 0.05f, c);
        }

        public GameObject TownBase(int id, Color roof)
        {
            var (r, _) = New(id, "townbase", new Vector3(8f, 7f, 7f), server: true);
            Box(r.Transform, 0, 0, 0, 8f, 0.5f, 7f, Stone);
            Box(r.Transform, 0, 0.5f, 0, 7f, 3.5f, 5.5f, Plaster, "hall");
            M(r.Transform, MapMeshes.Gable, new Vector3(0, 4f, 0), new Vector3(7.6f, 2.4f, 6.2f), roof, "house4");
            Box(r.Transform, 0, 0.5f, 2.76f, 1.4f, 2.2f, 0.05f, DarkWood, "door");
            // The columns stand on the platform, top at 0.5, in front of the hall. The gap from
            // -1.2 to 1.2 keeps the 1.4-wide door free.
            foreach (var x in new[] { -2.5f, -1.2f, 1.2f, 2.5f }) Cyl(r.Transform, x, 0.5f, 3.1f, 0.35f, 3.4f, Bone);
            Banner(r.Transform, 3.2f, 4f, -2.2f, roof);
            return r;
        }

        public GameObject Tavern(int id, Color roof)
        {
            var (r, _) = New(id, "tavern", new Vector3(6.5f, 7f, 5f), server: true);
            Box(r.Transform, 0, 0, 0, 6f, 2.6f, 4.6f, Stone, "ground floor");
            // The upper floor is 0.4 larger both ways, so it overhangs by 0.2 on each side.
            Box(r.Transform, 0, 2.6f, 0, 6.4f, 2.2f, 5f, Plaster, "upper floor");
            // Root and roof are both called "tavern"; the map code reads the child of that name,
            // so the roof has to keep it.
            M(r.Transform, MapMeshes.Gable, new Vector3(0, 4.8f, 0), new Vector3(6.8f, 2.2f, 5.4f), roof, "tavern");
            Box(r.Transform, 0, 0, 2.31f, 1.1f, 1.9f, 0.05f, DarkWood, "door");
            Box(r.Transform, 1.6f, 2.2f, 2.7f, 0.08f, 0.08f, 0.8f, Black, "sign arm");
            // The sign's top is at 1.6 + 0.6 = 2.2, the underside of the arm, so it hangs from it.
            Box(r.Transform, 1.6f, 1.6f, 3.0f, 0.9f, 0.6f, 0.08f, Gold, "sign");
            Cyl(r.Transform, -2.2f, 0, 3.2f, 0.9f, 1.2f, Wood, "keg");
            return r;
        }

        public GameObject Bazar(int id)
        {
            var (r, _) = New(id, "bazar", new Vector3(7f, 3.2f, 5f), server: true);
            var awnings = new[] { Red, Gold, Blue };
            for (int i = 0; i < 3; i++)
            {
                float x = -2.3f + 2.3f * i;
                Box(r.Transform, x, 0, 0, 1.9f, 0.9f, 1.2f, Wood, "counter");
                foreach (var px in new[] { -0.9f, 0.9f }) Cyl(r.Transform, x + px, 0, -0.6f, 0.12f, 2.6f, Wood, "post");
                // Of the three awnings just the middle one is named "bazar", so a search for that
                // child finds a single part.
                M(r.Transform, MapMeshes.Gable, new Vector3(x, 2.6f, 0), new Vector3(2.1f, 0.6f, 2f), awnings[i], i == 1 ? "bazar" : "awning");
                // The goods take the next stall's colour, with the remainder wrapping from the
                // last to the first: stall 2 shows red goods under a blue awning.
                P(r.Transform, PrimitiveType.Sphere, new Vector3(x - 0.4f, 1.05f, 0.2f), new Vector3(0.35f), awnings[(i + 1) % 3]);
                P(r.Transform, PrimitiveType.Sphere, new Vector3(x + 0.3f, 1.05f, 0.1f), new Vector3(0.3f), Crop);
            }
            return r;
        }

        /// <summary>
        /// Built like one stall of the bazaar, but it passes no server flag and so stays plain
        /// scenery.
        /// </summary>
        public GameObject Stall(int id, Color c)
        {
            var (r, _) = New(id, "stall", new Vector3(2.2f, 2.8f, 1.6f));
            Box(r.Transform, 0, 0, 0, 2f, 0.9f, 1.2f, Wood);
            foreach (var px in new[] { -0.9f, 0.9f }) Cyl(r.Transform, px, 0, -0.6f, 0.12f, 2.4f, Wood);
            M(r.Transform, MapMeshes.Gable, new Vector3(0, 2.4f, 0), new Vector3(2.2f, 0.5f, 1.8f), c);
            return r;
        }

        public GameObject Blacksmith(int id, Color roof)
        {
            var (r, _) = New(id, "blacksmith", new Vector3(6f, 5.5f, 5f), server: true);
            // The house is moved to x = -0.8 and ends at 1.2, which leaves the right side of the
            // footprint free for the anvil at 2.2.
            Box(r.Transform, -0.8f, 0, 0, 4f, 2.8f, 4.4f, DarkStone, "forge house");
            // The child name "blacksmit" is spelled this way in the lookup as well, so keep it.
            M(r.Transform, MapMeshes.Gable, new Vector3(-0.8f, 2.8f, 0), new Vector3(4.4f, 1.6f, 4.8f), roof, "blacksmit");
            Box(r.Transform, -2f, 2.8f, -1f, 0.8f, 2.6f, 0.8f, Stone, "chimney");
            Box(r.Transform, 2.2f, 0, 1f, 0.9f, 0.5f, 0.6f, Black, "anvil base");
            Box(r.Transform, 2.2f, 0.5f, 1f, 1.2f, 0.3f, 0.5f, new Color(0.25f, 0.25f, 0.3f), "anvil");
            M(r.Transform, MapMeshes.Cone, new Vector3(-0.8f, 0, 2.3f), new Vector3(0.8f, 0.8f, 0.8f), Fire, "embers");
            return r;
        }

        public GameObject Farm(int id, Color crop)
        {
            var (r, _) = New(id, "farm", new Vector3(8f, 4.5f, 6f), server: true, order200: 1);
            Box(r.Transform, 0.8f, 0, 0, 6f, 0.1f, 6f, Field, "field");
            // Rows every 1.2 from x = -1.6 to 3.2, standing on the field's surface at 0.1.
            for (int i = 0; i < 5; i++) Box(r.Transform, -1.6f + 1.2f * i, 0.1f, 0, 0.5f, 0.35f, 5.4f, crop, "row");
            Box(r.Transform, -3.2f, 0, 0, 2.4f, 2.4f, 3f, RoofRed, "barn");
            // The quarter turn swaps the roof's sides: its 3.2 runs along Z over the 3-deep barn
            // and its 2.7 along X over the 2.4-wide one.
            M(r.Transform, MapMeshes.Gable, new Vector3(-3.2f, 2.4f, 0), new Vector3(3.2f, 1.6f, 2.7f), DarkWood, "house4", euler: new Vector3(0, 90, 0));
            return r;
        }

        public GameObject Windmill(int id)
        {
            var (r, _) = New(id, "windmill", new Vector3(3f, 8f, 3f));
            Cyl(r.Transform, 0, 0, 0, 2.6f, 5f, Plaster);
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 5f, 0), new Vector3(3f, 1.8f, 3f), RoofRed);
            for (int i = 0; i < 4; i++)
                P(r.Transform, PrimitiveType.Cube, new Vector3(0, 5f, 1.45f), new Vector3(0.5f, 5f, 0.08f), Canvas, "sail", new Vector3(0, 0, 45 + 90 * i));
            return r;
        }

        public GameObject Well(int id, Color stone, Color roof)
        {
            var (r, _) = New(id, "well", new Vector3(2f, 3f, 2f), server: true);
            Cyl(r.Transform, 0, 0, 0, 2f, 0.9f, stone, "ring");
            // The ring is a solid cylinder ending at 0.9, so the water is a thin disc from 0.88 to
            // 0.92 that shows just above it.
            Cyl(r.Transform, 0, 0.88f, 0, 1.5f, 0.04f, Water, "water");
            foreach (var x in new[] { -0.85f, 0.85f }) Box(r.Transform, x, 0.9f, 0, 0.15f, 1.5f, 0.15f, Wood, "post");
            Box(r.Transform, 0, 2.2f, 0, 1.9f, 0.1f, 0.1f, Wood, "beam");
            M(r.Transform, MapMeshes.Gable, new Vector3(0, 2.3f, 0), new Vector3(2.3f, 0.8f, 1.6f), roof, "roof");
            Cyl(r.Transform, 0.2f, 1.5f, 0, 0.3f, 0.35f, DarkWood, "bucket");
            return r;
        }

        public GameObject Mine(int id, Color ore, bool big = false)
        {
            float s = big ? 1.3f : 1f;
            // The big form multiplies the collider by 1.3, to 7.8 by 5.2 by 6.5, and moves the
            // parts outward to match. The thickness of the timber and the size of ore and trolley
            // are not scaled.
            var (r, imp) = New(id, "mine", new Vector3(6f, 4f, 5f) * s, server: true, order200: 1);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 0.6f, -0.6f) * s, new Vector3(6.5f, 4.5f, 5f) * s, DarkStone, "hill");
            Box(r.Transform, 0, 0, 1.6f * s, 1.8f * s, 1.9f * s, 1.2f * s, Black, "entrance");
            foreach (var x in new[] { -1f, 1f }) Box(r.Transform, x * s, 0, 2.25f * s, 0.25f, 2.1f * s, 0.25f, Wood, "prop");
            Box(r.Transform, 0, 2.1f * s, 2.25f * s, 2.3f * s, 0.3f, 0.3f, Wood, "lintel");
            for (int i = 0; i < 4; i++)
                M(r.Transform, MapMeshes.Crystal, new Vector3((-1.8f + 0.5f * i) * s, 0, (2.4f + 0.3f * (i % 2)) * s), new Vector3(0.6f, 0.7f + 0.2f * i, 0.6f), ore, "ore");
            Box(r.Transform, 2f * s, 0, 2.6f * s, 1.2f, 0.6f, 0.8f, Wood, "trolley");
            _ = imp;
            return r;
        }

        public GameObject Obelisk(int id, Color c)
        {
            var (r, _) = New(id, "obelisk", new Vector3(1.6f, 6f, 1.6f), server: true);
            Box(r.Transform, 0, 0, 0, 1.8f, 0.4f, 1.8f, Stone, "plinth");
            Box(r.Transform, 0, 0.4f, 0, 1f, 4.6f, 1f, c, "shaft");
            M(r.Transform, MapMeshes.Pyramid, new Vector3(0, 5f, 0), new Vector3(1f, 1f, 1f), c, "tip");
            var glows = new[] { Cyan, Red, Gold, Violet };
            for (int i = 0; i < 4; i++)
            {
                // The child names "0" to "3" come from the loop index and are how the map code
                // finds a glow, so the order of the colour array decides which number is cyan,
                // red, gold or violet.
                var g = M(r.Transform, MapMeshes.Crystal, new Vector3(0, 6.1f, 0), new Vector3(0.8f, 1.2f, 0.8f), glows[i], Numbers.ToText(i));
                // All four occupy the same spot and start switched off; activating the root does
                // not light them, so one has to be switched on by itself.
                g.SetActive(false);
            }
            return r;
        }

        /// <summary>
        /// The figure is a capsule 2 high centred at 2, so it starts at 1, the top of the pedestal.
        /// </summary>
        public GameObject Statue(int id)
        {
            var (r, _) = New(id, "statue", new Vector3(1.6f, 4f, 1.6f));
            Box(r.Transform, 0, 0, 0, 1.6f, 1f, 1.6f, Stone);
            P(r.Transform, PrimitiveType.Capsule, new Vector3(0, 2f, 0), new Vector3(0.7f, 1f, 0.5f), Plaster);
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 3.3f, 0), new Vector3(0.5f), Plaster);
            return r;
        }

        public GameObject Tower(int id, Color c)
        {
            var (r, imp) = New(id, "tower", new Vector3(3f, 9f, 3f), server: true);
            Cyl(r.Transform, 0, 0, 0, 2.8f, 6.5f, c, "body");
            Cyl(r.Transform, 0, 6.5f, 0, 3.4f, 0.7f, DarkStone, "parapet");
            for (int i = 0; i < 8; i++)
            {
                // Eight blocks at steps of 45 degrees on a circle of radius 1.5, which keeps their
                // centres on the parapet of radius 1.7.
                float a = i * MathF.Tau / 8;
                Box(r.Transform, MathF.Cos(a) * 1.5f, 7.2f, MathF.Sin(a) * 1.5f, 0.5f, 0.5f, 0.5f, DarkStone, "merlon");
            }
            var top = M(r.Transform, MapMeshes.Cone, new Vector3(0, 7.2f, 0), new Vector3(3f, 2.4f, 3f), RoofRed, "top");
            Box(r.Transform, 0, 0, 1.41f, 0.9f, 1.8f, 0.05f, DarkWood, "door");
            // The component receives the roof's transform together with the meshes for it. Index 0
            // is the cone the roof is built with, so the order of the list matters.
            imp.Tset = top.Transform;
            imp.Mset = [MapMeshes.Cone, MapMeshes.Pyramid, MapMeshes.Dome, MapMeshes.Crystal];
            r.AddComponent<TowerScan>();
            return r;
        }

        public GameObject LaneTower(int id, int side)
        {
            // a slim footprint, so that melee units reach the tower within their attack distance
            var (r, imp) = New(id, side == 0 ? "vuskTowerBlue" : "vuskTowerRed", new Vector3(1.4f, 8f, 1.4f), server: false);
            var colour = side == 0 ? Blue : Red;
            // The base is 1.8 wide and the band 2.4, while the collider stays at 1.4; widening it
            // to fit the picture would push melee units out of reach.
            Box(r.Transform, 0, 0, 0, 1.8f, 0.6f, 1.8f, DarkStone, "base");
            Cyl(r.Transform, 0, 0.6f, 0, 1.3f, 5f, Stone, "body");
            Box(r.Transform, 0, 5.6f, 0, 2.4f, 0.4f, 2.4f, colour, "band");
            var crystal = M(r.Transform, MapMeshes.Crystal, new Vector3(0, 6f, 0), Vector3.One, colour, "crystal");
            var pulse = crystal.AddComponent<VectorScalePingPong>();
            pulse.powerscale = new Vector3(0.25f);
            pulse.speed = 3f;
            // The pulse is set up but left off, so the crystal stays still until other code
            // enables the component.
            pulse.Enabled = false;
            imp.vuskCrisall = crystal.Transform;
            imp.VuskVariantCristall = [MapMeshes.Crystal, MapMeshes.Pyramid];
            // The side is stored as given, while name and colour test for 0 alone, so 0 is blue
            // and any other number red.
            imp.VuskTowerCommand = side;
            return r;
        }

        public GameObject LaneBase(int id, Color c)
        {
            // Plain scenery with a solid box: no server flag, and no further data in InitImpasse.
            var (r, _) = New(id, "lanebase", new Vector3(8f, 6f, 8f));
            Cyl(r.Transform, 0, 0, 0, 8f, 0.6f, Stone);
            Cyl(r.Transform, 0, 0.6f, 0, 4f, 3f, DarkStone);
            M(r.Transform, MapMeshes.Dome, new Vector3(0, 3.6f, 0), new Vector3(4.4f, 4.4f, 4.4f), c);
            return r;
        }

        public GameObject Wagon(int id, int v)
        {
            // The variant must lie in 0 to 3, as it indexes the four colours unchecked.
            var cover = new[] { Canvas, new Color(0.7f, 0.3f, 0.25f), new Color(0.4f, 0.5f, 0.35f), new Color(0.5f, 0.45f, 0.6f) }[v];
            var (r, _) = New(id, "oboz", new Vector3(3f, 2.4f, 1.8f), server: true);
            Box(r.Transform, 0, 0.45f, 0, 2.8f, 0.6f, 1.5f, Wood, "bed");
            // Turned about Z, the cylinder lies along X with a length of 2.8, equal to the bed.
            // Its centre is at the bed's top, 1.05, so the upper half forms the arched cover.
            P(r.Transform, PrimitiveType.Cylinder, new Vector3(0, 1.05f, 0), new Vector3(1.5f, 1.4f, 1.5f), cover, "cover", new Vector3(0, 0, 90));
            foreach (var x in new[] { -0.9f, 0.9f })
            foreach (var z in new[] { -0.8f, 0.8f })
                P(r.Transform, PrimitiveType.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.05f, 0.9f), DarkWood, "wheel", new Vector3(90, 0, 0));
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 2.2f, 0), new Vector3(0.5f), Gold, "effect");
            return r;
        }

        public GameObject ExperienceStone(int id)
        {
            var (r, _) = New(id, "expa", new Vector3(1.4f, 2.6f, 1.4f), server: true);
            Box(r.Transform, 0, 0, 0, 1.4f, 0.3f, 1.4f, Stone, "base");
            M(r.Transform, MapMeshes.Crystal, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 1.8f, 1.1f), Violet, "stone");
            // The alpha of 0.8 makes this sphere transparent through Mat, and its name "effect" is
            // read by the map code.
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 2.4f, 0), new Vector3(0.5f), new Color(0.85f, 0.7f, 1f, 0.8f), "effect");
            return r;
        }

        public GameObject CrystalCluster(int id)
        {
            var (r, _) = New(id, "cristall", new Vector3(1.6f, 2.2f, 1.6f), server: true);
            M(r.Transform, MapMeshes.Crystal, Vector3.Zero, new Vector3(0.9f, 2f, 0.9f), Cyan, "crystal");
            // The two smaller crystals lean away from the tall one: a negative Z angle tilts
            // towards positive X and a positive angle the other way.
            M(r.Transform, MapMeshes.Crystal, new Vector3(0.5f, 0, 0.2f), new Vector3(0.6f, 1.2f, 0.6f), Cyan, "crystal", new Vector3(0, 0, -20));
            M(r.Transform, MapMeshes.Crystal, new Vector3(-0.4f, 0, -0.3f), new Vector3(0.5f, 1f, 0.5f), Cyan, "crystal", new Vector3(15, 0, 15));
            P(r.Transform, PrimitiveType.Sphere, new Vector3(0, 2.3f, 0), new Vector3(0.4f), new Color(0.7f, 1f, 1f, 0.8f), "effect");
            return r;
        }

        public GameObject TrollHouse(int id)
        {
            var (r, _) = New(id, "trollhouse", new Vector3(6f, 4.5f, 6f), server: true);
            Cyl(r.Transform, 0, 0, 0, 6f, 1.5f, new Color(0.4f, 0.35f, 0.25f), "wall");
            // This dome is the child "trollarmey" that the map code looks for, not a decoration
            // that can be renamed.
            M(r.Transform, MapMeshes.Dome, new Vector3(0, 1.5f, 0), new Vector3(6.2f, 5.5f, 6.2f), new Color(0.35f, 0.45f, 0.25f), "trollarmey");
            Box(r.Transform, 0, 0, 2.9f, 1.6f, 2f, 0.4f, Black, "entrance");
            P(r.Transform, PrimitiveType.Capsule, new Vector3(2.4f, 2.4f, 2.4f), new Vector3(0.3f, 1.2f, 0.3f), Bone, "tusk", new Vector3(30, 0, -30));
            return r;
        }

        public GameObject GenieHouse(int id)
        {
            var (r, _) = New(id, "housegenie", new Vector3(4f, 8f, 4f), server: true);
            Cyl(r.Transform, 0, 0, 0, 3.6f, 4f, new Color(0.95f, 0.9f, 0.8f), "body");
            Cyl(r.Transform, 0, 4f, 0, 2.4f, 1.5f, Gold, "drum");
            // The dome is named "housegolem" although the root is "housegenie"; GolemHouse uses
            // the same child name, so one lookup serves both buildings.
            M(r.Transform, MapMeshes.Dome, new Vector3(0, 5.5f, 0), new Vector3(2.8f, 3.6f, 2.8f), Blue, "housegolem");
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 7.2f, 0), new Vector3(0.3f, 0.8f, 0.3f), Gold, "spire");
            Box(r.Transform, 0, 0, 1.78f, 1f, 2f, 0.05f, Violet, "door");
            return r;
        }

        public GameObject GolemHouse(int id)
        {
            var (r, _) = New(id, "housegolem", new Vector3(5f, 5f, 5f), server: true);
            Box(r.Transform, 0, 0, 0, 5f, 3.2f, 5f, DarkStone, "block");
            // The upper block carries the child name shared with GenieHouse, and root and child
            // have equal names here.
            Box(r.Transform, 0, 3.2f, 0, 4f, 1.2f, 4f, Stone, "housegolem");
            Box(r.Transform, 0, 0, 2.51f, 1.6f, 2.4f, 0.05f, Black, "door");
            foreach (var x in new[] { -2.2f, 2.2f }) M(r.Transform, MapMeshes.Crystal, new Vector3(x, 3.2f, 2.2f), new Vector3(0.6f, 1f, 0.6f), new Color(1f, 0.5f, 0.2f), "rune");
            return r;
        }

        public GameObject Tent(int id, Color c)
        {
            var (r, _) = New(id, "tent", new Vector3(2.6f, 2f, 2.6f));
            M(r.Transform, MapMeshes.Pyramid, Vector3.Zero, new Vector3(2.6f, 2.2f, 2.6f), c);
            // The flap stands upright at the foot of the front side, z = 1.3; the cloth slopes
            // back from there, so the flap stays visible.
            Box(r.Transform, 0, 0, 1.3f, 0.6f, 1f, 0.05f, Black, "flap");
            return r;
        }

        public GameObject Campfire(int id)
        {
            var (r, _) = New(id, "campfire", new Vector3(1.2f, 1f, 1.2f));
            for (int i = 0; i < 6; i++)
            {
                // Six stones at steps of 60 degrees on a circle of radius 0.5 around the fire.
                float a = i * MathF.Tau / 6;
                P(r.Transform, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * 0.5f, 0.1f, MathF.Sin(a) * 0.5f), new Vector3(0.3f, 0.2f, 0.3f), Stone);
            }
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.9f, 0.6f), Fire, "effect");
            return r;
        }

        public GameObject Camp(int id, int v)
        {
            // The variant must lie in 0 to 3, and its colour is used for both the tents and the
            // flag.
            var tentColour = new[] { new Color(0.55f, 0.2f, 0.2f), new Color(0.3f, 0.3f, 0.25f), new Color(0.45f, 0.35f, 0.2f), new Color(0.25f, 0.25f, 0.4f) }[v];
            var (r, _) = New(id, "camp", new Vector3(7f, 3f, 7f), server: true);
            // Three tents around the middle, two at the back and one in front, leaving the centre
            // free for the fire.
            foreach (var (x, z) in new[] { (-2.2f, -1.6f), (2.2f, -1.4f), (0f, 2.4f) })
            {
                M(r.Transform, MapMeshes.Pyramid, new Vector3(x, 0, z), new Vector3(2.4f, 2.2f, 2.4f), tentColour, "tent");
            }
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.Tau / 5;
                P(r.Transform, PrimitiveType.Sphere, new Vector3(MathF.Cos(a) * 0.5f, 0.1f, MathF.Sin(a) * 0.5f), new Vector3(0.3f, 0.2f, 0.3f), Stone);
            }
            M(r.Transform, MapMeshes.Cone, new Vector3(0, 0.05f, 0), new Vector3(0.6f, 0.9f, 0.6f), Fire, "effect");
            Banner(r.Transform, 3f, 0, 2.5f, tentColour);
            return r;
        }

        public GameObject Bridge(int id)
        {
            // A trigger, so the deck can be crossed instead of acting as an obstacle.
            var (r, _) = New(id, "bridge", new Vector3(6f, 1.2f, 2.6f), trigger: true);
            Box(r.Transform, 0, 0, 0, 6f, 0.3f, 2.4f, Wood);
            foreach (var z in new[] { -1.2f, 1.2f }) Box(r.Transform, 0, 0.3f, z, 6f, 0.8f, 0.12f, DarkWood);
            return r;
        }

        public GameObject Ruins(int id, float s)
        {
            // Sizes and offsets are all multiplied by the scale, so id 33 and the heavy object
            // have the same layout.
            var (r, _) = New(id, "ruins", new Vector3(7f, 4f, 7f) * s);
            Box(r.Transform, -2.5f * s, 0, 0, 1f * s, 3.5f * s, 6f * s, Stone);
            Box(r.Transform, 0, 0, -2.5f * s, 5f * s, 2f * s, 1f * s, Stone);
            Box(r.Transform, 1.5f * s, 0, 1.5f * s, 1f * s, 1f * s, 1f * s, DarkStone);
            Cyl(r.Transform, 2.5f * s, 0, -1f * s, 0.9f * s, 3f * s, Plaster);
            Box(r.Transform, 0.5f * s, 0, 2.5f * s, 1.4f * s, 0.6f * s, 0.8f * s, DarkStone);
            return r;
        }

        public GameObject ArenaWall(int id)
        {
            var (r, _) = New(id, "arenawall", new Vector3(8f, 4f, 1.2f));
            Box(r.Transform, 0, 0, 0, 8f, 3.5f, 1.2f, new Color(0.7f, 0.6f, 0.45f));
            // Eight merlons at x from -3.5 to 3.5, half a unit wide with equal gaps, on top of the
            // 3.5-high wall.
            for (int i = 0; i < 8; i++) Box(r.Transform, -3.5f + i, 3.5f, 0, 0.5f, 0.5f, 1.2f, new Color(0.6f, 0.5f, 0.38f));
            Box(r.Transform, 0, 2.2f, 0.61f, 1.5f, 0.9f, 0.05f, Red, "banner");
            return r;
        }

        public GameObject ArenaGate(int id)
        {
            var (r, _) = New(id, "arenagate", new Vector3(6f, 6f, 2f));
            // The posts leave an opening from -1.8 to 1.8, but the collider is one box over the
            // full width, opening included.
            foreach (var x in new[] { -2.4f, 2.4f }) Box(r.Transform, x, 0, 0, 1.2f, 5f, 2f, new Color(0.7f, 0.6f, 0.45f));
            Box(r.Transform, 0, 4f, 0, 6f, 1.2f, 2f, new Color(0.6f, 0.5f, 0.38f));
            foreach (var x in new[] { -2.4f, 2.4f }) M(r.Transform, MapMeshes.Cone, new Vector3(x, 5f, 0), new Vector3(1.4f, 1.2f, 1.4f), Red);
            return r;
        }

        public GameObject Stands(int id)
        {
            var (r, _) = New(id, "stands", new Vector3(10f, 3f, 4f));
            // Three steps rising towards positive Z, 1, 2 and 3 high; the red share drops by 0.05
            // a step, so the higher rows are darker.
            for (int i = 0; i < 3; i++) Box(r.Transform, 0, 0, -1.3f + 1.3f * i, 10f, 1f + i, 1.3f, new Color(0.6f - 0.05f * i, 0.5f, 0.4f));
            // The spectators are 0.8 tall and centred at 3.4, so their feet are at 3, the top of
            // the last step. Their colours repeat after three.
            for (int i = 0; i < 6; i++) P(r.Transform, PrimitiveType.Capsule, new Vector3(-4f + 1.6f * i, 3.4f, 1.3f), new Vector3(0.4f, 0.4f, 0.4f), new[] { Red, Blue, Gold }[i % 3]);
            return r;
        }

        public GameObject GateArch(int id)
        {
            var (r, _) = New(id, "gatearch", new Vector3(5f, 5f, 1.5f));
            foreach (var x in new[] { -2f, 2f }) Box(r.Transform, x, 0, 0, 1f, 4f, 1.2f, Stone);
            // The lintel starts at 4, where the pillars end, and spans the full 5 units, as the
            // collider does.
            Box(r.Transform, 0, 4f, 0, 5f, 1f, 1.4f, DarkStone);
            return r;
        }
    }
}
