/*
 * Resolves one ordinary hit from the raw unit fields to the new health of the target. DamageEnemey
 * first multiplies the attack (weapon criticals, TypeProcs, hero items), then subtracts defence to
 * get the damage f, then scales f by magic, block and mount, and finally passes the remaining
 * health to DeadUnit, which applies it and handles death. The battle manager mm supplies the
 * chances and holds the timed magic of both sides, while lastDamage on the attacker carries a
 * value from one hit to a later one. Keep the order of the steps: multipliers before the
 * subtraction weigh more than those after it.
 */
using Game.core;
using Platform;

namespace Game.battle;

// The damage formula of an ordinary hit: criticals, procs, magics, auras, armour, runes, mounts and
// the hit sound. Random draws happen in the order of the steps, each only when its step is reached.
public partial class UnitsManager
{
    /// <summary>The hit-sound id of the hero's standing-order strikes and of animation-event hits: silent, no waves.</summary>
    public const int SilentOrderHit = -1, SilentEventHit = -2;

    /// <summary>Hits taken through the formula or as plain hits since the battle manager was made.</summary>
    public long hits;

    /// <summary>Special weapon of the healers: its hits heal.</summary>
    public const int HealingWeapon = 524;

    /// <summary>Shown obelisk indicators of the head-up display (0 melee attack, 1 magic attack, 2 defence, 3 magic defence).</summary>
    public bool[] obeliskShown = new bool[4];

    // A roll: a whole number from 0 to 99.
    private static int Roll() => GameRandom.Range(0, 100);

    /// <summary>Skill action id of a catalogue item (field 6, sub-field 6); 0 outside the catalogue.</summary>
    public int SkillOf(string? id)
    {
        // The parsed id is itself the row index into actionGame, so the order of that list must
        // match the catalogue ids.
        if (!Alive(mm)) return 0;
        int i = Numbers.ParseInt(id);
        var rows = mm!.actionGame;
        return i >= 0 && i < rows.Count ? ServerClient.GetIntParam(rows[i], 6, 6) : 0;
    }

