using System.Numerics;
using Game.battle;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The battle manager's templates built in code: the unit object with every part the battle reads, a
/// navigation agent and a sphere collider, drawn as a simple figure; the unit card of the head-up
/// display lists with its icon, dead marker, life bar and weapon badge; the badge sprites.
/// </summary>
public static class UnitTemplates
{
    /// <summary>Layer of the unit models.</summary>
    public const int UnitLayer = MapLayers.Units;

    /// <summary>Parts of the unit object, in the order of the unit's fields.</summary>
    public static readonly string[] PartNames =
    [
        "weapon", "sheld", "model", "unit", "aura", "magic", "shadow", "info", "rune", "bow", "arrow", "rider",
        "smokemove", "blood", "stunnts", "hintDamage", "DoubleDamageEffect", "superAttack",
    ];

    /// <summary>Number of weapon badges.</summary>
    public const int BadgeCount = 7;

    /// <summary>Card size in canvas units.</summary>
    public static readonly Vector2 CardSize = new(72, 90);

    /// <summary>Number of material templates; the last one is the phantom's, translucent.</summary>
    public const int MaterialCount = 5;

    /// <summary>The material templates of unit models; template 4 suits a translucent phantom.</summary>
    public static Material[] BuildMaterials() =>
    [
        new Material("Standard") { Name = "unit-plain" },
        new Material("Standard") { Name = "unit-cutout" },
        new Material("Standard") { Name = "unit-metal" },
        new Material("Standard") { Name = "unit-creature" },
        new Material("Transparent") { Name = "unit-phantom" },
    ];

