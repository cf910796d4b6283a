using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

/// <summary>
/// A homing projectile (fireball, arrow, heal bolt, a tower's or creature's shot): it flies to a point
/// above its target and resolves the hit on arrival. Projectiles are pooled by the battle manager: a
/// hit hands the object back once, deactivated, and a later shot of the same look reuses it.
/// </summary>
public class FlyMagic : Behaviour
{
    /// <summary>Ground distance a unit's shot may fly.</summary>
    public const float UnitRange = 7f;

    public float rangeFly = UnitRange;
    public Transform? target, unit;
    public GameObject? prototypeFly, prototypeHit, objectFly;
    public float speed = 1f;
    public string paramEffect = "";
    public int towerAttack;
    public Main_Manager? mm;
    public UnitsManager? um;
    public int BoomRadius;
    public float scaleHit;
    public AudioClip? audioClipHit;
    public int variantEffect;

    // Set while the projectile is out of the pool; a hit clears it, so it lands once.
    internal bool flying;

    /// <summary>The look of the shot, by which the pool matches a free projectile.</summary>
    internal (GameObject? Fly, string Param, int Variant) Look => (prototypeFly, paramEffect, variantEffect);

    protected override void OnEnable()
    {
        if (Alive(target)) Aim();
        else if (flying) Land();
    }