    /// <summary>One ordinary hit of <paramref name="attacker"/> on <paramref name="target"/>; <paramref name="id_sound"/> 0 sounds by weapon kind.</summary>
    public void DamageEnemey(UnitCreate? attacker, UnitCreate? target, int id_sound)
    {
        // Rejected hits return before the counter, so hits counts only blows between two living
        // units.
        if (!Alive(attacker) || !Alive(target) || !Alive(mm) || attacker!.IsDead || target!.IsDead) return;
        hits++;
        var a = attacker!;
        var t = target!;
        var hub = mm!;
        // Set by the weapon-skill criticals only; it later keeps the hero's spec165 to spec167
        // chance from doubling the same blow again.
        bool critical = false;

        // Attack and defence choose their fields differently: checkShoot 1 reads attack field 18
        // and every other kind field 14, while checkShoot 1 and 2 both meet defence field 16 and
        // the rest field 15.
        int attack = Numbers.ParseInt(Field(a, a.checkShoot == 1 ? 18 : 14));
        // Health is read once here, lowered in this local variable and handed to DeadUnit at the
        // end as an absolute value, not as a loss.
        int health = GetHealt(t);
        int maxHealth = GetMaxHealt(t);
        string aType = Field(a, 0), tType = Field(t, 0);
        int race = GetRacaUnit(t);
        string weapon = Field(a, 13);
        int weaponKind = hub.GetItemParamInt(weapon, 1);
        int weaponSkill = SkillOf(weapon);
        int attackerSkill = SkillOf(aType), targetSkill = SkillOf(tType);
        int attackerMagic = getActiveMagic(a), targetMagic = getActiveMagic(t);
        string attackerAura = GetIDAura(a), targetAura = GetIDAura(t);
        int rune = Numbers.ParseInt(a.rune_id);
        bool unarmed = weapon == "0" && Field(a, 12) == "0";

        // Weapon-skill critical hit.
        switch (weaponSkill)
        {
            // The race test stands before Roll() in the guard, so a weapon used against the wrong
            // race spends no random draw.
            case 218 when race == 0 && Roll() < 30:
            case 219 when race == 3 && Roll() < 30:
            case 220 when race != 0 && race != 3 && Roll() < 30:
            case 500 when Roll() < 15:
            case 501 when Roll() < 25:
                Critical(t, ref attack, ref critical);
                break;
            case 525:
                // Here the roll comes first, so the draw is spent even when the target has no
                // mount. The target qualifies by the item in its field 6 or by a shown mount.
                if (Roll() < 20 && (hub.GetItemParamInt(Field(t, 6), 8) > 0 || Mounted(t))) Critical(t, ref attack, ref critical);
                break;
            case 622:
                // The two doublings are independent and multiply: attack 100 becomes 200 with
                // addTargetMagic503 at 1 or more, and 400 when the 80% roll also succeeds. Unlike
                // Critical, this case shows no hit mark.
                if (hub.addTargetMagic503 >= 1) attack *= 2;
                if (Roll() < 80)
                {
                    attack *= 2;
                    critical = true;
                }
                break;
        }

        int defence = Numbers.ParseInt(Field(t, a.checkShoot is 1 or 2 ? 16 : 15));

        // Runs on the attack already raised by a critical, so a tripling there stacks with it: 100
        // becomes 200, then 600.
        if (Alive(a.unit) && a.unit!.ActiveSelf) TypeProcs(a, t, aType, tType, id_sound, ref attack);

        // Both flags are remembered for the rune steps further down: burst stops rune 535 from
        // making a tornado, and shadowMade stops rune 533 from making a second shadow on this hit.
        bool burst = false, shadowMade = false;
        if (a.isHero)
        {
            // At most one of the hero's specials goes off per hit. They are tried in the order
            // below, and a failed roll passes the chance on to the next one.
            bool fired = false;
            if (a.checkShoot == 0)
            {
                if (hub.check504 && Roll() < 30)
                {
                    CreateWave(a, Wave28, id_sound);
                    RoomEvent(a, "2");
                    fired = true;
                }
                if (!fired && hub.check505 && Roll() < 30)
                {
                    CreateWave(a, Wave29, id_sound);
                    RoomEvent(a, "3");
                    fired = true;
                }
            }
            if (!fired && hub.check618 && Roll() < 15)
            {
                BoomHealt(a, 3f);
                RoomEvent(a, "4");
                fired = burst = true;
            }
            if (!fired && hub.check534 && Roll() < hub.ChanceTornado)
            {
                CreateTornado(a, id_sound);
                RoomEvent(a, "5");
                fired = burst = true;
            }
            // The var pattern always matches and only names the draw, so the roll is spent before
            // id_sound is tested. A silent hit (negative id_sound) therefore uses up a draw but
            // makes no shadow.
            if (!fired && hub.check532 && Roll() is var r && id_sound >= 0 && r < hub.ChanceShadow)
            {
                ShadowAttack(a, id_sound);
                RoomEvent(a, "6");
                shadowMade = true;
            }
            if (!critical)
            {
                // The value is a percentage picked by attack kind; at 0 no roll is drawn.
                int s = a.checkShoot == 0 ? hub.spec165 : a.checkShoot == 1 ? hub.spec166 : hub.spec167;
                if (s >= 1 && Roll() < s)
                {
                    CreateEffectDamage(t, 25);
                    attack *= 2;
                }
            }
        }
        else if (!ServerClient.HasRoomClient && Field(a, 2) == "17")
        {
            // These specials are rolled here only offline.
            if (Roll() < 20) StartSuperAttack(a);
            if (Roll() < 2 * hub.ChanceShadow && GetLevel(a) > 30)
            {
                // The draw is 0 to 5, and 0 and 5 match no case, so one time in three nothing
                // happens even after the chance has succeeded.
                switch (GameRandom.Range(0, 6))
                {
                    case 1: CreateWave(a, Wave28, id_sound); break;
                    case 2: CreateWave(a, Wave29, id_sound); break;
                    case 3 when id_sound >= 0: ShadowAttack(a, id_sound); break;
                    case 4: CreateTornado(a, id_sound); break;
                }
            }
        }

        float f = 0;
        // The dodge belongs to the hero alone: the level of item 168 is the percentage, and
        // without the item no roll is drawn. A dodge skips the whole damage block, leaving f at 0
        // and health unchanged, but the hit sound still plays.
        bool dodged = t == heroControl && Alive(hub.store) && hub.store!.FindItemLevelInt(168) is var n && n >= 1 && Roll() < n;
        if (!dodged && attack >= 1)
        {
            // The bonus is a tenth cut to a whole number, so attack 105 becomes 115, and it
            // applies only to units directly under the units parent.
            if (a.Transform.Parent == units && Alive(units) && Obelisk(a.checkShoot == 1 ? 1 : 0)) attack += (int)(attack * 0.1);
            if (t.Transform.Parent == units && Alive(units) && Obelisk(t.checkShoot == 1 ? 3 : 2)) defence += (int)(defence * 0.1);

            bool armoured181 = false;
            switch (targetMagic)
            {
                case 189: defence = (int)(defence * 0.6); break;
                // Magic 181 protects twice: defence rises by a tenth here, and the flag takes a
                // fifth off the damage after the subtraction.
                case 181:
                    defence = (int)(defence * 1.1);
                    armoured181 = true;
                    break;
                case 180: defence = (int)(defence * 0.9); break;
            }

            // A divisor below 1 is raised to 1, which keeps attack / div from dividing by zero.
            int div = Math.Max(1, hub.divMaxDamage);
            // Aura 199 strikes with the full attack; otherwise the strength is drawn from attack /
            // div up to attack - 1, for example 50 to 99 for attack 100 and divisor 2.
            int d = attackerAura == "199" ? attack - defence : GameRandom.Range(attack / div, attack) - defence;
            // A hit that defence nearly stops still takes 3% of maximum health: a draw of 80
            // against defence 70 leaves 10, but a target with 1000 maximum health loses 30 before
            // the later factors.
            int floor = (int)(maxHealth * 0.01 * 3);
            int baseValue = floor > d ? floor : d;
            // The 3% floor can exceed a weak attack: with 10000 maximum health it is 300, far
            // above attack 50. The damage is then drawn again from the attack range, without
            // subtracting defence.
            if (baseValue > attack) baseValue = GameRandom.Range(attack / div, attack);
            f = baseValue;

            if (attackerAura == "206") EffectDamageCreate(t, 1, 3f);
            if (targetAura == "206" && a.checkShoot == 2) f /= 2;
            if (targetAura == "204" && a.checkShoot == 1) f /= 2;

            switch (attackerMagic)
            {
                case 190: f *= 0.7f; break;
                case 180: f *= 0.9f; break;
                case 173: f *= 0.85f; break;
            }
            if (armoured181) f *= 0.8f;

            switch (attackerSkill)
            {
                case 535:
                    if (Roll() < hub.ChanceTornado) CreateTornado(a, id_sound);
                    break;
                case 533:
                    if (Roll() is var r533 && id_sound >= 0 && r533 < hub.ChanceShadow) ShadowAttack(a, id_sound);
                    break;
                case 392:
                    if (a.checkShoot == 0 && a.specWeapon != HealingWeapon) BoomAttack(a, t, 1f, (int)f);
                    break;
            }

            // A factor of 1 means no block. Skill 214 reduces the damage without showing the block
            // mark.
            if (BlockFactor(targetSkill, weaponKind, unarmed) is var (factor, mark) && factor != 1f)
            {
                f *= factor;
                if (mark) CreateEffectDamage(t, 26);
            }

            bool pike = false;
            // The pike doubling is rolled before the dodge, so a dodge cancels it too.
            // CreateEffectDamage ignores a new mark while one is showing, so mark 25 can stay up
            // although the damage became 0.
            if (Mounted(t))
            {
                if (a.checkPicka == 1 && Roll() < 50)
                {
                    f *= 2;
                    CreateEffectDamage(t, 25);
                    pike = true;
                }
                int dodge = t.rider_id switch { 2 => 20, 3 => 30, _ => 10 };
                if (Roll() < dodge)
                {
                    CreateEffectDamage(t, 26);
                    f = 0;
                }
            }
            // A mounted melee attacker may double its damage, but not on top of a pike doubling,
            // so the two never make a factor of 4.
            if (f > 0 && Mounted(a) && a.checkShoot == 0 && !pike && Roll() < 20)
            {
                f *= 2;
                CreateEffectDamage(t, 25);
            }

            if (f > 0)
            {
                // A hero qualifies by unit type, by Assasin540 or by rune 543; other units only by
                // type or rune.
                bool assassin = a.isHero
                    ? aType is "425" or "456" || hub.Assasin540 > 0 || rune == 543
                    : rune == 543 || aType is "456" or "425";
                if (assassin && Roll() < 3)
                {
                    CreateEffectFree(t, 33);
                    ServerClient.PlaySound(Sound(80));
                    // This replaces the computed damage with nine tenths of the current health: a
                    // target at 500 loses 450 and keeps 50, whatever its defence or block.
                    f = health - health * 0.1f;
                }
                health -= (int)f;
                if (a.specWeapon == HealingWeapon)
                {
                    // The healing is limited to once per whole second of TimeLoadMap, and as
                    // timeRecoveryHealt belongs to the manager, all healers share that limit.
                    int second = (int)hub.TimeLoadMap;
                    if (timeRecoveryHealt != second && Alive(bl))
                    {
                        bl!.RecoverHealtReal(t, (int)f, 2);
                        timeRecoveryHealt = second;
                    }
                }
                else HintEffect(t, -(int)f, 0);
            }

            // From here on the steps also run when a mounted target dodged and f is 0, because
            // only the hero's dodge skips the enclosing block.
            if (rune == 533 && !shadowMade && Roll() < hub.ChanceShadow) ShadowAttack(a, id_sound);
            if (rune == 625 && Roll() < 20) CreateVampKiss(a, 2);
            if (rune == 535 && !burst && Roll() < hub.ChanceTornado) CreateTornado(a, id_sound);

            if (aType is "626" or "615" || attackerSkill == 433 || rune is 263 or 258 || weaponSkill is 274 or 269
                || targetMagic == 182 || attackerAura == "201")
            {
                // The attacker recovers three tenths of the damage, or seven tenths when the
                // target's active magic is 183.
                if (Alive(bl)) bl!.RecoverHealtReal(a, (int)(f * (targetMagic == 183 ? 0.7f : 0.3f)), 4);
                EffectDamageCreate(t, 114, 1f);
            }

            // The blast carries a random part of this hit: for f = 100 it is 10 to 29.
            if (rune is >= 260 and <= 264 && Roll() < 30)
                BoomAttack(a, t, 1.5f, GameRandom.Range((int)(f * 0.1f), (int)(f * 0.3f)));

            if (attackerAura == "202") EffectDamageCreate(t, 4, 2f);
            else if (attackerAura == "200") EffectDamageCreate(t, 0, 4f);

            if (a.checkShoot == 0 && targetAura == "205")
            {
                // Overwrites f with the reflected amount, so lastDamage below is based on the
                // thorn value and no longer on the damage dealt.
                f *= hub.aura205;
                int thorn = (int)f;
                HintEffect(a, -thorn, 0);
                EffectDamageCreate(a, 113, 1f);
                // The roles are swapped: the target counts as the killer. The attacker may die
                // here, yet its own blow still lands below, because DeadUnit requires the killer
                // only to exist and not to be living.
                DeadUnit(t, a, GetHealt(a) - thorn);
            }
        }

        var alchemy = hub.alchemy;
        if (a.isHero && Alive(alchemy) && alchemy!.endTimeAttackEffect > ServerClient.ServerTime) f += f * hub.bonusPotionDamage;
        if (t.isHero && Alive(alchemy) && ServerClient.ServerTime < alchemy!.endTimeDefenceEffect) f -= f * hub.bonusPotionDamage;
        // TypeProcs runs before this assignment, so Splash on the next hit uses the value stored
        // here. A dodged hit stores 0, and Splash then does nothing.
        a.lastDamage = (int)f;

        if (id_sound >= 0) HitSound(a, t, id_sound, weapon, weaponKind);

        // A healing weapon never reaches DeadUnit here, so the loss worked out above is dropped
        // and its target can't die from the hit.
        if (a.specWeapon != HealingWeapon) DeadUnit(a, t, health);
    }