    /// <summary>The unit object template: parts, agent, collider and figure, wired to the managers.</summary>
    public static GameObject BuildUnit(UnitsManager um)
    {
        var root = GameObject.CreateTemplate("Unit");
        root.Layer = UnitLayer;
        var unit = root.AddComponent<UnitCreate>();
        unit.um = um;
        unit.mm = um.mm;
        unit.bl = um.bl;
        unit.suf = um.suf;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.Speed = 4f;
        agent.AngularSpeed = 360f;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.Center = new Vector3(0, 0.6f, 0);
        unit.agent = agent;

        var model = new GameObject("unit", root.Transform) { Layer = UnitLayer };
        var body = MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "model", model.Transform);
        body.Layer = UnitLayer;
        body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        var head = MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "head", model.Transform);
        head.Layer = UnitLayer;
        head.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        head.Transform.LocalScale = new Vector3(0.38f, 0.38f, 0.38f);
        head.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = new Color(0.95f, 0.8f, 0.65f);
        unit.unit = model;
        // The figure's clips time the blows; the receiver turns their events into hits.
        var animator = model.AddComponent<Animator>();
        animator.Controller = UnitClips.Build(0);
        unit.animation_control = animator;
        model.AddComponent<AnimateEvent>();
        unit.model = body;

        var weapon = Part("weapon", model.Transform, PrimitiveType.Cube, new Vector3(0.35f, 0.8f, 0.25f), new Vector3(0.06f, 0.7f, 0.06f), new Color(0.75f, 0.75f, 0.8f));
        var shield = Part("sheld", model.Transform, PrimitiveType.Cylinder, new Vector3(-0.35f, 0.7f, 0.15f), new Vector3(0.4f, 0.03f, 0.4f), new Color(0.5f, 0.35f, 0.2f));
        shield.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        weapon.SetActive(false);
        shield.SetActive(false);
        unit.weapon = weapon;
        unit.sheld = shield;

        var shadow = Part("shadow", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(0.9f, 0.005f, 0.9f), new Color(0f, 0f, 0f, 0.45f));
        unit.shadow = shadow;
        // No aura shows until the record names one.
        unit.aura_back = "0";
        unit.aura = Hidden(Part("aura", root.Transform, PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.005f, 1.3f), new Color(1f, 0.9f, 0.3f, 0.5f)));
        unit.magic = Hidden(new GameObject("magic", root.Transform));
        unit.info = Hidden(new GameObject("info", root.Transform));
        unit.info.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        unit.rune = Hidden(new GameObject("rune", weapon.Transform));
        unit.bow = Hidden(Part("bow", model.Transform, PrimitiveType.Cylinder, new Vector3(-0.35f, 0.8f, 0.2f), new Vector3(0.05f, 0.45f, 0.05f), new Color(0.45f, 0.3f, 0.15f)));
        unit.arrow = Hidden(new GameObject("arrow", model.Transform));
        unit.rider = Hidden(new GameObject("rider", root.Transform));
        unit.smokemove = EffectTemplates.Dust(new GameObject("smokemove", root.Transform));
        unit.blood = EffectTemplates.BloodPool(new GameObject("blood", root.Transform));
        unit.stunnts = EffectTemplates.Stun(new GameObject("stunnts", root.Transform));
        unit.hintDamage = Hidden(new GameObject("hintDamage", root.Transform));
        unit.DoubleDamageEffect = Hidden(new GameObject("DoubleDamageEffect", root.Transform));
        unit.superAttack = Hidden(new GameObject("superAttack", root.Transform));

        var figure = root.AddComponent<UnitFigure>();
        figure.unit = unit;
        figure.parts = [body.GetComponent<MeshRenderer>()];
        return root;
    }

    private static GameObject Part(string name, Transform parent, PrimitiveType kind, Vector3 position, Vector3 scale, Color colour)
    {
        var go = MeshRenderer.CreatePrimitive(kind, name, parent);
        go.Layer = UnitLayer;
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = colour;
        return go;
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>The unit card template: its own image, "icon", "dead" (with a dissolve), "life" and "weapon".</summary>
    public static GameObject BuildCard()
    {
        var card = GameObject.CreateTemplate("UnitCard");
        RectTransform.Of(card).Place(new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        card.AddComponent<Image>().Color = new Color(0.85f, 0.85f, 0.9f);
        var inter = card.AddComponent<IconUnitInter>();
        inter.icon = Ui.Panel("icon", card.Transform, new Vector2(0.5f, 0.6f), new Vector2(60, 60), Color.White).Transform;
        var dead = Ui.Panel("dead", card.Transform, new Vector2(0.5f, 0.6f), new Vector2(60, 60), new Color(0.1f, 0.1f, 0.1f, 0.75f));
        var dissolve = dead.GameObject.AddComponent<UIDissolve>();
        dissolve.Enabled = false;
        dead.GameObject.SetActive(false);
        inter.dead = dead.Transform;
        var back = Ui.Panel("lifeBack", card.Transform, new Vector2(0.5f, 0.08f), new Vector2(64, 8), new Color(0.15f, 0.1f, 0.1f));
        var life = Ui.Panel("life", back.Transform, new Vector2(0f, 0.5f), new Vector2(64, 8), new Color(0.2f, 0.85f, 0.3f), new Vector2(32, 0));
        RectTransform.Of(life.GameObject).Pivot = new Vector2(0f, 0.5f);
        RectTransform.Of(life.GameObject).AnchoredPosition = Vector2.Zero;
        inter.life = life.Transform;
        inter.weapon = Ui.Panel("weapon", card.Transform, new Vector2(1f, 1f), new Vector2(24, 24), Color.White, new Vector2(-10, -10)).Transform;
        return card;
    }

    /// <summary>Weapon badges: [0..4] weapon kinds 8 to 12, [5] no weapon, [6] a hero or a unit with an aura.</summary>
    public static Sprite[] BuildBadges()
    {
        var colours = new[]
        {
            new Color32(200, 200, 210), new Color32(120, 200, 255), new Color32(150, 110, 60), new Color32(230, 120, 40),
            new Color32(170, 90, 220), new Color32(90, 90, 90), new Color32(255, 210, 60),
        };
        var badges = new Sprite[BadgeCount];
        for (int i = 0; i < BadgeCount; i++)
        {
            var tex = new Texture(16, 16) { Name = "badge" + Numbers.ToText(i) };
            tex.Fill(new Color32(0, 0, 0, 0));
            for (int y = 2; y < 14; y++)
                for (int x = 2; x < 14; x++)
                    tex.SetPixel(x, y, (x + y + i) % 5 == 0 ? new Color32(40, 30, 20) : colours[i]);
            tex.Apply();
            badges[i] = new Sprite(tex, null, tex.Name);
        }
        return badges;
    }

    /// <summary>Selection colours of the cards: [0] own units, [1] the controlled one, [2] spare, [3] other units.</summary>
    public static readonly Color[] SelectColours =
        [new(0.75f, 0.85f, 1f), new(1f, 0.9f, 0.4f), new(0.8f, 0.8f, 0.8f), new(1f, 0.75f, 0.7f)];

    /// <summary>Life bar colours: [0] at half health or more, [1] below.</summary>
    public static readonly Color[] LifeColours = [new(0.2f, 0.85f, 0.3f), new(0.9f, 0.25f, 0.15f)];
}