    // The forward axis points from the aim point back to the projectile.
    private void Aim()
    {
        var away = Transform.Position - (target!.Position + Vector3.UnitY);
        if (away.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }

    protected override void Update()
    {
        if (!flying) return;
        if (Alive(objectFly))
        {
            if (!objectFly!.ActiveSelf) objectFly.SetActive(true);
        }
        else if (Alive(prototypeFly) && !FadeShown)
        {
            objectFly = GameObject.Instantiate(prototypeFly!, Transform);
            objectFly.Transform.LocalPosition = Vector3.Zero;
            SetParticleBall(objectFly);
            objectFly.SetActive(true);
        }
        if (!Alive(target))
        {
            CreateHit();
            return;
        }
        if (variantEffect == 1) Aim();
        var aim = target!.Position + Vector3.UnitY;
        var from = Transform.Position;
        var to = MathUtil.MoveTowards(from, aim, Time.DeltaTime * speed * 5f);
        Transform.Position = to;
        rangeFly -= ServerClient.GetDistance(from, to);
        if (rangeFly >= 0 && ServerClient.GetDistance(to, target.Position) >= 0.01f) return;
        CreateHit();
    }

    private bool FadeShown => Alive(um) && Alive(um!.fadeFon) && um.fadeFon!.ActiveSelf;

    private void Land()
    {
        flying = false;
        if (Alive(um)) um!.ReleaseFly(this);
        else GameObject.Destroy(GameObject);
    }

    // The hit: the projectile goes back to the pool, then the tower hit, the hit look, the sound and the damage.
    private void CreateHit()
    {
        var at = Transform.Position;
        Land();
        if (!Alive(target) || !Alive(unit)) return;
        var victim = target!.GameObject.GetComponent<UnitCreate>();
        var manager = um;
        if (victim is null)
        {
            if (Alive(mm) && mm!.VuskGame)
            {
                if (Alive(mm.objectManager)) mm.objectManager!.AttackVuskTower(target);
            }
            else if (Alive(manager)) manager!.Attack629Tower(target);
            return;
        }
        if (Alive(prototypeHit) && !FadeShown)
        {
            if (variantEffect == 0) FireballSplash();
            if (Alive(manager))
            {
                var look = manager!.RentLook(prototypeHit!, paramEffect, variantEffect, out bool fresh);
                if (fresh) SetParticleHitBall(look.GameObject);
                UnitsManager.ShowLook(look, at, scaleHit, 1f);
            }
        }
        if (Alive(manager)) ServerClient.PlaySound3D(audioClipHit, target.Position, manager!.SoundContainer);
        if (!Alive(manager)) return;
        var follow = Alive(mm) ? mm!.controlObject : null;
        if (BoomRadius > 0)
        {
            if (Alive(follow)) manager!.BoomAttack(follow!.Transform, target, BoomRadius, towerAttack);
        }
        else if (towerAttack != 0)
        {
            if (Alive(follow)) manager!.DamageEasyTarget(follow!.Transform, target, towerAttack, towerAttack < 0 ? 7 : 9);
        }
        else if (unit!.GameObject.GetComponent<UnitCreate>() is { } shooter)
        {
            if (shooter.runeInfoWeapon.Length > 1 && shooter.runeInfoWeapon[1] > 0) manager!.EffectDamageCreate(victim, shooter.runeInfoWeapon[0], 0);
            manager!.DamageEnemey(shooter, victim, 0);
        }
    }

    // A fireball shot by a unit may splash: a big ball (first piece above 1) with a roll above 60 in
    // radius 2, a small one with a roll below 30 in radius 1.5.
    private void FireballSplash()
    {
        var shooter = unit!.GameObject.GetComponent<UnitCreate>();
        if (shooter is null) return;
        float s = Numbers.ParseFloat(Piece(paramEffect, 0));
        int m = Numbers.ParseInt(UnitsManager.Field(shooter, 18));
        int lo = (int)(0.2f * m), hi = (int)((Alive(mm) ? mm!.MaxDamageMagicBoom : 0) * m);
        int a = GameRandom.Range(0, 100);
        bool big = s > 1;
        if ((big && a > 60) || (!big && a < 30))
            um!.BoomAttack(unit, target, big ? 2f : 1.5f, GameRandom.Range(lo, hi));
    }

    private void SetParticleBall(GameObject look)
    {
        if (variantEffect == 1)
        {
            SetParticleScaleColorFrame(Child(look, "trail"), null, Piece(paramEffect, 0), null);
            return;
        }
        string? p0 = Piece(paramEffect, 0), p3 = Piece(paramEffect, 3);
        SetParticleScaleColorFrame(look.GetComponent<ParticleSystem>(), p0, Piece(paramEffect, 1), Piece(paramEffect, 2));
        SetParticleScaleColorFrame(Child(look, "sparkles"), p0, p3, Piece(paramEffect, 4));
        SetParticleScaleColorFrame(Child(look, "trail"), p0, p3, "9");
    }

    private void SetParticleHitBall(GameObject look)
    {
        string? p0 = Piece(paramEffect, 0);
        float s = Numbers.ParseFloat(p0);
        if (variantEffect == 1)
        {
            SetParticleScaleColorFrame(look.GetComponent<ParticleSystem>(), Numbers.ToText(Math.Clamp(s, 0.5f, 1.5f)), p0, Piece(paramEffect, 1));
            return;
        }
        string scale = Numbers.ToText(Math.Clamp(s, 0.5f, 2.5f));
        SetParticleScaleColorFrame(look.GetComponent<ParticleSystem>(), scale, Piece(paramEffect, 5), Piece(paramEffect, 6));
        SetParticleScaleColorFrame(Child(look, "hit"), scale, Piece(paramEffect, 7), Piece(paramEffect, 8));
    }

    /// <summary>
    /// Scales the start size by the first text, takes the start colour from the aura colour table by the
    /// second and the start frame of a 16-frame sheet by the third; a text that does not parse changes nothing.
    /// </summary>
    public void SetParticleScaleColorFrame(ParticleSystem? system, string? scale, string? colour, string? frame)
    {
        if (system is null) return;
        if (Numbers.TryParseFloat(scale, out var s))
        {
            if (system.StartSize > 0) system.StartSize *= s;
            system.StartSizeMultiplier *= s;
        }
        if (Numbers.TryParseInt(colour, out var k) && Alive(mm) && k >= 0 && k < mm!.coloraura.Length) system.StartColor = mm.coloraura[k];
        if (Numbers.TryParseInt(frame, out var f)) system.TextureSheetStartFrame = f / 16f;
    }

    private static ParticleSystem? Child(GameObject look, string name) =>
        look.Transform.Find(name) is { } t ? t.GameObject.GetComponent<ParticleSystem>() : null;

    /// <summary>Piece <paramref name="i"/> of a "^"-separated text; null past its end.</summary>
    internal static string? Piece(string? text, int i)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = text.Split('^');
        return i < pieces.Length ? pieces[i] : null;
    }

    /// <summary>The larger of the absolute x and z differences.</summary>
    public static float GetDistance(Vector3 pos, Vector3 target) => ServerClient.GetDistance(pos, target);
}
