/*
 * Checks how a dressup component turns selected indexes into worn objects, hidden body parts and
 * swapped materials, on a model built from bare objects with no hub or server. A test fills
 * template lists whose entry 0 is null for nothing worn, sets a selection such as sHair, steps the
 * engine and reads the matching worn object such as pHair. Selections take effect in a step.
 * Objects taken off are looked for after one more step, since their removal may finish later than
 * the frame that asks for it.
 */
using Game.screens;
using Platform;

namespace Game.Tests.screens;

public class DressUpTests
{
    private static readonly Color Pale = new(1f, 0.9f, 0.8f);
    private static readonly Color Tan = new(0.7f, 0.5f, 0.3f);
    private static readonly Color Dark = new(0.3f, 0.2f, 0.1f);

    /// <summary>A model root with a small skeleton, seven body parts, two hand mounts and one template per slot.</summary>
    private sealed class Model
    {
        public readonly GameObject Root;
        public readonly dressup Dress;
        /// <summary>
        /// Index 0 stays unused so that the numbers match dressup's BodyParts: 1 head, 2 body, 3
        /// arms, 4 hands, 5 legs, 6 the part under armour, 7 neck.
        /// </summary>
        public readonly GameObject[] Parts = new GameObject[8];
        public readonly Transform Hips, Head, HandR, HandL;
        /// <summary>
        /// Kept as a field so that a test can follow this one instance from the legs to a carrier
        /// and back.
        /// </summary>
        public readonly Material LegsMaterial = new() { Name = "legs" };

        public Model()
        {
            Root = new GameObject("hero");
            Hips = new GameObject("hips", Root.Transform).Transform;
            Head = new GameObject("head", Hips).Transform;
            HandR = new GameObject("hand.R", Hips).Transform;
            HandL = new GameObject("hand.L", Hips).Transform;
            string[] names = ["", "head_part", "body", "arms", "hands", "legs", "armour_under", "neck"];
            for (int p = 1; p < names.Length; p++)
            {
                Parts[p] = new GameObject(names[p], Root.Transform);
                var r = Parts[p].AddComponent<MeshRenderer>();
                // The legs get two materials, so that a test can tell whether the skin colour
                // reaches the second slot as well.
                r.SharedMaterials = p == 5 ? [LegsMaterial, new Material { Name = "legs2" }] : [new Material { Name = names[p] }];
            }
            // The lists are filled after the component is added but before a test steps the
            // engine, so its first frame already finds them.
            Dress = Root.AddComponent<dressup>();
            Dress.BodyParts = [null, .. Parts[1..]];
            // Entry 0 is the right hand and entry 1 the left. A mount's name tells what it holds,
            // so both start under the name for an empty hand.
            Dress.WeaponsHand = [new GameObject(dressup.EmptyHand, HandR).Transform.GameObject,
                new GameObject(dressup.EmptyHand, HandL).Transform.GameObject];
            Dress.selectWeaponsHand = [0, 0];
        }
    }

    /// <summary>
    /// Builds a template whose bones hang under a rig of its own, apart from the model's skeleton.
    /// The two are linked by bone names alone, so a name the model lacks gives a bone without a
    /// match. The renderer sits on a child named after the template with _mesh added.
    /// </summary>
    private static GameObject Skinned(string name, params string[] boneNames)
    {
        var template = GameObject.CreateTemplate(name);
        var rig = new GameObject("rig", template.Transform);
        var mesh = new GameObject(name + "_mesh", template.Transform);
        var skin = mesh.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = [.. boneNames.Select(b => new GameObject(b, rig.Transform).Transform)];
        skin.SharedMesh = new Mesh { Name = name };
        skin.SharedMaterials = [new Material { Name = name }];
        return template;
    }