    private void Critical(UnitCreate target, ref int attack, ref bool critical)
    {
        attack *= 2;
        CreateEffectDamage(target, 25);
        critical = true;
    }

    /// <summary>The unit rides: its mount object is shown.</summary>
    public static bool Mounted(UnitCreate unit) => Alive(unit.rider) && unit.rider!.ActiveSelf;

    /// <summary>
    /// The array is public and can be replaced by a shorter one; an index outside it counts as not
    /// shown.
    /// </summary>
    private bool Obelisk(int i) => i >= 0 && i < obeliskShown.Length && obeliskShown[i];

    /// <summary>The block factor of the target's skill against the attacker's weapon kind, and whether the block mark shows.</summary>
    public static (float factor, bool mark) BlockFactor(int targetSkill, int weaponKind, bool unarmed) => targetSkill switch
    {
        214 => (0.9f, false),
        215 when weaponKind == 11 => (0.4f, true),
        411 when weaponKind != 9 => (0.5f, true),
        416 when weaponKind != 12 => (0.5f, true),
        417 when weaponKind != 11 => (0.5f, true),
        418 when !unarmed => (0.5f, true),
        419 when weaponKind != 8 => (0.5f, true),
        420 when weaponKind != 10 => (0.5f, true),
        463 when weaponKind == 9 => (0.7f, true),
        464 when weaponKind == 12 => (0.7f, true),
        465 when weaponKind == 11 => (0.7f, true),
        466 when weaponKind == 8 => (0.7f, true),
        467 when weaponKind == 10 => (0.7f, true),
        468 when unarmed => (0.7f, true),
        _ => (1f, false),
    };

