using Platform;

namespace Game.screens;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// Dresses a modular character model from its selection fields: skin colour, a weapon in each hand mount, gloves,
/// trousers, boots, helmet, hair and armour. Index 0 of every list is an empty slot. The scene sets the selections;
/// each frame only a changed selection costs more than a name comparison.
/// Skinned items are rebuilt on the model's own skeleton (bones found by name); a plain mesh renderer item is a
/// material carrier: it paints its body part and keeps the part's previous material to give back.
/// </summary>
public class dressup : Behaviour
{
    /// <summary>Name of an empty hand mount.</summary>
    public const string EmptyHand = "Dummy";

    /// <summary>Body parts: [1] head, [2] body, [3] shown with armour when <see cref="onArm"/>, [4] hands, [5] legs,
    /// [6] shown only with armour, then further parts in the body material; [0] unused.</summary>
    public List<GameObject?> BodyParts = [];

    public List<Color> BodyColor = [];
    public int sBodyColor;
    public int pBodyColor = -1;

    public List<GameObject?> Weapons = [];
    public List<GameObject?> WeaponsHand = [];
    public List<int> selectWeaponsHand = [];

    public List<GameObject?> Helm = [];
    public GameObject? pHelm;
    public int sHelm;

    public List<GameObject?> Armour = [];
    public GameObject? pArmour;
    public int sArmour;
    public bool onArm;
    public int tArmour;

    public List<GameObject?> Hands = [];
    public GameObject? pHands;
    public int sHands;

    public List<GameObject?> Pants = [];
    public GameObject? pPants;
    public int sPants;

    public List<GameObject?> Boots = [];
    public GameObject? pBoots;
    public int sBoots;

    public List<GameObject?> Hair = [];
    public GameObject? pHair;
    public int sHair;

    protected override void Start()
    {
        if (BodyParts.Count > 6) Show(6, false);
        if (BodyParts.Count > 3) Show(3, false);
    }

    protected override void Update()
    {
        set_body_color();
        set_weapons_hand(1);
        set_weapons_hand(0);
        pHands = set_item(4, Hands, pHands, sHands, true, true);
        pPants = set_item(5, Pants, pPants, sPants, true, true);
        pBoots = set_item(5, Boots, pBoots, sBoots, false, false);
        pHelm = set_item(1, Helm, pHelm, sHelm, false, false);
        if (HelmetSelected)
        {
            if (pHair) pHair!.SetActive(false);
        }
        else
        {
            if (pHair && !pHair!.ActiveSelf) pHair.SetActive(true);
            pHair = set_item(1, Hair, pHair, sHair, false, false);
        }
        set_armour();
    }

    /// <summary>A helmet counts as selected when the selection names a helmet of the list.</summary>
    private bool HelmetSelected => sHelm > 0 && sHelm < Helm.Count;

    private void set_body_color()
    {
        if (sBodyColor == pBodyColor || BodyColor.Count == 0) return;
        if (sBodyColor >= BodyColor.Count || sBodyColor < 0) sBodyColor = 0;
        pBodyColor = sBodyColor;
        var color = BodyColor[sBodyColor];
        var head = PartRenderer(1);
        bool skeletonHead = Part(1) is { } h && h.Name == "Skelet_head";
        if (head is not null && !skeletonHead)
        {
            var face = head.Material;
            face.SetColor(Material.ColorProperty, color);
            face.Name = "materialFace";
        }
        if (PartRenderer(2) is not { } body) return;
        var bodyMaterial = body.Material;
        bodyMaterial.SetColor(Material.ColorProperty, color);
        bodyMaterial.Name = "materialBody";
        if (head is not null && skeletonHead) head.SharedMaterial = bodyMaterial;
        if (PartRenderer(5) is { } legs && legs.SharedMaterials is { Length: >= 2 } legMaterials)
        {
            legMaterials[1] = bodyMaterial;
            legs.SharedMaterials = legMaterials;
        }
        for (int p = 3; p < BodyParts.Count; p++)
            if (PartRenderer(p) is { } r) r.SharedMaterial = bodyMaterial;
    }

    private void set_weapons_hand(int hand)
    {
        if (hand >= selectWeaponsHand.Count || hand >= WeaponsHand.Count) return;
        int selected = selectWeaponsHand[hand];
        if (selected >= Weapons.Count) return;
        if (selected < 1)
        {
            clear_weapon(hand);
            return;
        }
        if (WeaponsHand[hand] is not { } mount || !mount) return;
        if (Weapons[selected] is not { } weapon || !weapon) return;
        if (mount.Name == weapon.Name) return;
        clear_weapon(hand);
        var copy = GameObject.Instantiate(weapon, mount.Transform.Position, mount.Transform.Rotation, mount.Transform);
        copy.Name = weapon.Name;
        mount.Name = weapon.Name;
    }

