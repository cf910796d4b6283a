/*
 * Describes the unit models as tables of kinds and builds each one's skeleton and coloured boxes.
 * Build starts an empty Figure and hands it to Humanoid or Beast, which add the bones first and
 * then the boxes, since a box is attached to a bone by name. Sizes are written for a base height
 * and multiplied by a scale s, while w widens the body without making it taller in the humanoid
 * rig. HumanoidBones, HeldItem, Shield and Arrow take a Figure and bone names from the caller, so
 * they also work on a figure that Build did not start.
 */
using System.Numerics;

namespace ModelForge;

/// <summary>
/// Picks the rig in Build, where anything other than Humanoid is built as a Beast; a new value
/// needs a branch of its own there.
/// </summary>
public enum Body { Humanoid, Beast }

/// <summary>
/// What HeldItem can draw. None matches no case there, so it adds no boxes.
/// </summary>
public enum Weapon { None, Sword, Axe, Spear, Staff, Bow, Crossbow, Club, Pick, Hammer }

/// <summary>How one model looks: rig, size, colours and what it holds.</summary>
public sealed record Kind(string Name, Body Body, int Set, float Height, float Bulk, Vector4 Main, Vector4 Armour, Vector4 Skin,
    Weapon Weapon = Weapon.None, bool Shield = false, bool Helmet = false, bool Wings = false, int Heads = 1);

