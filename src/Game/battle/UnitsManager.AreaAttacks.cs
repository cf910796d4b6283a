using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Area attacks (splash, lightning, heal burst) and the special attacks of the damage formula (waves,
// tornado, shadow attack, vampire kiss). Every walk runs over a copy of its side list taken at its
// start and passes over units that died meanwhile, so a death during the walk neither skips nor
// double-hits anyone.
public partial class UnitsManager
{
    /// <summary>One kind of wave: its effect, the effect it lays on the units hit, return flag, speed, distance and radius.</summary>
    public readonly record struct WaveRow(int Effect, int SubEffect, bool BackMove, int Speed, int Distance, float Radius);

    public static readonly WaveRow Wave28 = new(28, 0, false, 3, 4, 1.0f);
    public static readonly WaveRow Wave29 = new(29, 172, true, 8, 8, 0.6f);
    public static readonly WaveRow Tornado = new(32, 4, false, 3, 8, 1.8f);

    /// <summary>Life of a shadow clone in seconds.</summary>
    public const float ShadowLife = 2.3f;

    // The target's side for a splash.
    private List<Transform> SplashSide(UnitCreate t) =>
        t.listType == 0 ? friendsList : Alive(mm) && mm!.VuskGame ? enemeyList : listVisibleEnemey;

    // The unit's own side for lightning and heal bursts.
    private List<Transform> OwnSide(UnitCreate u) => u.listType == 0 ? friendsList : listVisibleEnemey;

    /// <summary>The enemies of <paramref name="u"/> for waves, tornadoes, shadows and kisses.</summary>
    public List<Transform> EnemiesOf(UnitCreate u) => u.listType == 1 ? friendsList : listVisibleEnemey;

    // A living unit of a snapshot entry, or none.
    private UnitCreate? Living(Transform? t)
    {
        var u = UnitOf(t);
        return u is null || u.IsDead ? null : u;
    }

    private static float Ground(Transform a, Transform b) => ServerClient.GetDistance(a.Position, b.Position);

    /// <summary>Splash: a plain hit of <paramref name="damage"/> (colour 9) on every unit of the target's side within the radius, the target included.</summary>
    public void BoomAttack(UnitCreate? attacker, UnitCreate? target, float radius, int damage)
    {
        if (!Alive(attacker) || !Alive(target)) return;
        foreach (var t in SplashSide(target!).ToArray())
        {
            var u = Living(t);
            if (u is not null && Ground(t, target!.Transform) <= radius) DamageEasyTarget(attacker, u, damage, 9);
        }
    }

    /// <summary>As the unit overload, after taking the unit components.</summary>
    public void BoomAttack(Transform? attacker, Transform? target, float radius, int damage) =>
        BoomAttack(UnitOf(attacker), UnitOf(target), radius, damage);

    /// <summary>Lightning splash: one roll per living unit of the target's side; r &lt; 30 within the radius strikes it.</summary>
    public void BoomAttackThunder(UnitCreate? attacker, UnitCreate? target, float radius, int damage)
    {
        if (!Alive(attacker) || !Alive(target)) return;
        bool struck = false;
        foreach (var t in OwnSide(target!).ToArray())
        {
            var u = Living(t);
            if (u is null) continue;
            if (Roll() >= 30 || Ground(t, target!.Transform) > radius) continue;
            ServerClient.PlayEffect(EffectAt(24), u.Transform, 0, 0, 0, 1f);
            DamageEasyTarget(attacker, u, damage, 9);
            struck = true;
        }
        if (struck) ServerClient.PlaySound3D(Sound(74), target!.Transform.Position, SoundContainer);
    }

    /// <summary>The transform overload runs the plain splash.</summary>
    public void BoomAttackThunder(Transform? attacker, Transform? target, float radius, int damage) =>
        BoomAttack(attacker, target, radius, damage);

    /// <summary>Heal burst: every unit of the healer's side within the radius heals three times the resurrection share.</summary>
    public void BoomHealt(UnitCreate? unit, float radius)
    {
        if (!Alive(unit) || !Alive(mm)) return;
        var u = unit!;
        ServerClient.PlayEffect(EffectAt(45), u.Transform, 0, 1, 0, 3f);
        mm!.PlaySoundLoad("healposoh");
        foreach (var t in OwnSide(u).ToArray())
        {
            var ally = Living(t);
            if (ally is null || Ground(t, u.Transform) > radius || !Alive(bl)) continue;
            if (bl!.RecoverHealt(ally, mm.ResurectProcent * 3, 3)) ServerClient.PlayEffect(EffectAt(16), ally.Transform, 0, 1, 0, 1.5f);
        }
    }

    private GameObject? EffectAt(int i) => i >= 0 && i < Effect.Length ? Effect[i] : null;

    /// <summary>Launches a wave of the unit (a copy of the row's effect with its <see cref="FireMove"/>); nothing for a silent hit.</summary>
    public FireMove? CreateWave(UnitCreate? unit, WaveRow row, int id_sound)
    {
        if (id_sound < 0 || !Alive(unit)) return null;
        var u = unit!;
        var template = EffectAt(row.Effect);
        var copy = Alive(template) ? GameObject.Instantiate(template!) : new GameObject("wave" + Numbers.ToText(row.Effect));
        GameObject.Destroy(copy, 4f);
        var wave = copy.GetComponent<FireMove>() ?? copy.AddComponent<FireMove>();
        wave.InitWave(u, u.Transform.Position, u.Transform.Rotation, row.Speed, row.Distance, EnemiesOf(u), u.lastDamage, row.Radius);
        wave.back_move = row.BackMove;
        wave.effectID = row.SubEffect;
        copy.SetActive(true);
        Record("CreateWave", u, row.Effect);
        return wave;
    }

    /// <summary>The tornado wave with its sound; nothing for a silent hit.</summary>
    public void CreateTornado(UnitCreate? unit, int id_sound)
    {
        if (id_sound < 0 || !Alive(unit)) return;
        CreateWave(unit, Tornado, id_sound);
        ServerClient.PlaySound3D(Sound(78), unit!.Transform.Position, SoundContainer);
    }

    /// <summary>Shadow copies of a melee unit strike each enemy that wins a roll r &lt; 30.</summary>
    public void ShadowAttack(UnitCreate? unit, int id_sound)
    {
        if (id_sound < 0 || !Alive(unit) || unit!.checkShoot > 0) return;
        var list = EnemiesOf(unit);
        if (list.Count == 0) return;
        bool made = false;
        foreach (var t in list.ToArray())
        {
            if (Living(t) is null || Roll() >= 30) continue;
            made |= CreateAttackShadow(unit, t, "shadowattack", ShadowLife) is not null;
        }
        if (made) ServerClient.PlaySound3D(Sound(79), unit.Transform.Position, SoundContainer);
    }

    /// <summary>
    /// One shadow copy of the unit's model under the enemy, named "s", with the shadow material, gone
    /// after <paramref name="lifetime"/>; its <see cref="SuperAttack"/> walks it to the enemy.
    /// </summary>
    public GameObject? CreateAttackShadow(UnitCreate? unit, Transform? enemy, string state, float lifetime)
    {
        if (!Alive(unit) || !Alive(enemy) || !Alive(unit!.unit)) return null;
        var copy = ModelGhost(unit, enemy!, 6, out var walker);
        copy.Name = "s";
        GameObject.Destroy(copy, lifetime);
        walker.superAttackPos = Alive(bl) ? bl!.GetNearPosition2(enemy!.Position) : enemy!.Position;
        walker.enemeyPos = enemy.Position;
        walker.enem = UnitOf(enemy);
        walker.unit = unit;
        copy.SetActive(true);
        copy.GetComponent<Animator>()?.Play(state);
        return copy;
    }

    /// <summary>
    /// A copy of the unit's model under <paramref name="parent"/>: its "model" child drawn with prototype material
    /// <paramref name="material"/> over the texture it had, only its first two children kept, and a walker added.
    /// </summary>
    public GameObject ModelGhost(UnitCreate unit, Transform parent, int material, out SuperAttack walker)
    {
        var copy = GameObject.Instantiate(unit.unit!, parent);
        var body = copy.Transform.Find("model");
        var renderer = Alive(body) ? body!.GameObject.GetComponent<Renderer>() : null;
        if (renderer is not null && materialprototype.Length > material && materialprototype[material] is { } ghostMaterial)
        {
            var texture = renderer.SharedMaterial?.MainTexture;
            renderer.SharedMaterial = new Material(ghostMaterial) { MainTexture = texture };
        }
        for (int i = copy.Transform.ChildCount - 1; i >= 2; i--) GameObject.Destroy(copy.Transform.GetChild(i).GameObject);
        walker = copy.AddComponent<SuperAttack>();
        return copy;
    }

    /// <summary>Vampire kisses on the first <paramref name="n"/> enemies within 5 that are not of race 3.</summary>
    public void CreateVampKiss(UnitCreate? unit, int n)
    {
        if (!Alive(unit)) return;
        int kissed = 0;
        foreach (var t in EnemiesOf(unit!).ToArray())
        {
            if (kissed >= n) break;
            var target = Living(t);
            if (target is null || GetRacaUnit(target) == 3 || Ground(t, unit!.Transform) > 5) continue;
            VampKiss(unit, t);
            kissed++;
        }
    }

    /// <summary>One kiss: a red beam from the bow or weapon, the kisser heals a share of its attack and the target loses a share of its maximum.</summary>
    public void VampKiss(UnitCreate? unit, Transform? target)
    {
        if (!Alive(unit) || !Alive(target)) return;
        var u = unit!;
        var from = Alive(u.bow) && u.bow!.ActiveSelf ? u.bow : Alive(u.weapon) ? u.weapon : null;
        if (from is null) return;
        var red = new Color(1, 0, 0, 1);
        if (Alive(EffectAt(31)))
        {
            var beam = GameObject.Instantiate(EffectAt(31)!, from.Transform);
            beam.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
            Tint(beam, red);
            GameObject.Destroy(beam, 0.8f);
        }
        if (Alive(EffectAt(27)))
        {
            var mark = GameObject.Instantiate(EffectAt(27)!, target);
            mark.Transform.LocalPosition = new Vector3(0, 1, 0);
            Tint(mark, red);
            mark.SetActive(true);
            GameObject.Destroy(mark, 1.5f);
        }
        ServerClient.PlaySound3D(Sound(83), u.Transform.Position, SoundContainer);
        var victim = UnitOf(target);
        if (victim is null || !Alive(bl) || !Alive(mm)) return;
        int attack = Numbers.ParseInt(Field(u, u.checkShoot == 1 ? 18 : 14));
        bl!.RecoverHealtReal(u, (int)(mm!.vampResurect * attack), 4);
        EffectDamageCreate(victim, 114, 1f);
        bl.DamageHealt(victim, mm.vampDamage, 4);
    }

    private static void Tint(GameObject go, Color colour)
    {
        var ps = go.GetComponent<ParticleSystem>();
        if (ps is not null) ps.StartColor = colour;
    }
}