    /// <summary>
    /// Builds an item with a plain renderer and no skin: it brings a material for a body part and
    /// no mesh to wear.
    /// </summary>
    private static GameObject Carrier(string name, Material material)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<MeshRenderer>().SharedMaterial = material;
        return template;
    }

    private static Material? Shared(GameObject part) => part.GetComponent<MeshRenderer>()!.SharedMaterial;

    [Fact]
    public void SkinColourOutOfRangeAppliesTheFirstColourToEveryBodyPart()
    {
        using var engine = new Engine();
        var m = new Model();
        m.Dress.BodyColor = [Pale, Tan, Dark];
        // Index 5 lies outside the three colours, so the selection itself is rewritten to 0 and
        // pBodyColor records the colour applied.
        m.Dress.sBodyColor = 5;
        engine.Step(0.02f);

        Assert.Equal(0, m.Dress.sBodyColor);
        Assert.Equal(0, m.Dress.pBodyColor);
        var face = Shared(m.Parts[1])!;
        var body = Shared(m.Parts[2])!;
        Assert.Equal(("materialFace", Pale), (face.Name, face.Color));
        Assert.Equal(("materialBody", Pale), (body.Name, body.Color));
        // The head has a material instance of its own even in the same colour, while parts 3 to 7
        // share the body's, in both slots of the legs.
        Assert.NotSame(face, body);
        foreach (int p in new[] { 3, 4, 5, 6, 7 }) Assert.Same(body, Shared(m.Parts[p]));
        Assert.Same(body, m.Parts[5].GetComponent<MeshRenderer>()!.SharedMaterials[1]);

        // A new selection recolours; the same selection again changes nothing.
        m.Dress.sBodyColor = 2;
        engine.Step(0.02f);
        Assert.Equal(Dark, Shared(m.Parts[2])!.Color);
        Assert.Equal(Dark, Shared(m.Parts[1])!.Color);
    }

    [Fact]
    public void SkeletonHeadWearsTheBodyMaterial()
    {
        using var engine = new Engine();
        var m = new Model();
        // The head's name decides the case, so it must be set before the first step, when the
        // colours are applied.
        m.Parts[1].Name = "Skelet_head";
        // Taken before the step, because afterwards the head's slot holds the body material and
        // this one could not be reached through it.
        var headMaterial = Shared(m.Parts[1]);
        m.Dress.BodyColor = [Tan];
        engine.Step(0.02f);

        Assert.Same(Shared(m.Parts[2]), Shared(m.Parts[1]));
        // Its own material is neither coloured nor renamed.
        Assert.Equal("head_part", headMaterial!.Name);
        Assert.NotEqual(Tan, headMaterial.Color);
    }

    [Fact]
    public void HelmetHidesTheWornHairAndTakingItOffShowsItAgain()
    {
        using var engine = new Engine();
        var m = new Model();
        m.Dress.Hair = [null, Skinned("hair_long", "head")];
        m.Dress.Helm = [null, Skinned("helm_iron", "head")];
        m.Dress.sHair = 1;
        engine.Step(0.02f);
        // Held on to so that the end of the test can tell hair shown again from hair built anew.
        var hair = m.Dress.pHair!;
        Assert.Equal("hair_long", hair.Name);
        Assert.True(hair.ActiveSelf);

        m.Dress.sHelm = 1;
        engine.Step(0.02f);
        Assert.Equal("helm_iron", m.Dress.pHelm!.Name);
        Assert.False(hair.ActiveSelf);
        // The head part stays visible under a helmet.
        Assert.True(m.Parts[1].ActiveSelf);

        m.Dress.sHelm = 0;
        engine.Step(0.02f);
        engine.Step(0.02f);
        // A destroyed object converts to false without being null, so either form counts as taken
        // off.
        Assert.True(m.Dress.pHelm is null || !m.Dress.pHelm);
        Assert.Same(hair, m.Dress.pHair);
        Assert.True(hair.ActiveSelf);
    }

    [Fact]
    public void SkinnedTrousersHideTheLegsAndCarrierTrousersPaintThemUntilRemoved()
    {
        using var engine = new Engine();
        var m = new Model();
        var cloth = new Material { Name = "cloth" };
        // Index 1 has a mesh that takes the place of the legs; index 2 has only a material, which
        // the legs must be visible to wear.
        m.Dress.Pants = [null, Skinned("pants_leather", "hips"), Carrier("pants_cloth", cloth)];

        m.Dress.sPants = 1;
        engine.Step(0.02f);
        Assert.False(m.Parts[5].ActiveSelf);

        m.Dress.sPants = 2;
        engine.Step(0.02f);
        Assert.True(m.Parts[5].ActiveSelf);
        Assert.Same(cloth, Shared(m.Parts[5]));
        var carrier = m.Dress.pPants!;
        Assert.Equal("pants_cloth", carrier.Name);
        Assert.Same(m.Root.Transform, carrier.Transform.Parent);
        // The two materials trade places: the legs wear the cloth and the carrier keeps the legs'
        // own material, ready to be given back.
        Assert.Same(m.LegsMaterial, carrier.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Selecting the worn carrier again swaps nothing.
        engine.Step(0.02f);
        // Trading again in a later frame would put the leg material back, so this shows that the
        // swap is done once per selection.
        Assert.Same(cloth, Shared(m.Parts[5]));

        m.Dress.sPants = 0;
        engine.Step(0.02f);
        // The material is back within the same step, while the carrier object is checked a frame
        // later.
        Assert.Same(m.LegsMaterial, Shared(m.Parts[5]));
        Assert.True(m.Parts[5].ActiveSelf);
        engine.Step(0.02f);
        Assert.False(carrier);
    }

    /// <summary>
    /// The flag onArm decides whether the arms, part 3, show with the armour on. The body hides and
    /// part 6 shows in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ArmourHidesTheBodyAndShowsItsUnderParts(bool onArm, bool armsShown)
    {
        using var engine = new Engine();
        var m = new Model();
        m.Dress.Armour = [null, Skinned("armour_plate", "hips")];
        m.Dress.onArm = onArm;
        engine.Step(0.02f);
        // When made the model hides its armour-only parts.
        Assert.False(m.Parts[3].ActiveSelf);
        Assert.False(m.Parts[6].ActiveSelf);

        m.Dress.sArmour = 1;
        engine.Step(0.02f);
        // Worn armour keeps the name of the template's mesh object, unlike hair, helmet and
        // gloves, which bear the template's own name.
        Assert.Equal("armour_plate_mesh", m.Dress.pArmour!.Name);
        Assert.False(m.Parts[2].ActiveSelf);
        Assert.Equal(armsShown, m.Parts[3].ActiveSelf);
        Assert.True(m.Parts[6].ActiveSelf);

        // Index 7 is beyond the list of two, which takes the armour off: the selection returns to
        // 0, the body shows, and the arms hide even with onArm set.
        m.Dress.sArmour = 7;
        engine.Step(0.02f);
        Assert.Equal(0, m.Dress.sArmour);
        Assert.True(m.Parts[2].ActiveSelf);
        Assert.False(m.Parts[3].ActiveSelf);
        Assert.False(m.Parts[6].ActiveSelf);
        engine.Step(0.02f);
        // Inactive objects are searched too, so armour that was merely hidden would fail here.
        Assert.Empty(m.Root.GetComponentsInChildren<SkinnedMeshRenderer>(true));
    }

    [Fact]
    public void HandMountsAreNamedAfterTheirWeaponAndEmptiedByIndexZero()
    {
        using var engine = new Engine();
        var m = new Model();
        var sword = GameObject.CreateTemplate("sword_1");
        sword.AddComponent<MeshRenderer>();
        var shield = GameObject.CreateTemplate("shield_20");
        m.Dress.Weapons = [null, sword, shield];
        m.Dress.selectWeaponsHand = [1, 2];
        engine.Step(0.02f);
        var right = m.Dress.WeaponsHand[0]!;
        Assert.Equal(("sword_1", "shield_20"), (right.Name, m.Dress.WeaponsHand[1]!.Name));
        // The mount is renamed and also gets the copy as its one child; keeping the copy lets the
        // next checks recognise it.
        var held = Assert.Single(right.Transform.Children).GameObject;
        Assert.Equal("sword_1", held.Name);

        // The same weapon again makes no new copy.
        engine.Step(0.02f);
        Assert.Same(held, Assert.Single(right.Transform.Children).GameObject);

        // An index beyond the list leaves the hand as it is; index 0 empties it.
        m.Dress.selectWeaponsHand = [3, 0];
        engine.Step(0.02f);
        // Index 3 is one past the last weapon. Unlike armour, a hand ignores such an index and is
        // not emptied.
        Assert.Same(held, right.Transform.GetChild(0).GameObject);
        Assert.Equal(dressup.EmptyHand, m.Dress.WeaponsHand[1]!.Name);
        m.Dress.selectWeaponsHand = [0, 0];
        engine.Step(0.02f);
        // A second step passes before the children are counted, as the old copy may leave the
        // mount later than the name changes.
        engine.Step(0.02f);
        Assert.Equal(dressup.EmptyHand, right.Name);
        Assert.Equal(0, right.Transform.ChildCount);
    }

    [Fact]
    public void SkinnedItemsAreRebuiltOnTheModelsBonesByName()
    {
        using var engine = new Engine();
        var m = new Model();
        // The model has no tail bone. It stands between two that exist, so that a shift in the
        // order would be noticed.
        var gloves = Skinned("gloves_mail", "hand.R", "tail", "hand.L");
        m.Dress.Hands = [null, gloves];
        m.Dress.Boots = [null, Skinned("boots_felt", "hips")];
        m.Dress.sHands = 1;
        m.Dress.sBoots = 1;
        engine.Step(0.02f);
        engine.Step(0.02f);

        var worn = m.Dress.pHands!;
        Assert.Equal("gloves_mail", worn.Name);
        Assert.Same(m.Root.Transform, worn.Transform.Parent);
        var skin = worn.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(m.HandR, skin.Bones[0]);
        // A bone without a match leaves null in its place. Dropping the entry would move hand.L to
        // index 1, and the mesh's weights refer to bones by index.
        Assert.Null(skin.Bones[1]);
        Assert.Same(m.HandL, skin.Bones[2]);
        var source = gloves.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        // Mesh and material are shared with the template and not copied; only the bones are
        // replaced.
        Assert.Same(source.SharedMesh, skin.SharedMesh);
        Assert.Same(source.SharedMaterial, skin.SharedMaterial);
        Assert.False(m.Parts[4].ActiveSelf);
        // Gloves keep shadows; boots have none and never hide the legs.
        Assert.Equal((ShadowCastingMode.On, true), (skin.ShadowCastingMode, skin.ReceiveShadows));
        var boots = m.Dress.pBoots!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal((ShadowCastingMode.Off, false), (boots.ShadowCastingMode, boots.ReceiveShadows));
        Assert.True(m.Parts[5].ActiveSelf);
        // Only the rebuilt items remain: the raw copies are gone.
        Assert.Equal(2, m.Root.GetComponentsInChildren<SkinnedMeshRenderer>(true).Count);
        // The templates have rigs too, so this also relies on Find passing over template objects.
        Assert.Null(GameObject.Find("rig", includeInactive: true));
    }

    [Fact]
    public void FindChildByNameSearchesDepthFirstInPreOrder()
    {
        var root = GameObject.CreateTemplate("a");
        var b = new GameObject("b", root.Transform);
        var deep = new GameObject("x", b.Transform);
        new GameObject("x", root.Transform);

        Assert.Same(root, dressup.FindChildByName("a", root));
        // One x lies under b and another directly under the root. The nested one wins, because b's
        // whole subtree is searched before the root's next child.
        Assert.Same(deep, dressup.FindChildByName("x", root));
        // Names are compared with case, and a null root gives null instead of an exception.
        Assert.Null(dressup.FindChildByName("X", root));
        Assert.Null(dressup.FindChildByName("x", null));
    }
}