/// <summary>
/// In figure space y is up, z is forward and the left side is at negative x; Program mirrors x when
/// it writes the model. A kind's Name is more than a label: it becomes the file name and the root
/// node's name, and its prefix decides in Held whether the body carries its own tool.
/// </summary>
public static class Rigs
{
    /// <summary>
    /// Splits 0xRRGGBB into channels of 0..1 with full alpha: 0xE0B090 is 224, 176, 144, or about
    /// 0.88, 0.69, 0.56.
    /// </summary>
    private static Vector4 C(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    /// <summary>
    /// Static fields are initialised from top to bottom, so these colours must stay above the
    /// tables that use them; below, the tables would pick up all-zero colours.
    /// </summary>
    private static readonly Vector4 Flesh = C(0xE0B090), Green = C(0x6A8F3A), Grey = C(0x8A8A8A), Bone_ = C(0xE8E0C8),
        Steel = C(0xB8C0C8), Gold = C(0xD8B040), Brown = C(0x7A5030), Dark = C(0x303038), Wood = C(0x8A6030);

    /// <summary>Every model the stand-in's catalogue names, with the animation set it plays.</summary>
    public static readonly Kind[] Kinds =
    [
        new("hero_barbarian", Body.Humanoid, 0, 1.9f, 1.2f, C(0x8A3020), Brown, Flesh, Weapon.Axe),
        new("hero_knight", Body.Humanoid, 0, 1.9f, 1.1f, C(0x2040A0), Steel, Flesh, Weapon.Sword, Shield: true, Helmet: true),
        new("hero_mage", Body.Humanoid, 0, 1.85f, 0.9f, C(0x5030A0), Gold, Flesh, Weapon.Staff),
        new("hero_ranger", Body.Humanoid, 0, 1.85f, 0.95f, C(0x306030), Brown, Flesh, Weapon.Bow),
        new("hero_shadow", Body.Humanoid, 0, 1.85f, 0.9f, Dark, C(0x602060), Flesh, Weapon.Sword),
        new("hero_warden", Body.Humanoid, 0, 1.9f, 1.05f, C(0x507050), Steel, Flesh, Weapon.Spear, Shield: true),
        new("tower_fire", Body.Humanoid, 1, 2.6f, 1.6f, C(0x903020), Grey, Grey, Weapon.Staff, Helmet: true),
        new("tower_heal", Body.Humanoid, 1, 2.6f, 1.6f, C(0xE0E0F0), Grey, Grey, Weapon.Staff, Helmet: true),
        new("tower_lightning", Body.Humanoid, 1, 2.6f, 1.6f, C(0x3060C0), Grey, Grey, Weapon.Staff, Helmet: true),
        new("unit_archer", Body.Humanoid, 0, 1.75f, 0.9f, C(0x4A7030), Brown, Flesh, Weapon.Bow),
        new("unit_axeman", Body.Humanoid, 0, 1.8f, 1.1f, C(0x906040), Steel, Flesh, Weapon.Axe, Shield: true),
        new("unit_battle_mage", Body.Humanoid, 0, 1.8f, 0.95f, C(0xA03050), Gold, Flesh, Weapon.Staff),
        new("unit_bear", Body.Beast, 3, 1.5f, 1.5f, C(0x5A3A20), C(0x4A3018), C(0x302010)),
        new("unit_berserker", Body.Humanoid, 0, 1.85f, 1.2f, C(0xA04020), Brown, Flesh, Weapon.Axe),
        new("unit_champion", Body.Humanoid, 0, 1.9f, 1.15f, C(0xB08020), Gold, Flesh, Weapon.Sword, Shield: true, Helmet: true),
        new("unit_cleric", Body.Humanoid, 0, 1.75f, 0.95f, C(0xE0D8C0), Gold, Flesh, Weapon.Hammer),
        new("unit_crossbowman", Body.Humanoid, 0, 1.75f, 1f, C(0x706050), Steel, Flesh, Weapon.Crossbow, Helmet: true),
        new("unit_dragon_whelp", Body.Beast, 3, 1.6f, 1.1f, C(0xB03020), C(0xE0A030), C(0x802010), Wings: true),
        new("unit_druid", Body.Humanoid, 0, 1.8f, 0.95f, C(0x40703A), Wood, Flesh, Weapon.Staff),
        new("unit_giant", Body.Humanoid, 1, 3.0f, 1.5f, C(0x807060), Brown, C(0xC09070), Weapon.Club),
        new("unit_golem", Body.Humanoid, 1, 2.6f, 1.7f, Grey, C(0x606060), C(0x707070)),
        new("unit_griffin", Body.Beast, 3, 1.7f, 1.2f, C(0xC0A060), C(0xF0F0E0), C(0xD0B070), Wings: true),
        new("unit_horseman", Body.Humanoid, 0, 1.8f, 1.05f, C(0x803030), Steel, Flesh, Weapon.Spear, Helmet: true),
        new("unit_hunter", Body.Humanoid, 0, 1.75f, 0.9f, C(0x6A5A30), Brown, Flesh, Weapon.Bow),
        new("unit_knight_guard", Body.Humanoid, 0, 1.9f, 1.15f, C(0x304080), Steel, Flesh, Weapon.Sword, Shield: true, Helmet: true),
        new("unit_longbowman", Body.Humanoid, 0, 1.8f, 0.9f, C(0x305030), Brown, Flesh, Weapon.Bow, Helmet: true),
        new("unit_ogre", Body.Humanoid, 1, 2.5f, 1.6f, C(0x7A6A30), Brown, C(0x9AA060), Weapon.Club),
        new("unit_paladin", Body.Humanoid, 0, 1.9f, 1.15f, C(0xE0E0F0), Gold, Flesh, Weapon.Hammer, Shield: true, Helmet: true),
        new("unit_pikeman", Body.Humanoid, 0, 1.8f, 1f, C(0x806020), Steel, Flesh, Weapon.Spear, Helmet: true),
        new("unit_spearman", Body.Humanoid, 0, 1.8f, 1f, C(0x608040), Steel, Flesh, Weapon.Spear, Shield: true),
        new("unit_swordsman", Body.Humanoid, 0, 1.8f, 1f, C(0x3060A0), Steel, Flesh, Weapon.Sword, Shield: true),
        new("unit_troll", Body.Humanoid, 1, 2.4f, 1.5f, C(0x506040), Brown, Green, Weapon.Club),
        new("unit_veteran0", Body.Humanoid, 0, 1.85f, 1.1f, C(0x602020), Steel, Flesh, Weapon.Sword, Shield: true, Helmet: true),
        new("unit_veteran1", Body.Humanoid, 0, 1.85f, 1.1f, C(0x206020), Steel, Flesh, Weapon.Axe, Helmet: true),
        new("unit_veteran2", Body.Humanoid, 0, 1.85f, 1.0f, C(0x202060), Gold, Flesh, Weapon.Bow, Helmet: true),
        new("unit_veteran3", Body.Humanoid, 0, 1.85f, 1.0f, C(0x606020), Gold, Flesh, Weapon.Staff, Helmet: true),
        new("unit_veteran4", Body.Humanoid, 0, 1.85f, 1.1f, C(0x602060), Steel, Flesh, Weapon.Spear, Shield: true, Helmet: true),
        new("unit_veteran5", Body.Humanoid, 0, 1.85f, 1.15f, C(0x206060), Steel, Flesh, Weapon.Hammer, Helmet: true),
        new("unit_wolf", Body.Beast, 3, 0.9f, 0.8f, C(0x707070), C(0x505050), C(0x909090)),
        new("cerberus", Body.Beast, 3, 1.6f, 1.4f, C(0x402020), C(0x301010), C(0x602020), Heads: 3),
        new("worker_319", Body.Humanoid, 2, 1.7f, 0.95f, C(0x907040), Brown, Flesh, Weapon.Pick),
        new("worker_320", Body.Humanoid, 2, 1.7f, 0.95f, C(0x708090), Brown, Flesh, Weapon.Pick),
        new("worker_321", Body.Humanoid, 2, 1.7f, 0.95f, C(0x806080), Brown, Flesh, Weapon.Pick),
        new("worker_looter", Body.Humanoid, 2, 1.7f, 0.95f, Dark, Brown, Flesh, Weapon.Pick),
    ];

    /// <summary>Models the client ships inside itself (src/Game/content/models): the dragon and the cerberus of the dragon view.</summary>
    public static readonly Kind[] SceneKinds =
    [
        new("dragon", Body.Beast, 3, 3.4f, 1.4f, C(0xA02818), C(0xE0A030), C(0x601008), Wings: true),
        new("cerberus", Body.Beast, 3, 1.6f, 1.4f, C(0x402020), C(0x301010), C(0x602020), Heads: 3),
    ];

    /// <summary>The rig and boxes of a kind, built at a height of 1.8 and scaled after.</summary>
    public static Figure Build(Kind k)
    {
        // Each call returns a new figure, so a caller may add to it without affecting another
        // model.
        var f = new Figure();
        if (k.Body == Body.Humanoid) Humanoid(f, k); else Beast(f, k);
        return f;
    }

    private static void Humanoid(Figure f, Kind k)
    {
        // Height alone sets s, and widths take both factors. For unit_giant s is 3.0 / 1.8 = 1.667
        // and w is 1.5, so its hips are 0.34 * 1.5 * 1.667 = 0.85 wide but 0.18 * 1.667 = 0.3
        // high.
        float s = k.Height / 1.8f, w = k.Bulk;
        HumanoidBones(f, s, w);
        f.Box("hips", new(0, 0, 0), new Vector3(0.34f * w, 0.18f, 0.2f * w) * s, k.Main);
        // This box covers the whole upper body, from 1.075 to 1.525 at s = 1. The chest bone has
        // no box of its own, so turning it moves the arms and head but not the torso.
        f.Box("spine", new(0, 0.2f * s, 0), new Vector3(0.4f * w, 0.45f, 0.24f * w) * s, k.Main);
        // The head ignores w, so a bulky figure gets a broader body under a head of normal width.
        f.Box("head", new(0, 0.1f * s, 0), new Vector3(0.2f, 0.24f, 0.22f) * s, k.Skin);
        // Larger than the head by 0.02 on each side and 0.03 at the top, so the helmet's faces do
        // not coincide with the head's and flicker.
        if (k.Helmet) f.Box("head", new(0, 0.2f * s, 0), new Vector3(0.24f, 0.1f, 0.26f) * s, k.Armour);
        foreach (var side in new[] { "L", "R" })
        {
            float x = side == "L" ? -1 : 1;
            // Limb boxes are centred halfway down the bone and slightly longer than it: 0.3 for an
            // upper arm whose elbow is 0.28 below the shoulder, which covers the joint.
            f.Box("upperArm." + side, new(0, -0.14f * s, 0), new Vector3(0.11f * w, 0.3f, 0.11f * w) * s, k.Main);
            f.Box("lowerArm." + side, new(0, -0.13f * s, 0), new Vector3(0.1f * w, 0.28f, 0.1f * w) * s, k.Skin);
            // A shoulder cap, wider than the arm and pushed 0.02 outwards, which is why its x
            // needs the sign of the side.
            f.Box("upperArm." + side, new(x * 0.02f * s, 0.02f * s, 0), new Vector3(0.16f * w, 0.08f, 0.16f * w) * s, k.Armour);
            f.Box("upperLeg." + side, new(0, -0.22f * s, 0), new Vector3(0.14f * w, 0.44f, 0.14f * w) * s, k.Main);
            f.Box("lowerLeg." + side, new(0, -0.21f * s, 0), new Vector3(0.12f * w, 0.42f, 0.12f * w) * s, k.Armour);
            // Unlike the other limbs, the foot grows with w in all three directions. It is centred
            // 0.05 ahead of the ankle so that the toes point along +z.
            f.Box("foot." + side, new(0, -0.04f * s, 0.05f * s), new Vector3(0.12f, 0.08f, 0.24f) * s * w, k.Armour);
        }
        Held(f, k, s);
        // The slots come after the bones because Index looks a bone up by name. The names are
        // written out as node names, "sheld" with that spelling. Weapon and arrow share the right
        // hand, while shield and bow share the left, as in HeldItem, Shield and Arrow. Beasts get
        // no slots.
        f.Slots.Add(("weapon", f.Index("hand.R"), Vector3.Zero));
        f.Slots.Add(("arrow", f.Index("hand.R"), Vector3.Zero));
        f.Slots.Add(("sheld", f.Index("hand.L"), Vector3.Zero));
        f.Slots.Add(("bow", f.Index("hand.L"), Vector3.Zero));
    }

    /// <summary>The humanoid skeleton of a figure <paramref name="s"/> times 1.8 high and <paramref name="w"/> wide.</summary>
    public static void HumanoidBones(Figure f, float s, float w)
    {
        // Offsets are measured from the parent bone, and parents are added before children, as
        // BoneNodes requires. The legs must add up: 0.95 - 0.05 - 0.44 - 0.42 leaves the foot bone
        // 0.04 above the ground at s = 1, so a change to one length lifts or sinks the feet.
        f.AddBone("hips", null, new(0, 0.95f * s, 0));
        f.AddBone("spine", "hips", new(0, 0.15f * s, 0));
        f.AddBone("chest", "spine", new(0, 0.25f * s, 0));
        f.AddBone("head", "chest", new(0, 0.32f * s, 0));
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Shoulders move outwards with w to stay beside the wider torso: at w = 1.5 the arm
            // sits at 0.36 and the torso's edge at 0.3. Arm lengths depend on s alone.
            f.AddBone("upperArm." + side, "chest", new(x * 0.24f * s * w, 0.22f * s, 0));
            f.AddBone("lowerArm." + side, "upperArm." + side, new(0, -0.28f * s, 0));
            f.AddBone("hand." + side, "lowerArm." + side, new(0, -0.26f * s, 0));
            f.AddBone("upperLeg." + side, "hips", new(x * 0.1f * s * w, -0.05f * s, 0));
            f.AddBone("lowerLeg." + side, "upperLeg." + side, new(0, -0.44f * s, 0));
            f.AddBone("foot." + side, "lowerLeg." + side, new(0, -0.42f * s, 0));
        }
    }