    // The special attacks that unit types carry; each block stops where its first roll fails.
    private void TypeProcs(UnitCreate a, UnitCreate t, string aType, string tType, int id_sound, ref int attack)
    {
        switch (aType)
        {
            case "282" or "334" or "379" or "381" or "382" or "394" or "423" or "426" or "440" or "441" or "448" or "456":
                // Rolls 0 to 30 pass, a 31% chance. Type 440 then needs a second roll of 61 or
                // more (39%), so its shadow comes on about 12% of hits.
                if (Roll() >= 31) return;
                if (aType is "394" or "441") CreateWave(a, Wave28, id_sound);
                else if (aType == "448") CreateWave(a, Wave29, id_sound);
                else if (aType == "440" && Roll() >= 61) ShadowAttack(a, id_sound);
                // No magic is picked while the hero is missing or has magic 181 active.
                if (Alive(heroControl) && getActiveMagic(heroControl) != 181) EnemyMagicPick(a, MagicUseLow);
                return;
            case "404" or "425" or "439":
                if (Roll() >= 31) return;
                // The tornado needs both rolls, 31% and then 19%, so about 6% of hits; the magic
                // pick needs only the first.
                if (aType == "404" && Roll() >= 81) CreateTornado(a, id_sound);
                EnemyMagicPick(a, MagicUseHigh);
                return;
            case "486" or "507":
                // Tripling stands before the roll, so it applies to every hit on type 459 and not
                // just to those that go on to pick a magic.
                if (tType == "459") Triple(t, ref attack);
                if (Roll() >= 36) return;
                SideMagicPick(a, MagicUseLow);
                return;
            case "538" or "487":
                if (aType == "538")
                {
                    // The tornado is rolled only after the wave has failed, so its real chance is
                    // 16% (a fifth of the remaining 80%).
                    if (Roll() < 20) CreateWave(a, Wave29, id_sound);
                    else if (Roll() < 20) CreateTornado(a, id_sound);
                }
                if (tType == "459") Triple(t, ref attack);
                if (Roll() >= 36) return;
                SideMagicPick(a, MagicUseHigh);
                return;
            case "509":
                if (tType == "440") Triple(t, ref attack);
                return;
            case "531" or "560":
                // The chance is twice ChanceShadow, so 50 or more makes a shadow on every hit.
                if (Alive(mm) && Roll() < 2 * mm!.ChanceShadow) ShadowAttack(a, id_sound);
                return;
            case "561":
                if (Roll() < 15) CreateWave(a, Wave29, id_sound);
                return;
            case "601":
                if (tType == "456") Triple(t, ref attack);
                return;
            case "616":
                if (Roll() < 20) BoomHealt(a, 3f);
                if (tType == "626")
                {
                    attack *= 2;
                    CreateEffectDamage(t, 30);
                }
                return;
            case "617":
                if (Roll() < 30) CreateWave(a, Wave28, id_sound);
                return;
            case "626":
                if (Roll() < 33) CreateVampKiss(a, 2);
                return;
            case "642":
                if (Roll() < 15) Splash(a, t);
                if (Roll() < 33) CreateVampKiss(a, 2);
                return;
            case "643":
                // The kiss is rolled only when the tornado fails, which makes it 6% of hits.
                if (Roll() < 40) CreateTornado(a, id_sound);
                else if (Roll() < 10) CreateVampKiss(a, 2);
                return;
            case "645":
                if (Roll() < 50) CreateTornado(a, id_sound);
                if (tType == "616") Triple(t, ref attack);
                if (Roll() < 10) Splash(a, t);
                return;
        }
    }

