/*
 * Keeps a unit's magic, its damage-over-time effect and its weapon glow in step with the battle
 * state, and deals the health loss tied to them. MainEffectControl runs SetMagicEnemey,
 * PassiveDamage and SetRune in that order on each physics step, after SetWeapon, which sets the
 * checkShoot they read. SetMagicEnemey chooses a magic and SetMagic builds it, while
 * EffectDamageCreate starts the effect that PassiveDamage later reads. Magic and damage effects
 * are copies with a timed destroy, so whether the object is still alive tells whether the effect
 * is running.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Magics, damage over time and weapon runes on the units.
public partial class SetUnitEffect
{
    /// <summary>Puts the enemy side's magic or the player's magic on the unit when it is not shown yet.</summary>
    public void SetMagicEnemey(UnitCreate unit)
    {
        if (UnitsManager.FromEnd(unit, 6) == "204") return;
        // The magic object is destroyed when its time ends, and forgetting its id here lets the
        // same magic be put on again.
        if (!Alive(unit.magic)) unit.magic_back = 0;
        var hub = unit.mm;
        if (!Alive(hub)) return;
        double now = ServerClient.ServerTime;
        if (unit.magic_back != hub!.MagicEnemeyID && hub.MagicEnemeyOverTime > now)
        {
            // Stored before the checks below because SetMagic names its copy after magic_back.
            unit.magic_back = hub.MagicEnemeyID;
            if (UnitsManager.FromEnd(unit, 6) == "193" && hub.MagicEnemeyID < 175) return;
            // Enemy magic 181 goes to units of listType 1 and the others to listType 0; the
            // player's magics below use the opposite sides, except 179, which suits both.
            int wanted = hub.MagicEnemeyID == 181 ? 1 : 0;
            if (unit.listType == wanted)
            {
                // Whole seconds only: 12.7 s left gives 12, and less than one second gives 0,
                // which makes SetMagic just remove the old magic.
                SetMagic(unit, (uint)Math.Max(0, Math.Truncate(hub.MagicEnemeyOverTime - now)), hub.MagicEnemeyID);
                return;
            }
        }
        if (hub.user_act_magic_lifetime == 0) return;
        int m = hub.user_act_magic;
        bool goes = m switch
        {
            0 => false,
            179 => true,
            181 => unit.listType == 0,
            _ => unit.listType != 0,
        };
        // The player's magic waits until the unit carries none, whereas the enemy's above replaces
        // a running one.
        if (!goes || m == unit.magic_back || Alive(unit.magic)) return;
        if (unit.magic_back == 191) Log.Write(" SET MAGIC " + Numbers.ToText(unit.magic_back) + " SET " + Numbers.ToText(m));
        unit.magic_back = m;
        if (m == 183 && unit.checkShoot == 0) return;
        // isLifeMagic may clear the hub's magic, so the id comes from the copy in m; a lifetime of
        // 0 then puts nothing on.
        SetMagic(unit, isLifeMagic(), m);
    }

    /// <summary>Seconds left of the player's magic; when it ran out the magic is cleared and 0 returned.</summary>
    public uint isLifeMagic()
    {
        um ??= GetComponent<UnitsManager>();
        var hub = Alive(um) ? um!.mm : null;
        if (!Alive(hub)) return 0;
        double left = Math.Truncate(hub!.user_act_magic_lifetime - ServerClient.ServerTime);
        if (left > 0) return (uint)left;
        // The hub is shared by the units, so this ends the magic for them all: SetMagicEnemey
        // stops at a lifetime of 0.
        hub.user_act_magic_lifetime = 0;
        hub.user_act_magic = 0;
        return 0;
    }

    /// <summary>The battle manager this visuals manager belongs to.</summary>
    public UnitsManager? um;

    /// <summary>Puts magic <paramref name="id"/> on the unit for <paramref name="lifetime"/> seconds (0 removes it).</summary>
    public void SetMagic(UnitCreate unit, uint lifetime, int id)
    {
        if (!Alive(unit) || !Alive(unit.model)) return;
        var manager = unit.um;
        // Has to come before the destroy below, so that a refused magic leaves the running 181 in
        // place.
        if (Alive(manager) && manager!.getActiveMagic(unit) == 181 && id <= 177) return;
        if (Alive(unit.magic)) GameObject.Destroy(unit.magic);
        unit.magic = null;
        if (lifetime == 0) return;
        // Without a manager both values are 0, which fails the health tests below, so no damage is
        // dealt.
        int health = Alive(manager) ? manager!.GetHealt(unit) : 0, max = Alive(manager) ? manager!.GetMaxHealt(unit) : 0;
        switch (id)
        {
            case 175:
                // Hurts only units above 40% of their maximum: with 200, health must be over 80.
                if (health > 0.4 * max)
                {
                    Sound(unit, 66);
                    unit.bl?.DamageHealt(unit, GameRandom.Range(0.1f, 0.3f), 3);
                }
                break;
            case 181:
                if (UnitsManager.IsWorker(unit)) return;
                Sound(unit, 67);
                // Uses up the enemy's magic, so units handled later no longer get it; this unit's
                // lifetime was worked out before the call and stays.
                if (Alive(unit.mm)) unit.mm!.MagicEnemeyOverTime = 0;
                break;
            case 191:
                if (health > 0.6 * max)
                {
                    Sound(unit, 69);
                    unit.bl?.DamageHealt(unit, 0.5f, 7);
                }
                break;
            default:
                Sound(unit, 68);
                break;
        }
        int index = Numbers.ParseInt(CatalogueSub(unit, Numbers.ToText(id), 6, 4));
        var effects = manager?.magicEffect ?? [];
        // Sound and damage have already happened by now; only the visible effect is left out.
        if (index < 0 || index >= effects.Length || !Alive(effects[index])) return;
        var copy = GameObject.Instantiate(effects[index]!, unit.model!.Transform);
        copy.Transform.LocalPosition = new Vector3(0, effects[index]!.Transform.LocalPosition.Y, 0);
        copy.Name = Numbers.ToText(unit.magic_back);
        // Magic 179 stays hidden, but its object still marks the unit as taken until it is
        // destroyed.
        copy.SetActive(id != 179);
        GameObject.Destroy(copy, lifetime);
        unit.magic = copy;
    }

    private static void Sound(UnitCreate unit, int clip)
    {
        var manager = unit.um;
        if (!Alive(manager) || clip >= manager!.soundBattle.Length) return;
        ServerClient.PlaySound3D(manager.soundBattle[clip], unit.Transform.Position, manager.SoundContainer);
    }

    /// <summary>Lifetime in seconds of a damage-over-time effect by its type.</summary>
    public static float EffectGetTimeLife(int type) => type switch { 1 => 3f, 2 => 1f, 3 => 1f, 4 => 2f, _ => 4f };

    /// <summary>
    /// A damage-over-time effect of <paramref name="type"/> on the unit, or for a type above 100 the timed mark
    /// effect (type - 100); none when the unit shows one already, has no shown model, or for type 5.
    /// </summary>
    public GameObject? EffectDamageCreate(UnitCreate? unit, int type, float lifetime)
    {
        if (!Alive(unit) || !Shown(unit!.model) || Alive(unit.effectDamage) || type == 5) return null;
        var manager = unit.um;
        // Type 121, for example, shows Effect[21] for the caller's lifetime; ordinary types below
        // ignore that argument and use EffectGetTimeLife.
        if (type > 100 && EffectAt(manager, type - 100) is { } mark)
        {
            var m = GameObject.Instantiate(mark, unit.model!.Transform);
            m.Transform.LocalPosition = new Vector3(0, mark.Transform.LocalPosition.Y, 0);
            m.SetActive(true);
            GameObject.Destroy(m, lifetime);
            return unit.effectDamage = m;
        }
        // The unit counts as its own damage source by default; a caller with another source must
        // set it after this call, or it is overwritten.
        unit.PassiveDamageCreateUnit = unit;
        unit.PassiveDamageTimer = 0;
        var template = EffectAt(manager, type == 2 ? 4 : 3);
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, unit.model!.Transform);
        // PassiveDamage reads the type back from this name to choose the damage and the slow.
        copy.Name = Numbers.ToText(type);
        copy.Transform.LocalPosition = new Vector3(0, template.Transform.LocalPosition.Y, 0);
        var colours = manager!.runeColor;
        if (type >= 0 && type < colours.Length && copy.Transform.Find("Effect")?.GameObject.GetComponent<ParticleSystem>() is { } ps)
            ps.StartColor = colours[type];
        copy.SetActive(true);
        GameObject.Destroy(copy, EffectGetTimeLife(type));
        return unit.effectDamage = copy;
    }

    /// <summary>Each physics step: the damage over time of the unit's effect, once a second, and the slow of effect "4".</summary>
    public void PassiveDamage(UnitCreate unit)
    {
        if (!Alive(unit.effectDamage))
        {
            // Ends the slow of effect "4", which is set again on each step while that effect
            // lives.
            unit.speed_frozen = 0;
            return;
        }
        string name = unit.effectDamage!.Name;
        if (name == "4") unit.speed_frozen = -0.3f;
        unit.PassiveDamageTimer += Time.FixedDeltaTime;
        if (unit.PassiveDamageTimer <= 1f) return;
        unit.PassiveDamageTimer = 0;
        var manager = unit.um;
        if (!Alive(manager)) return;
        int h = manager!.GetHealt(unit);
        (double share, int colour) = name switch
        {
            "0" => (2.0, 7),
            "1" => (3.0, 8),
            "2" => (5.0, 2),
            "4" => (2.0, 3),
            _ => (0.0, 0),
        };
        if (colour == 0) return;
        // A percentage of current health, cut to a whole number: 250 under effect "1" loses 7, and
        // 33 loses nothing, so this loss alone cannot bring health to 0.
        int loss = (int)Math.Truncate(h * 0.01 * share);
        manager.DeadUnit(unit.PassiveDamageCreateUnit, unit, h - loss);
        manager.HintEffect(unit, -loss, colour);
    }

    /// <summary>Each physics step: the rune glow of the weapon, renewed when the weapon or the rune changed.</summary>
    public void SetRune(UnitCreate unit)
    {
        if (!Alive(unit.weapon) || !Shown(unit.unit)) return;
        var r = unit.allparamunit;
        var info = unit.runeInfoWeapon;
        if (unit.checkShoot == 2)
        {
            // Missile weapons only refresh their rune colour and strength; no glow is built for
            // them.
            WeaponRune(unit, info);
            return;
        }
        if (unit.checkShoot == 1)
        {
            // For magic weapons rune_id holds the weapon's id, as their rune comes from the weapon
            // itself.
            if (r[13] == unit.rune_id) return;
            unit.rune_id = r[13];
            WeaponRune(unit, info);
        }
        else
        {
            // SetWeapon resets rune_id to "0", so a new weapon with the same rune gets a fresh
            // glow; a rune of "0" passes on each step and clears any old glow.
            if (r[IndexRune] == unit.rune_id && r[IndexRune] != "0") return;
            unit.rune_id = r[IndexRune];
            info[0] = 0;
            info[1] = 0;
            if (unit.mm?.obInventory?.GetComponent<Game.screens.Inventory>() is { } inventory) inventory.GetRuneDamageColor(r[IndexRune], ref info[0], ref info[1]);
        }
        if (Alive(unit.rune)) GameObject.Destroy(unit.rune);
        unit.rune = null;
        if (unit.rune_id == "0" || r[13] == "0" || info[1] <= 0) return;
        // info[0] is the colour and info[1] the strength; colour 2 has its own template.
        var template = EffectAt(unit.um, info[0] == 2 ? 2 : 1);
        if (template is null) return;
        var glow = GameObject.Instantiate(template, unit.model!.Transform);
        glow.Name = "glow";
        if (glow.GetComponent<ParticleSystem>() is { } ps)
        {
            ps.ShapeMesh = unit.weapon!.GetComponent<Renderer>();
            var colours = unit.um!.runeColor;
            if (colours.Length > 0) ps.StartColor = colours[info[0] >= 0 && info[0] < colours.Length ? info[0] : 0];
        }
        if (Alive(unit.weapon)) glow.Transform.Position = unit.weapon!.Transform.Position;
        glow.SetActive(true);
        unit.rune = glow;
    }

    // An archer's or magic shooter's rune: catalogue field 8 of the weapon, when a whole number, with strength 1.
    private static void WeaponRune(UnitCreate unit, int[] info)
    {
        // Cleared first, so a field that is not a whole number leaves strength 0 and SetRune
        // builds no glow.
        info[0] = 0;
        info[1] = 0;
        if (Numbers.TryParseInt(CatalogueField(unit, unit.allparamunit[13], 8), out int colour))
        {
            info[0] = colour;
            info[1] = 1;
        }
    }
}
