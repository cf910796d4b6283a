/*
 * Follows an attack from the strike to its aftermath: the reach check, the target's stamina and
 * stun, the end of the swing, looting, and the joystick's attack button. The shorter tests put two
 * fighters on a CombatRig and call the battle logic directly, with the rig's scripted draws
 * deciding the random outcomes. Tests that let the world run swap in a seeded source first,
 * because the world's steps draw numbers too. A fighter whose Scan_Enemey is its own Transform has
 * no target, and an animate value of 4 is the attack state.
 */
using Game.battle;
using Game.core;
using Platform;

namespace Game.Tests.battle;

public class AttackFlowTests
{
    /// <summary>
    /// The target's distance is the only thing that differs between the rows. At 2.0 the hit lands
    /// and health goes from 100 to 80; at 2.5 it is dropped and the attacker loses its target.
    /// Stamina falls from 8 to 7 in both, so the target tires even when the reach check cancels the
    /// damage.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 80, true)]
    [InlineData(2.5f, 100, false)]
    public void TheHitReChecksTheReachOfTheAttackState(float distance, int health, bool keepsTarget)
    {
        using var rig = new CombatRig(20);
        var a = rig.Fighter("a", side: "2", x: 20, z: 30);
        var t = rig.Fighter("t", x: 20 + distance, z: 30);
        a.DistanceAttack = BattleLogic.AttackReach;
        a.Scan_Enemey = t.Transform;
        t.Stamina = 8;

        rig.Um.bl!.EventAttack(a, 0);

        Assert.Equal(health, rig.Health(t));
        Assert.Equal(keepsTarget, a.Scan_Enemey == t.Transform);
        Assert.Equal(7f, t.Stamina);
    }

