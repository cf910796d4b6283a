using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>The visuals manager of the battle units: visibility, model loading, equipment, auras, magics and unit effects.</summary>
public partial class SetUnitEffect : Behaviour
{
    public const int IndexHealt = 2, IndexLevel = 3, IndexMaxHealt = 17, IndexRune = 29;

    /// <summary>Resource path of the aura rings; the aura id follows.</summary>
    public const string AuraPath = "Effect/AuraMagic/Aura";

    /// <summary>The scene's main light; its shadows replace the blob shadows.</summary>
    public Light? lightMain;

    /// <summary>Object templates loaded by resource path (the aura rings).</summary>
    public readonly Dictionary<string, GameObject> resources = new(StringComparer.Ordinal);

    /// <summary>Scales <paramref name="bar"/> along x to <paramref name="value"/> clamped to 0 .. 1.</summary>
    public static void SetScaleParam(Transform? bar, float value)
    {
        if (!Alive(bar)) return;
        float x = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        var s = bar!.LocalScale;
        bar!.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    private static bool Offline => !ServerClient.HasRoomClient;

    private static bool Fading(UnitCreate unit) => Offline && Alive(unit.fadeControl) && unit.fadeControl!.ActiveInHierarchy;

    private static bool Shown(GameObject? go) => Alive(go) && go!.ActiveSelf;

    /// <summary>Physics-step effect control of one unit: corpse, fade, blob shadow, equipment, aura, magic, damage over time, rune, level.</summary>
    public void MainEffectControl(UnitCreate unit)
    {
        if (!Alive(unit)) return;
        EffectDeadHide(unit);
        if (Fading(unit))
        {
            if (Shown(unit.unit))
            {
                unit.unit!.SetActive(false);
                if (Alive(unit.info)) unit.info!.SetActive(false);
            }
            return;
        }
        if (unit.IsDead || !Alive(unit.model) || !Shown(unit.unit) || unit.allparamunit.Length < UnitCreate.RecordLength) return;
        if (Alive(lightMain) && Alive(unit.shadow) && unit.shadow!.ActiveSelf == lightMain!.Shadows) unit.shadow.SetActive(!lightMain.Shadows);
        // While the item models load, the equipment waits for them (a missing model would empty the slot for good).
        if (unit.um?.itemModelsState != 1)
        {
            SetSheld(unit);
            SetWeapon(unit);
        }
        SetAura(unit);
        SetMagicEnemey(unit);
        PassiveDamage(unit);
        SetRune(unit);
        var record = unit.allparamunit;
        if (unit.isUserControl && !unit.isHero && record[IndexLevel] != unit.preLevel)
        {
            if (unit.preLevel.Length > 0) ServerClient.PlayEffect(EffectAt(unit.um, LevelEffect), unit.model!.Transform, 0, 0.2f, 0, 3.5f);
            unit.preLevel = record[IndexLevel];
        }
    }

    /// <summary>
    /// A new model took the place of the unit's figure: nothing is shown on it yet, so its equipment, aura and rune
    /// are put on again at the next physics step.
    /// </summary>
    public static void ModelReplaced(UnitCreate unit)
    {
        unit.weapon_back = "";
        unit.sheld_back = "";
        unit.aura_back = "0";
        unit.rune_id = "";
    }

    /// <summary>Effect of a level gained.</summary>
    public const int LevelEffect = 20;

    internal static GameObject? EffectAt(UnitsManager? um, int i) =>
        Alive(um) && i >= 0 && i < um!.Effect.Length && Alive(um.Effect[i]) ? um.Effect[i] : null;

    /// <summary>
    /// The corpse of a unit in the dead container whose field 1 holds its time t (at least 1): it sinks during the
    /// last 5 s before t, then goes back to the resurrection of its side or is destroyed.
    /// </summary>
    public void EffectDeadHide(UnitCreate unit)
    {
        if (!unit.IsDead || !unit.GameObject.ActiveSelf || unit.allparamunit.Length < 2) return;
        if (!Numbers.TryParseDouble(unit.allparamunit[1], out double t) || t < 1) return;
        double now = ServerClient.ServerTime, left = t - now;
        if (left > 0)
        {
            if (left < 5)
            {
                var p = unit.Transform.Position;
                unit.Transform.Position = new Vector3(p.X, p.Y - (float)(5 - left) * 0.008f, p.Z);
            }
            return;
        }
        var um = unit.um;
        int side = Alive(unit.bl) ? unit.bl!.GetFraction(unit) : UnitsManager.Side(unit);
        bool sideHero = side is 6 or 119;
        if (unit.isHero && (sideHero || unit.isUserControl))
        {
            unit.GameObject.SetActive(false);
            Log.Write(" DEAD YES RESURECT " + unit.GameObject.Name);
            um?.ResurectHero(unit);
            return;
        }
        if (sideHero && !unit.isUserControl)
        {
            unit.GameObject.SetActive(false);
            Log.Write(" DEAD YES RESURECT " + unit.GameObject.Name);
            um?.ResurectEnemey(unit);
            return;
        }
        var hub = unit.mm;
        bool back = (side == 5 && Alive(hub) && hub!.VuskGame) || (Alive(um) && um!.GetOrder(unit) == "193")
            || (unit.listType == 1 && Alive(um) && um!.ActiveQuest653);
        if (back)
        {
            unit.GameObject.SetActive(false);
            um?.ResurectEnemey(unit);
        }
        else GameObject.Destroy(unit.GameObject);
    }

    // ---- equipment ----

    private static string CatalogueField(UnitCreate unit, string id, int field) => Alive(unit.mm) ? unit.mm!.GetItemParam(id, field) : "";

    private static string CatalogueSub(UnitCreate unit, string id, int field, int sub) => Alive(unit.mm) ? unit.mm!.GetItemPodParam(id, field, sub) : "";

    /// <summary>Shows the shield of field 12 when it changed; a bow in hand goes.</summary>
    public void SetSheld(UnitCreate unit)
    {
        var r = unit.allparamunit;
        if (!Alive(unit.sheld) || r[12] == unit.sheld_back) return;
        Log.Write("Set Sheld");
        unit.sheld_back = r[12];
        unit.sheld = SetItem(unit, unit.sheld, 12);
        if (Shown(unit.bow))
        {
            unit.bow!.SetActive(false);
            if (Alive(unit.arrow)) unit.arrow!.SetActive(false);
        }
    }

    /// <summary>Shows the weapon of field 13 when it changed: a bow with its arrow, or a hand weapon with its rune glow.</summary>
    public void SetWeapon(UnitCreate unit)
    {
        var r = unit.allparamunit;
        if (r[13] == unit.weapon_back || !Alive(unit.weapon)) return;
        unit.speed_weapon = 0;
        unit.specWeapon = 0;
        unit.weapon_back = r[13];
        unit.checkShoot = GetTypeWeapon(unit);
        unit.specWeapon = Numbers.ParseInt(CatalogueSub(unit, r[13], 6, 6));
        if (unit.specWeapon == 276) unit.speed_weapon = 0.1f;
        string kind = r[13] == "0" ? "0" : CatalogueField(unit, r[13], 1);
        if (Alive(unit.bow) && kind == "12")
        {
            if (Alive(unit.sheld)) unit.sheld!.SetActive(false);
            unit.weapon!.SetActive(false);
            unit.bow = SetItem(unit, unit.bow, 13);
            if (Alive(unit.rune)) unit.rune!.SetActive(false);
            if (Alive(unit.arrow)) unit.arrow = SetItemObject(unit, unit.arrow!, ArrowModel);
            if (Alive(unit.bow))
            {
                var animator = unit.bow!.GetComponent<Animator>() ?? unit.bow.AddComponent<Animator>();
                animator.Controller = unit.um?.AnimationBow ?? UnitsManager.BowSet;
            }
            if (Alive(unit.bl)) unit.bl!.SetAnimate(unit);
            return;
        }
        unit.rune_id = "0";
        unit.weapon = SetItem(unit, unit.weapon, 13);
        if (Alive(unit.bl)) unit.bl!.SetAnimate(unit);
        if (Shown(unit.bow))
        {
            unit.bow!.SetActive(false);
            if (Alive(unit.arrow)) unit.arrow!.SetActive(false);
        }
        if (Alive(unit.rune)) unit.rune!.SetActive(true);
    }

    /// <summary>Item model of the arrow.</summary>
    public const int ArrowModel = 64;

    /// <summary>Attack kind of the weapon of field 13: 1 magic, 2 missile, 0 melee (a pike sets <see cref="UnitCreate.checkPicka"/>).</summary>
    public static int GetTypeWeapon(UnitCreate unit)
    {
        var r = unit.allparamunit;
        string kind = r.Length <= 13 || r[13] == "0" ? "0" : CatalogueField(unit, r[13], 1);
        unit.checkPicka = kind == "30" ? 1 : 0;
        return kind switch { "30" => 0, "11" => 1, "12" => 2, _ => 0 };
    }

    /// <summary>
    /// Puts the item of record field <paramref name="field"/> in the slot <paramref name="slot"/>: hidden for no item,
    /// shown again when it is already that item, else replaced by a copy of its model; none when the item has no model.
    /// </summary>
    public static GameObject? SetItem(UnitCreate unit, GameObject? slot, int field)
    {
        if (!Alive(slot) || unit.allparamunit.Length <= field || !Numbers.TryParseInt(unit.allparamunit[field], out int id)) return slot;
        slot!.SetActive(false);
        int count = Alive(unit.mm) ? unit.mm!.actionGame.Count : 0;
        if (id <= 0 || id >= count) return slot;
        string text = unit.allparamunit[field];
        if (slot.Name == text)
        {
            slot.SetActive(true);
            return slot;
        }
        int m = Numbers.ParseInt(CatalogueSub(unit, text, 6, 4));
        var weapons = unit.um?.weapons ?? [];
        if (m <= 0 || m >= weapons.Length || !Alive(weapons[m]))
        {
            // The slot stays empty from now on.
            GameObject.Destroy(slot);
            return null;
        }
        var copy = SetItemObject(unit, slot, m);
        if (copy is not null) copy.Name = text;
        return copy;
    }

    /// <summary>Replaces <paramref name="slot"/> by a shown copy of item model <paramref name="m"/> in the same place.</summary>
    public static GameObject? SetItemObject(UnitCreate unit, GameObject slot, int m)
    {
        var weapons = unit.um?.weapons ?? [];
        if (m < 0 || m >= weapons.Length || !Alive(weapons[m])) return slot;
        var t = slot.Transform;
        var copy = GameObject.Instantiate(weapons[m]!, t.Parent);
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        copy.Layer = slot.Layer;
        copy.SetActive(true);
        GameObject.Destroy(slot);
        return copy;
    }

    // ---- aura ----

    /// <summary>Replaces the aura ring when the aura id (field L-6) changed.</summary>
    public void SetAura(UnitCreate unit)
    {
        string id = UnitsManager.FromEnd(unit, 6);
        if (id == unit.aura_back) return;
        unit.aura_back = id;
        SetAuraUnit(unit, id);
    }

    /// <summary>The aura ring of <paramref name="id"/> (its own ring, else one of the rings 192 to 199 in colours drawn from the id); "0" none.</summary>
    public void SetAuraUnit(UnitCreate unit, string id)
    {
        if (!Alive(unit.model)) return;
        if (Alive(unit.aura)) GameObject.Destroy(unit.aura);
        unit.aura = null;
        if (id == "0")
        {
            if (Alive(unit.shadow)) unit.shadow!.SetActive(true);
            return;
        }
        Log.Write("Set Aura!!! " + id);
        if (resources.TryGetValue(AuraPath + id, out var own) && Alive(own))
        {
            SetAura(unit, own, id);
            return;
        }
        GameRandom.Seed(Numbers.ParseInt(id));
        int k = 192 + GameRandom.Range(0, 8);
        if (!resources.TryGetValue(AuraPath + Numbers.ToText(k), out var ring) || !Alive(ring)) return;
        SetAura(unit, ring, id);
        var colours = unit.mm?.coloraura ?? [];
        if (!Alive(unit.aura)) return;
        var glow = unit.aura!.Transform.Find("AuraGlow");
        foreach (var ps in new[] { unit.aura.GetComponent<ParticleSystem>(), glow?.GameObject.GetComponent<ParticleSystem>() })
        {
            if (ps is null) continue;
            if (colours.Length > 1) ps.StartColor = colours[GameRandom.Range(0, colours.Length - 1)];
            ps.TextureSheetStartFrame = GameRandom.Range(0, 7) * 0.0625f;
        }
    }

    /// <summary>Places a copy of the aura <paramref name="template"/> under the model; the blob shadow gives way to it.</summary>
    public void SetAura(UnitCreate unit, GameObject template, string id)
    {
        var copy = GameObject.Instantiate(template, unit.model!.Transform);
        copy.Name = id;
        copy.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        copy.SetActive(true);
        unit.aura = copy;
        if (Alive(unit.shadow)) unit.shadow!.SetActive(false);
    }
}
