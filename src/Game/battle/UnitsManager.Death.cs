using Game.core;
using Game.worldmap;
using Platform;

namespace Game.battle;

// Death: the new health of a hit, the corpse, its return time and the kill report (command 9).
public partial class UnitsManager
{
    /// <summary>Map id of the arena, where a corpse stays down for the rest of the fight.</summary>
    public const int ArenaMap = 11;

    /// <summary>Kill reports queued so far in this battle, oldest first.</summary>
    public readonly List<string> killReports = new();

    /// <summary>
    /// Applies the new health <paramref name="h"/> of the victim; at 0 and below the victim dies: card
    /// and overlays go, it lies in <see cref="deads"/> with its return time in field 1, and offline the
    /// kill is reported. A victim already dead is left alone, so one kill is reported once.
    /// </summary>
    public void DeadUnit(UnitCreate? killer, UnitCreate? victim, int h)
    {
        if (!Alive(killer) || !Alive(victim) || victim!.IsDead || !Alive(deads)) return;
        var k = killer!;
        var v = victim!;
        if (Alive(v.interUnit)) SetInterLife(v, h);
        bool online = ServerClient.HasRoomClient;
        var room = online ? ServerClient.Socket! : null;
        if (room is not null)
        {
            room.StartCheck = true;
            // Only the owner applies the health and the death of its unit.
            if (v.userID != room.user.id) return;
            if (h > 0)
            {
                SetAlive(v, h);
                return;
            }
            CreditKill(room, k, ref h);
        }
        if (h > 0)
        {
            SetAlive(v, h);
            return;
        }

        if (Alive(v.interUnit))
        {
            if (!v.isHero) GameObject.Destroy(v.interUnit!);
            var controller = Camera.Main is { } cam ? cam.GameObject.GetComponent<control>() : null;
            if (controller is not null && controller.selectObject == v.Transform) controller.selectObject = null;
        }
        int race = GetRacaUnit(v);
        if (Alive(v.miniMap)) v.miniMap!.GameObject.SetActive(false);
        if (!online && v.isUserControl && !v.isHero && Alive(mm) && Alive(heroControl)) mm!.SetControlObject(heroControl!.Transform);

        bool heroDied = !online && v.isHero;
        string side = Field(v, 30);
        int enemies = enemeyList.Count, friends = friendsList.Count;
        if (heroDied)
        {
            if (ActiveQuest653) setMonsterQuest653(false);
            if (!Alive(mm) || mm!.IdMapLoad != ArenaMap) RemoveEnemey();
        }
        if (side == "5") QuestUnit--;
        string lane = "";
        if (Alive(mm) && mm!.VuskGame)
        {
            var hud = mm.gameInterface;
            string own = Alive(hud) ? Numbers.ToText(hud!.vuskTowerMy) : "";
            string enemy = Alive(hud) ? Numbers.ToText(hud!.vuskTowerEnemey) : "";
            lane = "_" + own + "_" + enemy;
            if (own == "0")
            {
                mm.VuskGame = false;
                side = Numbers.ToText(mm.user_fraction);
            }
            if (enemy == "0")
            {
                mm.VuskGame = false;
                side = "5";
            }
        }

        double now = ServerClient.ServerTime;
        if (online) SetField(v, 1, Numbers.ToText(Math.Truncate(now + 8)));
        else QueueKillReport(k, v, side, race, heroDied, enemies, friends, lane);

        SetFromEnd(v, 2, "0");
        InitDead(v);
        v.Transform.SetParent(deads, true);
        if (room is not null) OnlineDeath(room, v);

        if (!online)
        {
            double back;
            if (Alive(mm) && mm!.IdMapLoad == ArenaMap)
            {
                back = now + 50000;
                if (Alive(mm.apehaButtonExit) && enemeyList.Count <= 1) mm.apehaButtonExit!.SetActive(true);
            }
            else if (v.isUserControl) back = now + 5;
            else back = now + (Alive(mm) ? ServerClient.GetIntParam(mm!.user_info, 0, 37) : 0) + 2;
            SetField(v, 1, Numbers.ToText(Math.Truncate(back)));
        }
        if (Alive(v.unit) && v.unit!.ActiveSelf) ServerClient.PlayEffect(Effect[DeathEffect], v.unit.Transform, 0, 0.5f, 0, 1f);
        SoundDead(v, race);
    }