    // Workers and towers hold their tools in the body; every other figure gets its weapon and shield from the
    // record's items (the item models in the hand slots).
    private static void Held(Figure f, Kind k, float s)
    {
        // The test is on the name's prefix, so renaming a kind can add or remove its built-in
        // tool.
        if (!k.Name.StartsWith("worker_") && !k.Name.StartsWith("tower_")) return;
        // The armour colour stands in for metal, so the workers' picks get brown heads.
        HeldItem(f, "hand.R", "hand.L", k.Weapon, k.Armour, s);
        if (k.Shield) Shield(f, "hand.L", k.Armour, s);
    }

    /// <summary>
    /// Wood colour for hafts, also used by Shield and Arrow. It may stand below the tables because
    /// it is read only inside methods.
    /// </summary>
    private static readonly Vector4 Haft = new(0.55f, 0.38f, 0.2f, 1f);

    /// <summary>The boxes of a weapon of <paramref name="w"/> held at the right (or for bows the left) hand bone.</summary>
    public static void HeldItem(Figure f, string right, string left, Weapon w, Vector4 metal, float s)
    {
        var wood = Haft;
        // Items point forward out of the fist (along +z), held at the hand bone.
        switch (w)
        {
            case Weapon.Sword:
                // The blade runs from 0 to 0.7 in front of the hand, and the guard below crosses
                // it sideways at 0.02.
                f.Box(right, new(0, -0.03f * s, 0.35f * s), new Vector3(0.04f, 0.02f, 0.7f) * s, metal);
                f.Box(right, new(0, -0.03f * s, 0.02f * s), new Vector3(0.16f, 0.04f, 0.04f) * s, wood);
                break;
            case Weapon.Axe:
                f.Box(right, new(0, -0.03f * s, 0.3f * s), new Vector3(0.04f, 0.04f, 0.7f) * s, wood);
                // The head reaches from 0.5 to 0.66, just past the end of the haft at 0.65, and is
                // raised so that most of the blade stands above the haft.
                f.Box(right, new(0, 0.05f * s, 0.58f * s), new Vector3(0.03f, 0.2f, 0.16f) * s, metal);
                break;
            case Weapon.Spear:
                // The hand grips the shaft away from its end: 0.35 lies behind it and 1.15 in
                // front. The tip starts at 1.12, overlapping the shaft by 0.03 so that no gap
                // shows.
                f.Box(right, new(0, -0.03f * s, 0.4f * s), new Vector3(0.035f, 0.035f, 1.5f) * s, wood);
                f.Box(right, new(0, -0.03f * s, 1.2f * s), new Vector3(0.05f, 0.05f, 0.16f) * s, metal);
                break;
            case Weapon.Staff:
                // The staff reaches from 0.4 behind the hand to 1.0 in front, and its cap overlaps
                // the end by 0.03.
                f.Box(right, new(0, -0.03f * s, 0.3f * s), new Vector3(0.045f, 0.045f, 1.4f) * s, wood);
                f.Box(right, new(0, -0.03f * s, 1.02f * s), new Vector3(0.1f, 0.1f, 0.1f) * s, metal);
                break;
            case Weapon.Bow:
                // The bow stands upright, long in y, with the hand at its middle.
                f.Box(left, new(0, 0, 0), new Vector3(0.04f, 1.1f, 0.04f) * s, wood);
                f.Box(left, new(0, 0, 0.01f * s), new Vector3(0.01f, 1.05f, 0.01f) * s, metal);
                break;
            case Weapon.Crossbow:
                f.Box(left, new(0, 0, 0.2f * s), new Vector3(0.05f, 0.05f, 0.5f) * s, wood);
                // The crossbow's arms lie sideways, long in x, near the front of a stock that runs
                // from -0.05 to 0.45.
                f.Box(left, new(0, 0, 0.4f * s), new Vector3(0.5f, 0.04f, 0.04f) * s, metal);
                break;
            case Weapon.Club:
                // A club is all wood, so the metal colour has no effect on it.
                f.Box(right, new(0, -0.03f * s, 0.35f * s), new Vector3(0.1f, 0.1f, 0.7f) * s, wood);
                break;
            case Weapon.Hammer:
                f.Box(right, new(0, -0.03f * s, 0.3f * s), new Vector3(0.04f, 0.04f, 0.6f) * s, wood);
                f.Box(right, new(0, -0.03f * s, 0.6f * s), new Vector3(0.2f, 0.12f, 0.12f) * s, metal);
                break;
            case Weapon.Pick:
                f.Box(right, new(0, -0.03f * s, 0.3f * s), new Vector3(0.04f, 0.04f, 0.6f) * s, wood);
                // The head is long in y, which sets it across the haft; the hammer's head above is
                // long in x instead.
                f.Box(right, new(0, -0.03f * s, 0.58f * s), new Vector3(0.04f, 0.36f, 0.05f) * s, metal);
                break;
        }
    }