    private void Triple(UnitCreate target, ref int attack)
    {
        attack *= 3;
        CreateEffectDamage(target, 30);
    }

    private void Splash(UnitCreate a, UnitCreate t)
    {
        // lastDamage still holds the value of an earlier hit here, so a unit that has dealt no
        // damage yet makes no splash.
        if (a.lastDamage >= 1) BoomAttack(a, t, 1f, a.lastDamage);
    }

    // An enemy-side attacker picks the enemy side's magic for 15 s, at most every 18 s.
    private void EnemyMagicPick(UnitCreate a, int[] list)
    {
        if (a.listType != 1 || list.Length == 0 || !Alive(mm)) return;
        var hub = mm!;
        double now = ServerClient.ServerTime;
        // The end time is one value for the whole enemy side, so one unit's pick holds back all
        // the others. It is cut to a whole second: a pick at 100.6 stores 115, and the next is
        // possible after 118.
        if (now <= hub.MagicEnemeyOverTime + 3) return;
        hub.MagicEnemeyID = list[GameRandom.Range(0, list.Length)];
        hub.MagicEnemeyOverTime = Math.Truncate(now + 15);
    }

    // As the enemy pick for an enemy-side attacker; the player's side sets the player's active magic.
    private void SideMagicPick(UnitCreate a, int[] list)
    {
        if (a.listType == 1)
        {
            EnemyMagicPick(a, list);
            return;
        }
        if (a.listType != 0 || list.Length == 0 || !Alive(mm)) return;
        var hub = mm!;
        double now = ServerClient.ServerTime;
        // A running magic is not replaced, and there is no extra pause as on the enemy side: a
        // pick at 100.6 stores 115, and the next may follow right after 115.
        if (now <= hub.user_act_magic_lifetime) return;
        hub.user_act_magic = list[GameRandom.Range(0, list.Length)];
        hub.user_act_magic_lifetime = Math.Truncate(now + 15);
    }