    // The member owning the killer (its name up to the first "_") gets the kill; a removal adds nothing to the kill list.
    private static void CreditKill(Game.social.Client room, UnitCreate k, ref int h)
    {
        var name = k.GameObject.Name;
        int cut = name.IndexOf('_');
        var owner = cut < 0 ? name : name[..cut];
        if (room.FindUser(owner) is { } member) member.kill++;
        if (h == Game.social.Client.RemovalHealth) h = 0;
        else room.AddKill(owner);
    }

    // After an own unit died online: the hero waits for the room, control passes on, and the wave may be decided.
    private void OnlineDeath(Game.social.Client room, UnitCreate v)
    {
        if (v.isHero)
        {
            room.HeroResurection = false;
            if (friendsList.Count >= 2 && Alive(mm))
            {
                mm!.NameLevelMultiplayer(room.deadHeroMessage);
                mm.PlaySoundLoad("danger1");
            }
            SetScrollAction(false);
            room.UserDead(room.user.id);
        }
        if (v.isUserControl && Alive(units) && Alive(mm))
        {
            foreach (var child in units!.Children)
            {
                if (!Alive(child) || child.GameObject.GetComponent<UnitCreate>() is not { } next) continue;
                mm!.SetControlObject(child);
                mm.controlObject = child.GameObject;
                mm.controlUnit = next;
                break;
            }
        }
        room.check_VictoryDefat();
    }

    /// <summary>Effect index of the death burst.</summary>
    public const int DeathEffect = 10;

    private void SetAlive(UnitCreate v, int h) => SetNumberFromEnd(v, 2, Math.Min(h, GetMaxHealt(v)));

    private static void SetField(UnitCreate unit, int index, string value)
    {
        if (index >= 0 && index < unit.allparamunit.Length) unit.allparamunit[index] = value;
    }

    // The 17 items of the report, built in the scratch text and queued to leave with the next batch.
    private void QueueKillReport(UnitCreate k, UnitCreate v, string side, int race, bool heroDied, int enemies, int friends, string lane)
    {
        var b = buffer_text;
        b.Clear();
        b.Append(Field(v, 0)).Append('^').Append(Field(v, 33)).Append('^').Append(Field(v, 34));
        b.Append('_').Append(side);
        b.Append('_').Append(Field(v, 3));
        b.Append('_').Append(Field(k, 0));
        b.Append('_').Append(Field(k, 13));
        b.Append('_').Append(heroDied ? '1' : '0');
        b.Append('_').Append(Field(k, 30));
        b.Append('_').Append(v.isUserControl ? Field(v, 36) : Numbers.ToText(race));
        b.Append('_').Append(Field(v, 0));
        b.Append('_').Append(Numbers.ToText(enemies));
        b.Append('_').Append(Numbers.ToText(friends));
        b.Append('_').Append(Alive(mm) ? Numbers.ToText(mm!.IdMapLoad) : "0");
        b.Append('_').Append(Alive(mm) && mm!.questMap ? "True" : "False");
        b.Append('_').Append(Alive(mm) ? mm!.apeha_id_enem : "");
        b.Append(lane);
        var text = b.ToString();
        killReports.Add(text);
        ServerClient.SendServer(9, 0, text, ServerClient.SendServerWait - 1);
    }

    /// <summary>A plain hit: a floating number -damage and the new health; nothing on a dead target.</summary>
    public void DamageEasyTarget(UnitCreate? attacker, UnitCreate? target, int damage, int colour)
    {
        if (!Alive(target) || target!.IsDead) return;
        hits++;
        HintEffect(target, -damage, colour);
        DeadUnit(attacker, target, GetHealt(target) - damage);
    }

    /// <summary>As the unit overload, after taking the unit component of each transform.</summary>
    public void DamageEasyTarget(Transform? attacker, Transform? target, int damage, int colour)
    {
        var a = UnitOf(attacker);
        var t = UnitOf(target);
        if (a is null || t is null) return;
        DamageEasyTarget(a, t, damage, colour);
    }

    /// <summary>The unit component of a transform that still exists, or none.</summary>
    public static UnitCreate? UnitOf(Transform? t) => Alive(t) ? t!.GameObject.GetComponent<UnitCreate>() : null;

    /// <summary>True when the transform or its unit is missing, or its health is at its maximum or above.</summary>
    public bool HealtCPMaxReal(Transform? t)
    {
        var unit = UnitOf(t);
        return unit is null || GetHealt(unit) >= GetMaxHealt(unit);
    }
}
