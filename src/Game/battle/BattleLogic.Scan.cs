/*
 * Chooses the target of each locally driven unit and leaves it in Scan_Enemey, where the unit's
 * own transform means no target. ScanEnemey runs per frame on two clocks: the controlled unit
 * refreshes its surroundings every 0.5 s, and each unit makes its choice once per ScanerTimer. The
 * refresh rebuilds manager.listVisibleEnemey, from which the other fighters of the player's side
 * then choose, so they depend on it having run. It also shows and hides units and finds the
 * character to talk to. The searches share a target and a distance passed by reference, and change
 * them only for a nearer find.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

// Target choice: the once-a-second candidate search and the controlled unit's 0.5 s refresh.
public partial class BattleLogic
{
    /// <summary>No unit scans before this many seconds after a map load.</summary>
    public const float ScanStartGate = 5f;

    /// <summary>Period of the controlled unit's visibility refresh.</summary>
    public const float VisibleRefresh = 0.5f;

    /// <summary>Shooters' line of sight is blocked by layer 9.</summary>
    public const int SightMask = 1 << 9;

    /// <summary>Special weapon of a healer.</summary>
    public const int HealerWeapon = 524;

    /// <summary>View range online.</summary>
    public const float OnlineView = 1000f;

    private bool IsControlled(UnitCreate unit) => Alive(mm) && mm!.controlUnit == unit;

    private static bool IsHealer(UnitCreate unit) => unit.specWeapon == HealerWeapon;

    /// <summary>
    /// Field 32 as a number. The view refresh may hide an enemy or a friend only where this is 199
    /// or 0; with another value the unit stays shown at any distance.
    /// </summary>
    private static int Order32(UnitCreate unit) => Numbers.ParseInt(UnitsManager.Field(unit, 32));

    /// <summary>Per-frame target choice of one unit.</summary>
    public void ScanEnemey(UnitCreate unit)
    {
        if (!Alive(mm) || !Alive(um)) return;
        var hub = mm!;
        var manager = um!;
        // Leaving here also skips the stamina step below, so workers get no recovery from the
        // scan.
        if (hub.TimeLoadMap < ScanStartGate || !unit.GameObject.ActiveInHierarchy || UnitsManager.IsWorker(unit)) return;
        if (!Alive(unit.agent) || !unit.agent!.Enabled || RemoteUnit(unit)) return;
        var self = unit.Transform;
        float r = unit.DistanceAttackShoot;
        bool controlled = IsControlled(unit);
        bool melee = unit.checkShoot == 0;
        if (controlled)
        {
            // Repaired on each frame, not just at a refresh, so a target destroyed in between is
            // not kept.
            if (!Alive(enemey_control)) enemey_control = self;
            visibleTime += Time.DeltaTime;
            if (visibleTime > VisibleRefresh)
            {
                // A walking controlled unit recovers here as well as in its regular scan below.
                if (unit.animate == 1) StaminaControl(unit);
                enemey_control = self;
                visibleTime = 0;
                // A controlled melee unit searches as far as scanEnemeyHero, so that it can walk
                // up to a target. With the joystick in use and auto attack off, the range is the
                // unit's plain attack reach.
                if (melee) r = hub.scanEnemeyHero;
                if (hub.JoystickActive && hub.JoystickAutoAttack == 0) r = melee ? unit.DistanceAttack : unit.DistanceAttackShoot;
                var found = enemey_control;
                ScanVisibleEnemey(unit, manager.enemeyList, ref found, ref r, true);
                enemey_control = found;
            }
        }
        unit.Scan_Timer += Time.DeltaTime;
        if (unit.Scan_Timer < ScanerTimer) return;
        unit.Scan_Timer = 0;
        StaminaControl(unit);
        unit.Scan_Enemey = self;
        // c and r pass through the searches by reference. Each replaces them only with a target
        // nearer than r, so after an enemy at 6 a second search must find one nearer than 6.
        var c = self;
        bool healer = IsHealer(unit);
        if (unit.listType == 1)
        {
            int magic = manager.getActiveMagic(unit);
            if ((magic == 178 || (magic == 183 && !melee)) && UnitsManager.Field(unit, 2) == "18")
            {
                // Seeding with the instance id gives a unit the same roll at each scan, so it does
                // not keep changing sides. Rolls of 40 to 99, 60 in 100, make it look among its
                // own side first; one of the player's side then wins only if it is nearer.
                GameRandom.Seed(unchecked((int)unit.GameObject.InstanceId));
                if (GameRandom.RangeInclusive(0, 99) >= 40) ScanOptimize(unit, manager.listVisibleEnemey, ref c, ref r);
            }
            if (healer) ScanHealt(unit, manager.listVisibleEnemey, ref c, ref r);
            else ScanOptimize(unit, manager.friendsList, ref c, ref r);
        }
        else if (healer) ScanHealt(unit, manager.friendsList, ref c, ref r);
        else if (!controlled) ScanVisibleEnemey(unit, manager.listVisibleEnemey, ref c, ref r, false);
        else c = Alive(enemey_control) ? enemey_control! : self;

        var om = hub.objectManager;
        if (hub.VuskGame && Alive(om) && !healer)
        {
            // The tower search gets r as the searches above left it, already shortened by a target
            // they found. A tower settles the scan: the return keeps the choice below from
            // replacing it.
            var tower = om!.ScanVuskTower(unit, r, unit.listType);
            if (Alive(tower))
            {
                unit.Scan_Enemey = tower;
                Face(unit, tower!);
                if (melee && GetDistance(unit, tower!) >= unit.DistanceAttack) MoveToUnit(unit, GetNearPosition(tower!.Position), 0.2f);
                else AttackAnimate(unit);
                return;
            }
        }
        else if (hub.NormalGame && manager.GetOrder(unit) == "193")
        {
            var tower = manager.GetNear629(unit, melee ? unit.DistanceAttack : r);
            if (Alive(tower))
            {
                // The tower takes the place of c and goes through the checks below too, so a
                // shooter drops it when its line of sight is blocked.
                c = tower!;
                unit.Scan_Enemey = tower;
                Face(unit, tower!);
                AttackAnimate(unit);
            }
        }

        if (c != self)
        {
            unit.Scan_Enemey = c;
            if (melee)
            {
                // Under order 248 a melee unit keeps its target but does not walk to it.
                if (r > unit.DistanceAttack && manager.GetOrder(unit) != "248")
                {
                    var target = c.GameObject.GetComponent<UnitCreate>();
                    // A full timer makes the target scan on its next frame, so it can answer the
                    // approach without waiting out its period. A negative timer is left as it is.
                    if (target is not null && target.Scan_Timer >= 0) target.Scan_Timer = ScanerTimer;
                    // Measured again because r need not be the distance to c: the controlled unit
                    // takes its target from the last refresh, while r may still be its starting
                    // range.
                    if (GetDistance(unit, c) >= unit.DistanceAttack) MoveToUnit(unit, GetNearPosition(c.Position), 0.1f);
                }
            }
            else
            {
                var from = self.Position;
                var to = c.Position;
                float length = Vector3.Distance(from, to);
                // A length of zero is left out because the direction is divided by it. The ray
                // ends at the target, so an obstacle behind it does not count.
                if (length > 0 && Physics.Raycast(from, (to - from) / length, out _, length, SightMask))
                {
                    unit.Scan_Enemey = self;
                    // A blocked shooter tries again after 0.5 s instead of a whole period: with a
                    // ScanerTimer of 1 its clock restarts at 0.5.
                    unit.Scan_Timer = ScanerTimer - VisibleRefresh;
                }
            }
        }
        else if (unit.animate == 4)
        {
            StopUnit(unit);
            // Without a target the attack pose ends, except for a controlled unit whose player
            // attacks by button: its swing is not cut off while the button cools down.
            if (!(controlled && hub.JoystickActive && hub.JoystickAutoAttack == 0 && AttackButtonCooling)) Animate(unit, 0, "idle");
        }
    }

    /// <summary>The head-up display's attack button is cooling down: its fade image shows from a press until the fill drains.</summary>
    public bool AttackButtonCooling =>
        Alive(mm) && Alive(mm!.gameInterface) && mm.gameInterface!.buttonJostyck is { Length: > 0 } buttons
        && buttons[0].fade is { } fade && fade.Enabled && fade.GameObject.ActiveSelf;

    private static void Face(UnitCreate unit, Transform target)
    {
        var d = target.Position - unit.Transform.Position;
        // Dropping the height turns the unit about the vertical axis only. A target straight above
        // or below then leaves a zero vector, which has no direction, so the rotation is kept.
        d.Y = 0;
        if (d.LengthSquared() > 0) unit.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    /// <summary>
    /// Nearest target of <paramref name="list"/> honouring the forced target; with <paramref name="visible"/>
    /// also the refresh: the visible enemies, showing and hiding by view range, the NPC, the quest arrow and
    /// the multi-shot targets.
    /// </summary>
    private void ScanVisibleEnemey(UnitCreate unit, List<Transform>? list, ref Transform target, ref float distance, bool visible)
    {
        if (list is null) return;
        var hub = mm!;
        var manager = um!;
        // Dead units are moved under deads while their objects still exist, so Alive alone would
        // keep a corpse as the forced target.
        if (Alive(unit.Scan_TargetEnemey) && Alive(manager.deads) && unit.Scan_TargetEnemey!.Parent == manager.deads) unit.Scan_TargetEnemey = null;
        var forced = Alive(unit.Scan_TargetEnemey) ? unit.Scan_TargetEnemey : null;
        float v = ServerClient.HasRoomClient ? OnlineView : hub.zoom_screen + 11;
        var self = unit.Transform;
        if (visible)
        {
            // Must come before the loop: it empties listVisibleEnemey and enemeyTarget, which the
            // loop fills again.
            RefreshNeutrals(unit, v);
            questArrowTarget = null;
        }
        float questBest = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Alive(t) || ReferenceEquals(t, self)) continue;
            float d;
            if (!visible)
            {
                // Only a nearer candidate (or the forced target) can change the choice: test the rest after.
                d = GetDistance(unit, t);
                if (d >= distance || (forced is not null && !ReferenceEquals(t, forced))) continue;
                if (!t.GameObject.ActiveInHierarchy || t.GameObject.GetComponent<UnitCreate>() is null) continue;
                target = t;
                distance = d;
                continue;
            }
            var other = t.GameObject.GetComponent<UnitCreate>();
            if (other is null) continue;
            d = GetDistance(unit, t);
            // Tested before the view range and with a distance of its own, so the arrow can point
            // to the nearest quest unit even when that unit is out of view or hidden.
            if (UnitsManager.FromEnd(other, other.IndexFraction) == "5" && d < questBest)
            {
                questBest = d;
                questArrowTarget = t;
            }
            if (d < v)
            {
                manager.listVisibleEnemey.Add(t);
                if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
                // Testing for at most 2 before adding caps the extra targets at three, and they
                // are the first that qualify in list order, not the nearest.
                if (unit.checkShoot != 0 && d < other.DistanceAttackShoot && enemeyTarget.Count <= 2
                    && ((unit.checkShoot == 2 && hub.addTargetArrow502 > 0) || (unit.checkShoot == 1 && hub.addTargetMagic503 > 0)))
                    enemeyTarget.Add(t);
            }
            else if (t.GameObject.ActiveSelf && Order32(other) is 199 or 0) t.GameObject.SetActive(false);
            // A forced target limits only the choice; showing, hiding and listing above have
            // already been done for this unit. If the forced one is not within distance, no other
            // takes its place.
            if (forced is not null)
            {
                if (t == forced && d < distance)
                {
                    target = t;
                    distance = d;
                }
            }
            else if (d < distance)
            {
                target = t;
                distance = d;
            }
        }
        if (visible && Alive(manager.arrowQuest) && manager.arrowQuest!.GetComponent<ArrowQuest>() is { } arrow)
            arrow.targetPosition = questArrowTarget;
    }

    // The refresh's first part: neutral friends and workers shown or hidden by view range, the NPC next to the player.
    private void RefreshNeutrals(UnitCreate unit, float v)
    {
        var hub = mm!;
        var manager = um!;
        manager.listVisibleEnemey.Clear();
        enemeyTarget.Clear();
        // The character is let go once it leaves its idle state. A destroyed object is replaced by
        // a real null because the tests below use "is null", which a destroyed object would not
        // meet.
        if (Alive(hub.npcActive) && hub.npcActive!.GetComponent<UnitCreate>() is { } npc && npc.animate != 0) hub.npcActive = null;
        else if (!Alive(hub.npcActive)) hub.npcActive = null;
        Neutrals(unit, manager.friendsList, v, true);
        Neutrals(unit, manager.peonList, v, false);
        var panel = Alive(hub.questNpc) ? hub.questNpc!.GameObject : null;
        // With nobody to talk to, the dialog closes and the building button returns if something
        // is preselected.
        if (hub.npcActive is null)
        {
            if (panel is not null && panel.ActiveSelf) panel.SetActive(false);
            if (Alive(hub.objectManager) && hub.objectManager!.preSelect > 0 && Alive(hub.butActBulding)) hub.butActBulding!.SetActive(true);
        }
        else if (hub.npcActive.GetComponent<UnitCreate>() is { animate: 0 } && panel is not null && !panel.ActiveSelf && !ServerClient.HasRoomClient)
            hub.questNpc!.InitDialogNPC();
    }

    private void Neutrals(UnitCreate unit, List<Transform> list, float v, bool orderTest)
    {
        var hub = mm!;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Alive(t)) continue;
            var other = t.GameObject.GetComponent<UnitCreate>();
            if (other is null) continue;
            // Friends that the user controls or that carry another order are left alone, so they
            // are neither hidden nor offered for talk.
            if (orderTest && (other.isUserControl || Order32(other) is not (199 or 0))) continue;
            if (!orderTest && t.Name == "630") continue;
            // The player's own workers follow and work for him; only other workers are characters to talk to.
            bool talkable = orderTest || !Alive(um) || !ReferenceEquals(t.Parent, um!.units);
            float d = GetDistance(unit, t);
            if (d < v)
            {
                if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
                // The first match in list order is taken, not the nearest, and it stays while
                // npcActive is set. The controlled unit must stand still, so passing by opens no
                // dialog.
                if (talkable && d < 2 && unit.animate == 0 && hub.npcActive is null) hub.npcActive = t.GameObject;
            }
            else if (t.GameObject.ActiveSelf) t.GameObject.SetActive(false);
        }
    }

    /// <summary>Nearest active unit of the list other than the unit, strictly nearer than <paramref name="distance"/>.</summary>
    private void ScanOptimize(UnitCreate unit, List<Transform>? list, ref Transform target, ref float distance) =>
        Nearest(unit, list, ref target, ref distance, false);

    /// <summary>As <see cref="ScanOptimize"/>, counting only wounded units.</summary>
    private void ScanHealt(UnitCreate unit, List<Transform>? list, ref Transform target, ref float distance) =>
        Nearest(unit, list, ref target, ref distance, true);

    // Long lists are searched by ground cell; the few grids are kept for the lists searched last.
    private readonly ScanGrid[] _grids = [new(), new(), new(), new()];
    private int _gridNext;

    private static readonly Func<Transform, bool> ActiveUnit = static t => t.GameObject.ActiveInHierarchy;
    private static readonly Func<Transform, bool> ActiveWounded = static t => t.GameObject.ActiveInHierarchy && Wounded(t);

    private static bool Wounded(Transform t)
    {
        var other = t.GameObject.GetComponent<UnitCreate>();
        // Both fields are text and are compared as numbers: 90 of 100 counts as wounded, while as
        // text "90" would sort after "100". Equal values mean not wounded.
        return other is not null && Numbers.ParseInt(UnitsManager.FromEnd(other, 2)) < Numbers.ParseInt(UnitsManager.Field(other, 17));
    }

    private ScanGrid GridFor(List<Transform> list)
    {
        foreach (var g in _grids)
            if (ReferenceEquals(g.List, list)) return g;
        // A list without a grid takes over the next slot in turn, so a fifth list replaces the one
        // claimed first, however recently that was used. The index runs 0, 1, 2, 3 and back to 0.
        var grid = _grids[_gridNext];
        _gridNext = (_gridNext + 1) % _grids.Length;
        grid.Claim(list);
        return grid;
    }

    /// <summary>
    /// distance is both the limit and the result. When nothing qualifies, target and distance stay
    /// as they came in, so callers pass the unit itself and compare afterwards.
    /// </summary>
    private void Nearest(UnitCreate unit, List<Transform>? list, ref Transform target, ref float distance, bool wounded)
    {
        if (list is null) return;
        var self = unit.Transform;
        var p = self.Position;
        // Short lists skip the grid, and a grid that returns false leaves the search to the plain
        // loop below. There, the earlier of two equally near units wins, because the test is
        // strict.
        if (list.Count >= ScanGrid.MinCount
            && GridFor(list).TryNearest(list, self, p, ref target, ref distance, wounded ? ActiveWounded : ActiveUnit)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!Alive(t) || ReferenceEquals(t, self)) continue;
            // The distance first: most candidates end there, before the dearer tests.
            float d = ServerClient.GetDistance(p, t.Position);
            if (d >= distance || !t.GameObject.ActiveInHierarchy) continue;
            if (wounded && !Wounded(t)) continue;
            target = t;
            distance = d;
        }
    }

    /// <summary>As <see cref="ScanOptimize"/> over the active children of a container.</summary>
    private static void ScanMapUnit(UnitCreate unit, Transform? container, ref Transform target, ref float distance)
    {
        if (!Alive(container)) return;
        var p = unit.Transform.Position;
        for (int i = 0; i < container!.ChildCount; i++)
        {
            var t = container.GetChild(i);
            // ActiveSelf looks at the child alone, so units under an inactive container still
            // count here, unlike in Nearest.
            if (t == unit.Transform || !t.GameObject.ActiveSelf || t.GameObject.GetComponent<UnitCreate>() is null) continue;
            float d = ServerClient.GetDistance(p, t.Position);
            if (d < distance)
            {
                target = t;
                distance = d;
            }
        }
    }

    /// <summary>The nearest active unit of a container within <paramref name="distance"/>; the unit itself when none.</summary>
    public Transform NearestInContainer(UnitCreate unit, Transform? container, float distance)
    {
        // distance is passed by value, so the search can shorten it without the caller seeing the
        // change.
        var target = unit.Transform;
        ScanMapUnit(unit, container, ref target, ref distance);
        return target;
    }
}