    /// <summary>
    /// An index outside the loaded table gives null instead of throwing, so HitSound may draw an
    /// index without checking the table length.
    /// </summary>
    public AudioClip? Sound(int i) => i >= 0 && i < soundBattle.Length ? soundBattle[i] : null;

    /// <summary>Battle sound indices played by the hit sound: the last ones played, oldest first (also without a clip).</summary>
    public readonly List<int> hitSounds = new();

    private void HitSound(UnitCreate a, UnitCreate t, int id_sound, string weapon, int weaponKind)
    {
        int sound;
        // An explicit id wins over the weapon; only id 0 reaches the choice by weapon, as the
        // caller has already filtered out negative ids.
        if (id_sound > 0) sound = id_sound;
        else if (weapon == "0") sound = 9;
        else switch (weaponKind)
        {
            case 9: sound = GameRandom.RangeInclusive(9, 12); break;
            // Kinds 11 and 12 return early, so they never enter hitSounds: 11 plays nothing here,
            // and 12 leaves the choice of clip to SoundTypeEffect.
            case 11: return;
            case 12:
                SoundTypeEffect(a, t.Transform.Position);
                return;
            default: sound = GameRandom.RangeInclusive(0, 7); break;
        }
        // Dropping the oldest entry first keeps the list at 64 entries however long the battle
        // lasts.
        if (hitSounds.Count >= 64) hitSounds.RemoveAt(0);
        hitSounds.Add(sound);
        ServerClient.PlaySound3D(Sound(sound), a.Transform.Position, SoundContainer);
    }

    // Online, the hero's special attacks ride in its next sync packet, so the other members replay them.
    private static void RoomEvent(UnitCreate unit, string id)
    {
        if (ServerClient.HasRoomClient) ServerClient.Socket!.EventCreate(unit, id);
    }
}