    /// <summary>A shield on the outside of the left forearm, placed from the hand bone.</summary>
    public static void Shield(Figure f, string hand, Vector4 colour, float s)
    {
        // Negative x is outwards for the left arm, so the hand passed in must be a left one. The
        // plate is centred 0.14 above the hand, about the middle of the 0.26 long forearm.
        f.Box(hand, new(-0.08f * s, 0.14f * s, 0), new Vector3(0.04f, 0.42f, 0.36f) * s, colour);
        // The boss is set further out than the plate: it reaches -0.115 where the plate ends at
        // -0.1, so 0.015 of it stands out.
        f.Box(hand, new(-0.105f * s, 0.14f * s, 0), new Vector3(0.02f, 0.12f, 0.12f) * s, Haft);
    }

    /// <summary>An arrow held in the right hand, pointing forward.</summary>
    public static void Arrow(Figure f, string hand, float s)
    {
        // The shaft runs from the hand to 0.6, and the head, from 0.59 to 0.65, overlaps its end.
        // The last box is a thin upright fin for the feathers near the hand.
        f.Box(hand, new(0, -0.03f * s, 0.3f * s), new Vector3(0.015f, 0.015f, 0.6f) * s, Haft);
        f.Box(hand, new(0, -0.03f * s, 0.62f * s), new Vector3(0.04f, 0.04f, 0.06f) * s, new Vector4(0.6f, 0.6f, 0.65f, 1f));
        f.Box(hand, new(0, -0.03f * s, 0.03f * s), new Vector3(0.005f, 0.06f, 0.08f) * s, new Vector4(0.9f, 0.9f, 0.85f, 1f));
    }

