using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Hit marks, damage effects, magics and battle sounds of the unit visuals; each call is also listed in combatCalls.
public partial class UnitsManager
{
    /// <summary>The mount template.</summary>
    public GameObject? riderPrefab;

    private static bool ModelShown(UnitCreate? unit) =>
        Alive(unit) && unit!.IsActiveAndEnabled && Alive(unit.model) && Alive(unit.unit) && unit.unit!.ActiveInHierarchy;

    /// <summary>Hit mark <paramref name="id"/> on the target (25 critical, 26 block, 30 triple); one mark at a time, for 1.5 s.</summary>
    public void CreateEffectDamage(UnitCreate? target, int id)
    {
        Record("CreateEffectDamage", target, id);
        if (!ModelShown(target) || Alive(target!.DoubleDamageEffect) && target.DoubleDamageEffect!.ActiveSelf) return;
        var mark = ServerClient.PlayEffect(SetUnitEffect.EffectAt(this, id), target.model!.Transform, 0, 1f, 0, MarkSeconds);
        if (mark is not null) target.DoubleDamageEffect = mark;
    }

    /// <summary>Seconds a hit mark stays.</summary>
    public const float MarkSeconds = 1.5f;

    /// <summary>A free-standing effect <paramref name="id"/> on the target, for 1.5 s.</summary>
    public void CreateEffectFree(UnitCreate? target, int id)
    {
        Record("CreateEffectFree", target, id);
        if (!ModelShown(target)) return;
        ServerClient.PlayEffect(SetUnitEffect.EffectAt(this, id), target!.model!.Transform, 0, 1.5f, 0, MarkSeconds);
    }

    /// <summary>A floating number over the unit in a hint colour (0: by side); one number at a time, none for 0.</summary>
    public void HintEffect(UnitCreate? unit, int amount, int colour)
    {
        Record("HintEffect", unit, amount, colour);
        if (!ModelShown(unit) || Alive(unit!.hintDamage) && unit.hintDamage!.ActiveSelf || amount == 0) return;
        if (SetUnitEffect.EffectAt(this, NumberEffect) is not { } template) return;
        var p = unit.Transform.Position;
        // The copy starts inactive, so its number is drawn once, from its text, when it is enabled below.
        bool active = template.ActiveSelf;
        template.SetActive(false);
        GameObject copy;
        try { copy = GameObject.Instantiate(template); }
        finally { template.SetActive(active); }
        copy.Transform.Position = p;
        unit.hintDamage = copy;
        if (copy.GetComponent<HintNumber>() is { } hint)
        {
            hint.idcolor = colour != 0 ? colour : unit.Transform.Parent == enemey ? 1 : 6;
            hint.number = Numbers.ToText(amount);
            hint.moveTo = p + new Vector3(0, 1.5f, 1f);
        }
        copy.SetActive(true);
    }

    /// <summary>The floating number effect.</summary>
    public const int NumberEffect = 9;

    private void Clip(int index, Vector3 at)
    {
        if (index >= 0 && index < soundBattle.Length) ServerClient.PlaySound3D(soundBattle[index], at, SoundContainer);
    }

    // One clip drawn from first .. last; nothing is drawn while the table does not reach that far.
    private void Clip(int first, int last, Vector3 at)
    {
        if (last < soundBattle.Length) Clip(GameRandom.RangeInclusive(first, last), at);
    }

    /// <summary>The magic hit sound of the attacker's weapon class (catalogue field 8) at <paramref name="position"/>.</summary>
    public void SoundTypeEffect(UnitCreate? attacker, Vector3 position)
    {
        Record("SoundTypeEffect", attacker);
        if (!Alive(attacker) || !Alive(mm) || soundBattle.Length == 0) return;
        var kind = ServerClient.FieldSpan(mm!.CatalogueRow(Field(attacker!, 13)), 8, ';');
        int first = kind.Length != 1 ? -1 : kind[0] switch { '0' => 20, '1' => 23, '2' => 26, '3' => 29, '4' => 32, _ => -1 };
        if (first < 0) Clip(46, position);
        else Clip(first, first + 2, position);
    }

    /// <summary>The death cry of the victim by its race (a few unit types have their own).</summary>
    public void SoundDead(UnitCreate? victim, int race)
    {
        Record("SoundDead", victim, race);
        if (!Alive(victim)) return;
        int type = Numbers.ParseInt(Field(victim!, 0));
        (int a, int b) = race switch
        {
            0 => type is 281 or 357 or 377 or 627 ? (61, 62) : (13, 15),
            1 => type == 402 ? (61, 62) : (35, 37),
            2 => (38, 40),
            3 => type == 334 ? (61, 62) : (44, 45),
            5 => (59, 60),
            _ => type is 281 or 357 or 377 ? (61, 62) : (41, 43),
        };
        Clip(a, b, victim!.Transform.Position);
    }

    /// <summary>The shot sound of the unit's weapon: a magic weapon's class sound, a bow's string (the attack kind follows the weapon).</summary>
    public void SoundShootWeapon(UnitCreate? unit)
    {
        if (!Alive(unit)) return;
        if (unit!.checkShoot == 1) SoundTypeEffect(unit, unit.Transform.Position);
        else if (unit.checkShoot == 2) Clip(16, 19, unit.Transform.Position);
    }

    /// <summary>The super attack of the head-up display by <paramref name="unit"/>.</summary>
    public void StartSuperAttack(UnitCreate? unit)
    {
        Record("SuperAttack", unit);
        if (Alive(mm) && Alive(mm!.gameInterface)) mm.gameInterface!.SuperAttack(unit);
    }

    /// <summary>Damage effect (damage over time, hit look) of <paramref name="type"/> on the unit.</summary>
    public void EffectDamageCreate(UnitCreate? unit, int type, float lifetime)
    {
        Record("EffectDamageCreate", unit, type, lifetime);
        if (Alive(suf)) suf!.EffectDamageCreate(unit, type, lifetime);
    }

    /// <summary>Magic <paramref name="id"/> laid on the unit for <paramref name="seconds"/>.</summary>
    public void SetMagic(UnitCreate? unit, int id, float seconds)
    {
        Record("SetMagic", unit, id, seconds);
        if (Alive(suf) && Alive(unit)) suf!.SetMagic(unit!, (uint)Math.Max(0, seconds), id);
    }
}