    private void clear_weapon(int hand)
    {
        if (hand >= WeaponsHand.Count || WeaponsHand[hand] is not { } mount || !mount) return;
        if (mount.Name == EmptyHand) return;
        var children = mount.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) GameObject.Destroy(children[i].GameObject);
        mount.Name = EmptyHand;
    }

    private GameObject? set_item(int part, List<GameObject?> choices, GameObject? worn, int selected, bool hidePart, bool shadows)
    {
        if (choices.Count == 0) return worn;
        int i = selected >= choices.Count || selected < 0 ? 0 : selected;
        var template = choices[i];
        if (worn && template && worn!.Name == template!.Name) return worn;
        if (worn)
        {
            if (Carrier(worn!) is { } kept && PartRenderer(part) is { } r) r.SharedMaterial = kept.SharedMaterial;
            GameObject.Destroy(worn);
        }
        bool covered = false;
        if (i > 0 && template)
        {
            var copy = GameObject.Instantiate(template!);
            copy.Name = template!.Name;
            if (copy.GetComponentInChildren<SkinnedMeshRenderer>(true) is not null)
            {
                worn = AddItem(copy);
                GameObject.Destroy(copy);
                worn.Name = template.Name;
                if (!shadows && worn.GetComponent<SkinnedMeshRenderer>() is { } skin)
                {
                    skin.ShadowCastingMode = ShadowCastingMode.Off;
                    skin.ReceiveShadows = false;
                }
                covered = true;
            }
            else
            {
                copy.Transform.SetParent(Transform, false);
                if (Carrier(copy) is { } carrier && PartRenderer(part) is { } r)
                {
                    var previous = r.SharedMaterial;
                    r.SharedMaterial = carrier.SharedMaterial;
                    carrier.SharedMaterial = previous;
                }
                worn = copy;
            }
        }
        if (hidePart) Show(part, !covered);
        return worn;
    }

    private void set_armour()
    {
        if (sArmour == tArmour || Armour.Count == 0) return;
        if (sArmour >= Armour.Count || sArmour < 0) sArmour = 0;
        tArmour = sArmour;
        if (pArmour) GameObject.Destroy(pArmour);
        pArmour = null;
        if (sArmour > 0 && Armour[sArmour] is { } template && template)
        {
            var copy = GameObject.Instantiate(template);
            pArmour = AddItem(copy);
            GameObject.Destroy(copy);
            Show(2, false);
            Show(3, onArm);
            Show(6, true);
        }
        else
        {
            Show(2, true);
            Show(3, false);
            Show(6, false);
        }
    }

    /// <summary>Rebuilds the item's first skinned mesh on this model's skeleton, as a new child of the model root.</summary>
    private GameObject AddItem(GameObject item) => ProcessBonedObjectHelm(item);

    private GameObject ProcessBonedObjectHelm(GameObject item)
    {
        var source = item.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        var rebuilt = new GameObject(source.GameObject.Name, Transform);
        var skin = rebuilt.AddComponent<SkinnedMeshRenderer>();
        var bones = new Transform[source.Bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var name = source.Bones[b] is { } bone && bone ? bone.Name : null;
            bones[b] = (name is null ? null : FindChildByName(name, GameObject)?.Transform)!;
        }
        skin.Bones = bones;
        skin.SharedMesh = source.SharedMesh;
        skin.SharedMaterials = source.SharedMaterials;
        return rebuilt;
    }

    /// <summary>Depth-first, pre-order: the start object first, then each child's subtree in child order.</summary>
    public static GameObject? FindChildByName(string name, GameObject? start)
    {
        if (start is null || !start) return null;
        if (start.Name == name) return start;
        var children = start.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindChildByName(name, children[i].GameObject) is { } found) return found;
        return null;
    }

    /// <summary>The plain mesh renderer of a material carrier (none for a skinned item).</summary>
    private static MeshRenderer? Carrier(GameObject item)
    {
        if (item.GetComponentInChildren<SkinnedMeshRenderer>(true) is not null) return null;
        return item.GetComponent<MeshRenderer>();
    }

    private GameObject? Part(int index) =>
        index < BodyParts.Count && BodyParts[index] is { } part && part ? part : null;

    private Renderer? PartRenderer(int index) => Part(index)?.GetComponent<Renderer>();

    private void Show(int index, bool visible) => Part(index)?.SetActive(visible);
}