    private static void Beast(Figure f, Kind k)
    {
        // Beasts are laid out for a height of 1.5, not 1.8, so unit_wolf at 0.9 has s = 0.6. Here
        // w also makes the hips and chest boxes taller, not just wider.
        float s = k.Height / 1.5f, w = k.Bulk;
        f.AddBone("hips", null, new(0, 0.75f * s, -0.35f * s));
        // The spine lies along z, with the chest 0.7 ahead of the hips. Neck and head continue
        // forwards and up, while the tail goes back.
        f.AddBone("chest", "hips", new(0, 0.05f * s, 0.7f * s));
        f.AddBone("neck", "chest", new(0, 0.15f * s, 0.2f * s));
        f.AddBone("head", "neck", new(0, 0.15f * s, 0.2f * s));
        f.AddBone("tail", "hips", new(0, 0.05f * s, -0.2f * s));
        // Front legs hang from the chest and back legs from the hips, so each pair follows its own
        // end of the body.
        foreach (var (leg, at, x) in new[] { ("FL", "chest", -1f), ("FR", "chest", 1f), ("BL", "hips", -1f), ("BR", "hips", 1f) })
        {
            f.AddBone("upperLeg." + leg, at, new(x * 0.18f * s * w, -0.05f * s, 0));
            f.AddBone("lowerLeg." + leg, "upperLeg." + leg, new(0, -0.35f * s, 0));
        }
        // Shifted towards the chest so that the two body boxes overlap, from z = 0 to 0.125 at s =
        // 1, which hides the joint between them.
        f.Box("hips", new(0, 0, 0.2f * s), new Vector3(0.45f * w, 0.42f * w, 0.55f) * s, k.Main);
        f.Box("chest", new(0, 0, -0.1f * s), new Vector3(0.5f * w, 0.5f * w, 0.5f) * s, k.Main);
        f.Box("neck", new(0, 0.05f * s, 0.05f * s), new Vector3(0.22f * w, 0.3f, 0.22f) * s, k.Armour);
        for (int h = 0; h < k.Heads; h++)
        {
            // Spreads the heads evenly about the middle: three sit at -0.28, 0 and 0.28 times s,
            // two would sit at -0.14 and 0.14, and one is at 0. Dividing by 2f keeps the half step
            // that integer division would lose. The heads share one bone, so they move together.
            float x = (h - (k.Heads - 1) / 2f) * 0.28f * s;
            f.Box("head", new(x, 0.05f * s, 0.1f * s), new Vector3(0.26f, 0.24f, 0.3f) * s, k.Main);
            // The muzzle, which stands out 0.14 in front of the head box.
            f.Box("head", new(x, 0f, 0.3f * s), new Vector3(0.14f, 0.12f, 0.18f) * s, k.Skin);
            f.Box("head", new(x, 0.2f * s, 0.02f * s), new Vector3(0.2f, 0.08f, 0.05f) * s, k.Armour);
        }
        f.Box("tail", new(0, 0, -0.2f * s), new Vector3(0.08f, 0.08f, 0.4f) * s, k.Armour);
        foreach (var leg in new[] { "FL", "FR", "BL", "BR" })
        {
            f.Box("upperLeg." + leg, new(0, -0.17f * s, 0), new Vector3(0.14f * w, 0.36f, 0.16f * w) * s, k.Main);
            // The lower leg box ends 0.4 below its bone. In the front legs that bone is at 0.75 +
            // 0.05 - 0.05 - 0.35 = 0.4, so they reach down to ground level at s = 1.
            f.Box("lowerLeg." + leg, new(0, -0.2f * s, 0.02f * s), new Vector3(0.1f * w, 0.4f, 0.12f * w) * s, k.Skin);
        }
        // Wings have no bones of their own, so they move stiffly with the chest. The tilt of 0.35
        // radians, about 20 degrees, changes sign with the side, which lifts both outer ends and
        // keeps the pair symmetrical.
        if (k.Wings)
            foreach (float x in new[] { -1f, 1f })
                f.Box("chest", new(x * 0.5f * s, 0.3f * s, -0.1f * s), new Vector3(0.7f, 0.04f, 0.4f) * s, k.Armour,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, x * 0.35f));
    }
}