    /// <summary>
    /// A hit takes one stamina and the remainder may go negative: 0.5 becomes -0.5 and 0 becomes
    /// -1, and both slow the target by 0.4 and show the stun object. With magic_back at 181 the hit
    /// costs no stamina, so 8 stays 8 and nothing is slowed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0, -0.4f, -0.5f)]
    [InlineData(8f, false, 181, 0f, 8f)]
    [InlineData(0f, false, 0, -0.4f, -1f)]
    public void AHitTiresTheTargetAndStunsItBelowOneStamina(float stamina, bool mounted, int magic, float slowed, float left)
    {
        using var rig = new CombatRig(20);
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 21);
        t.Stamina = stamina;
        t.magic_back = magic;
        t.rider!.SetActive(mounted);
        a.Scan_Enemey = t.Transform;
        rig.Um.bl!.EventAttack(a, -1);
        Assert.Equal((left, slowed), (t.Stamina, t.speed_stamina));
        Assert.Equal(slowed < 0, t.stunnts!.ActiveSelf);
    }

    /// <summary>
    /// The first scripted draw decides whether a mounted target tires, and it must be below 40: 39
    /// costs one stamina, 40 costs none. The later draws serve the rest of the hit, so a change in
    /// the order of draws breaks this test.
    /// </summary>
    [Theory]
    [InlineData(39, 7f)]
    [InlineData(40, 8f)]
    public void ARiderTargetTiresOnlyWithChanceForty(int roll, float left)
    {
        using var rig = new CombatRig(roll, 20, 99);
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 21);
        t.Stamina = 8;
        t.rider!.SetActive(true);
        a.Scan_Enemey = t.Transform;
        rig.Um.bl!.EventAttack(a, -1);
        Assert.Equal(left, t.Stamina);
    }

    /// <summary>
    /// Both refusals run in one test: first the attacker targets itself, then a unit already moved
    /// under the deads container. The rig is given no draws and the list of draws must stay empty,
    /// so the check has to come before anything random. TimerDamage is still reset to 0.
    /// </summary>
    [Fact]
    public void AHitOnACorpseOrWithoutATargetDoesNothing()
    {
        using var rig = new CombatRig();
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 21);
        t.Stamina = 8;
        a.TimerDamage = 0.7f;
        a.Scan_Enemey = a.Transform;
        rig.Um.bl!.EventAttack(a, 0);
        t.Transform.SetParent(rig.Um.deads);
        a.Scan_Enemey = t.Transform;
        rig.Um.bl.EventAttack(a, 0);
        Assert.Equal(0f, a.TimerDamage);
        Assert.Empty(rig.Draws);
        Assert.Equal(8f, t.Stamina);
    }

    /// <summary>
    /// The drawn number becomes the animator's attack variant, except that a draw of 2 turns into 0
    /// when checkShoot is 1. A draw of 1 passes unchanged. The end event also resets TimerDamage,
    /// here from 0.5 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2f)]
    [InlineData(1, 2, 0f)]
    [InlineData(1, 1, 1f)]
    public void TheEndOfAnAttackDrawsTheNextVariantAndAMagicShooterNeverGetsTwo(int checkShoot, int drawn, float variant)
    {
        using var rig = new CombatRig(drawn);
        var a = rig.Fighter("a", side: "2");
        a.checkShoot = checkShoot;
        var animator = a.unit!.GetComponent<Animator>() ?? a.unit.AddComponent<Animator>();
        animator.Controller = UnitClips.Build(0);
        a.animation_control = animator;
        var events = a.unit.GetComponent<AnimateEvent>() ?? a.unit.AddComponent<AnimateEvent>();
        a.TimerDamage = 0.5f;
        events.EventEndAttack();
        Assert.Equal(variant, animator.GetFloat(UnitClips.AttackVariant));
        Assert.Equal(0f, a.TimerDamage);
    }

    /// <summary>
    /// With its model hidden a unit has no clip event to time the strike, so hits come by the
    /// clock. At 0.02 s a frame, 125 frames make 2.5 s and therefore two hits. The target has 1000
    /// health to outlive them.
    /// </summary>
    [Fact]
    public void AUnitWithoutAShownModelHitsOnceASecond()
    {
        using var rig = new CombatRig();
        GameRandom.Source = new SystemRandomSource(3);
        var a = rig.Fighter("a", side: "2", x: 20, z: 30);
        var t = rig.Fighter("t", x: 21, z: 30, health: 1000);
        a.unit!.SetActive(false);
        rig.Rig.Step();
        a.Scan_Enemey = t.Transform;
        a.Scan_Timer = -1000;
        t.Scan_Timer = -1000;
        for (int i = 0; i < 125; i++)
        {
            // Set again before each frame, so that a target dropped or changed during one step
            // cannot alter the count.
            a.Scan_Enemey = t.Transform;
            rig.Rig.Step();
        }
        // Hits are counted by the text of the recorded calls, which relies on the target's name
        // being the only one that begins with "t".
        Assert.Equal(2, rig.Um.combatCalls.Count(c => c.StartsWith("HintEffect t")));
    }

    [Fact]
    public void AUnitWithAShownModelHitsAtItsClipsStrikeFrame()
    {
        using var rig = new CombatRig();
        GameRandom.Source = new SystemRandomSource(3);
        // In the camera's view, so that the models are shown: where its axis meets the ground.
        var cam = Camera.Main!.Transform;
        // Goes along the view axis until the height is zero. From a height of 10 with Forward.Y at
        // -0.5 the factor is 20, and 10 + 20 * -0.5 gives 0. The camera must look downwards for
        // this to give a point in front of it.
        var ground = cam.Position + cam.Forward * (-cam.Position.Y / cam.Forward.Y);
        var a = rig.Fighter("a", side: "2", x: ground.X, z: ground.Z);
        var t = rig.Fighter("t", x: ground.X + 1.5f, z: ground.Z, health: 1000);
        rig.Rig.Step();
        Assert.True(a.unit!.ActiveSelf);
        float strike = UnitClips.EventTime(0, "attack", UnitClips.Hit);
        int Hits() => rig.Um.combatCalls.Count(c => c.StartsWith("HintEffect t"));
        int frames = 0;
        // Stops at the first hit; the cap of 200 frames, or 4 s, keeps a unit that never strikes
        // from hanging the test.
        while (Hits() == 0 && frames < 200)
        {
            a.Scan_Enemey = t.Transform;
            rig.Rig.Step();
            frames++;
        }
        Assert.Equal(4, a.animate);
        // The allowance of 0.1 s is five frames, which covers the time needed to enter the attack
        // state before the clip starts.
        Assert.InRange(frames * 0.02f, strike, strike + 0.1f);
    }

    /// <summary>
    /// The corpse is looted twice, and the results must be those of a single looting: health rises
    /// by 30, from 50 to 80, and the message is written once. Its end time becomes 1005, five past
    /// the rig's server time of 1000, and its collider is switched off.
    /// </summary>
    [Fact]
    public void LootingACorpseHealsByRaceReportsCommandTenOnceAndSpeedsItsEnd()
    {
        using var rig = new CombatRig();
        var looter = rig.Fighter("looter", side: "2", health: 50, max: 100);
        var corpse = rig.Fighter("corpse", type: "82", level: "4", x: 21);
        corpse.Transform.SetParent(rig.Um.deads);

        rig.Um.bl!.PickLoot(looter, corpse.Transform);
        rig.Um.bl.PickLoot(looter, corpse.Transform);

        Assert.Equal("10,0,0_4_82", ServerClient.sendServer);
        Assert.Equal(ServerClient.SendServerWait - 2, ServerClient.sendTimer);
        Assert.Equal("1005", corpse.allparamunit[1]);
        Assert.Equal(80, rig.Health(looter));
        Assert.False(corpse.GameObject.GetComponent<SphereCollider>()!.Enabled);
    }

    /// <summary>
    /// The rig empties sendServer when it is built, so an empty string here means that looting
    /// wrote no message. The looter still gains, its stamina going from 2 to 8.
    /// </summary>
    [Fact]
    public void LootingASummonedCreatureRestoresStaminaButSendsNothing()
    {
        using var rig = new CombatRig();
        rig.Row(90, "90;18;;Peasant;;;;;0");
        var looter = rig.Fighter("looter", side: "2", type: "90");
        looter.Stamina = 2;
        var corpse = rig.Fighter("summon", type: "371", x: 21);
        corpse.Transform.SetParent(rig.Um.deads);
        rig.Um.bl!.PickLoot(looter, corpse.Transform);
        Assert.Equal("", ServerClient.sendServer);
        Assert.Equal(8f, looter.Stamina);
    }

    /// <summary>
    /// The share is taken from the maximum: 0.2 of 100 is 20, so 15 becomes -5, while at 10 nothing
    /// is taken. Even at -5 the unit stays out of the deads container and no kill is reported.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(15, -5)]
    public void AHealthShareTakenNeverKillsOnItsOwn(int health, int left)
    {
        using var rig = new CombatRig();
        var t = rig.Fighter("t", health: health, max: 100);
        rig.Um.bl!.DamageHealt(t, 0.2f, 4);
        Assert.Equal(left, rig.Health(t));
        Assert.NotSame(rig.Um.deads, t.Transform.Parent);
        Assert.Empty(rig.Um.killReports);
    }
    // The controlled unit in joystick mode with auto attack off, next to a target it has chosen.
    private static (UnitCreate a, UnitCreate t, Game.Interface.GameInterface hud) JoystickDuel(CombatRig rig)
    {
        var a = rig.Fighter("a", side: "2");
        var t = rig.Fighter("t", x: 21);
        a.DistanceAttack = BattleLogic.AttackReach;
        a.Scan_Enemey = t.Transform;
        rig.Hub.controlUnit = a;
        rig.Hub.JoystickActive = true;
        rig.Hub.JoystickAutoAttack = 0;
        var hud = rig.Hub.gameInterface!;
        Assert.NotEmpty(hud.buttonJostyck);
        return (a, t, hud);
    }

    /// <summary>
    /// The same call to ScanProcessAgent is made before the press, during the cooldown and after
    /// it, and only the middle one may start an attack.
    /// </summary>
    [Fact]
    public void AJoystickDrivenUnitAttacksOnlyWhileTheAttackButtonCoolsDown()
    {
        using var rig = new CombatRig(20);
        var (a, t, hud) = JoystickDuel(rig);
        var bl = rig.Um.bl!;
        Assert.False(bl.AttackButtonCooling);
        bl.ScanProcessAgent(a);
        Assert.Equal(0, a.animate);

        hud.ButtonAttackJostyck();
        Assert.True(bl.AttackButtonCooling);
        bl.ScanProcessAgent(a);
        Assert.Equal(4, a.animate);

        // A fill draining 0.3 a second: still cooling after 3.2 s, over after 3.4 s.
        hud.GameObject.SetActive(true);
        Assert.True(hud.IsActiveAndEnabled);
        hud.buttonJostyck[0].speed = 0.3f;
        // The scripted source holds a single draw, too few for more than three seconds of world
        // steps.
        GameRandom.Source = new SystemRandomSource(5); // the world's own steps draw too
        rig.Rig.World.RunFor(3.2f);
        Assert.True(bl.AttackButtonCooling);
        rig.Rig.World.RunFor(0.2f);
        Assert.False(bl.AttackButtonCooling);
        // The world's steps may have changed the target, so it is restored. Starting from 4 shows
        // that the call itself ends the attack.
        a.Scan_Enemey = t.Transform;
        a.animate = 4;
        bl.ScanProcessAgent(a);
        Assert.Equal(0, a.animate);
    }

    /// <summary>
    /// A press with no target sets Scan_Timer from 0.7 to 0, which makes the next scan due at once,
    /// and starts the attack state without waiting for a target.
    /// </summary>
    [Fact]
    public void AnAttackPressWithoutATargetScansAtOnceAndPlaysAnAttack()
    {
        using var rig = new CombatRig(2);
        var (a, _, hud) = JoystickDuel(rig);
        a.Scan_Enemey = a.Transform;
        a.Scan_Timer = 0.7f;
        hud.ButtonAttackJostyck();
        Assert.Equal((0f, 4), (a.Scan_Timer, a.animate));

        // A second press while the button cools does nothing.
        a.animate = 0;
        a.Scan_Timer = 0.7f;
        hud.ButtonAttackJostyck();
        Assert.Equal((0.7f, 0), (a.Scan_Timer, a.animate));
    }
}
