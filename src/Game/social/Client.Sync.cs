using System.Collections;
using System.Numerics;
using System.Text;
using Game.battle;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.social;

// The battle over the room: the unit sync packet (message 4), the shared seed, kills and deaths,
// score rows, and the waves and results of a game against monsters.
public partial class Client
{
    /// <summary>Most characters of the kill list.</summary>
    public const int MaxKillList = 2048;

    /// <summary>Most characters of a built packet.</summary>
    public const int MaxPacket = 16384;

    /// <summary>Fields of a unit record in a packet, at least.</summary>
    public const int UnitFields = 37;

    /// <summary>Fields of the packet header.</summary>
    public const int HeaderFields = 9;

    /// <summary>Health that marks a removal: the unit goes without a kill credit.</summary>
    public const int RemovalHealth = -10000;

    /// <summary>Seconds since the last sync attempt.</summary>
    public float timerSend;

    /// <summary>The shared seed: the whole seconds of the room clock, taken once every 3 s.</summary>
    public int RandomSeed;

    /// <summary>The room clock modulo 3.</summary>
    public double RandomTime;

    /// <summary>Units registered so far; the number in an own unit's name.</summary>
    public int idunits;

    /// <summary>Ids of the owners of units that killed own units since the last packet, joined by "-".</summary>
    public StringBuilder listKill = new(512);

    /// <summary>Waves requested so far.</summary>
    public int Wave_Number;

    /// <summary>Packets sent as message 4 so far.</summary>
    public int syncSent;

    private StringBuilder sbunit = new(8192);
    private StringBuilder sbunit_compare = new(8192);
    private StringBuilder buff_string = new(8192);
    private StringBuilder buff_string_two = new(8192);
    private StringBuilder _header = new(256);
    private StringBuilder _motion = new(256);

    // A copy made from the template gets builders of its own.
    private void CloneSyncBuffers()
    {
        listKill = new StringBuilder(512);
        sbunit = new StringBuilder(8192);
        sbunit_compare = new StringBuilder(8192);
        buff_string = new StringBuilder(8192);
        buff_string_two = new StringBuilder(8192);
        _header = new StringBuilder(256);
        _motion = new StringBuilder(256);
    }

    /// <summary>The last built packet.</summary>
    public string LastPacket => sbunit_compare.ToString();

    private Main_Manager? Hub => Alive(um) && Alive(um!.mm) ? um.mm : null;

    private GameInterface? Hud => Hub is { } hub && Alive(hub.gameInterface) ? hub.gameInterface : null;

    /// <summary>The head-up display's room chat list, when there is one.</summary>
    public mChatMplayer? BattleChat => Hud is { } hud && Alive(hud.ChatMplayer) ? hud.ChatMplayer!.GetComponent<mChatMplayer>() : null;

    private bool OwnTypeIs(string type) => user.typegame == type;

    // ---- seed and clock ----

    // Each frame: the last second of each 3-second period reopens the send state and takes the seed.
    private void SeedClock()
    {
        RandomTime = TimeServer % 3.0;
        if (RandomTime < 2.0) return;
        RandomTime = 0;
        SocketState = SOCKET_START;
        RandomSeed = (int)Math.Clamp(Math.Floor(TimeServer), 0, int.MaxValue);
    }

    // ---- building the packet ----

    /// <summary>The sync step of a frame: at most once every <see cref="cfgTimeSendReceve"/> seconds while the battle is registered.</summary>
    public void SyncStep()
    {
        if (!Alive(um)) return;
        timerSend += Time.DeltaTime;
        if (SocketState != SOCKET_START || !(timerSend > cfgTimeSendReceve)) return;
        timerSend = 0;
        var m = um!;
        if (OwnTypeIs("0") && Alive(m.heroControl) && !Wave_Create) StartWave(m);

        var own = FindUser(user.id);
        if (own is null) return;
        if (!Alive(own.itemTop) && Hud is { } hud) own.itemTop = hud.mtop_CreateItem(own.icon, own.login, "0", "0", kill, lose);
        for (int i = own.warrior.Count - 1; i >= 0; i--)
        {
            var t = own.warrior[i].unit;
            if (!Alive(t) || (Alive(m.deads) && t!.Parent == m.deads)) own.warrior.RemoveAt(i);
        }
        CheckKill(own);
        if (mTextChatSend.Length > 0)
        {
            mTextChatSend = FilterWorld(mTextChatSend);
            BattleChat?.AddRow(this, own, mTextChatSend);
        }
        BuildHeader(own);
        mTextChatSend = "";
        listKill.Clear();
        if (!BuildPacket(m, own)) return;
        if (sbunit.Equals(sbunit_compare)) return;
        if (users.Count >= 2)
        {
            SendData(RECEVE_GAME_SYNC, sbunit.ToString());
            syncSent++;
        }
        sbunit_compare.Clear().Append(sbunit);
    }

    private void StartWave(UnitsManager m)
    {
        GameRandom.Seed(TextHash.SeedOf(user.id));
        int delay = GameRandom.RangeInclusive(4, 9);
        StartRoutine(GetMonsterGame(delay + cfgTimeWave));
        GameRandom.Seed(RandomSeed);
        Wave_Create = true;
        m.friendsList.RemoveAll(t => !Alive(t));
        m.enemeyList.RemoveAll(t => !Alive(t));
        m.listVisibleEnemey.RemoveAll(t => !Alive(t));
        StartCheck = false;
    }

    private void BuildHeader(User own)
    {
        var h = _header.Clear();
        var hub = Hub;
        if (OwnTypeIs("0") && hub is not null)
        {
            h.Append(Numbers.ToText(hub.user_act_magic)).Append('_');
            h.Append(Numbers.ToText((uint)Math.Clamp(Math.Floor(hub.user_act_magic_lifetime), 0, uint.MaxValue))).Append('_');
            h.Append(Numbers.ToText(hub.MagicEnemeyID)).Append('_');
            h.Append(Numbers.ToText(Math.Floor(hub.MagicEnemeyOverTime))).Append('_');
        }
        else
        {
            h.Append("0_0_");
            h.Append(Numbers.ToText(hub?.user_act_magic ?? 0)).Append('_');
            h.Append(Numbers.ToText(Math.Floor(hub?.user_act_magic_lifetime ?? 0))).Append('_');
        }
        h.Append(Numbers.ToText(own.dead)).Append('_');
        h.Append(mTextChatSend).Append('_');
        h.Append(Numbers.ToText(own.kill)).Append('_');
        h.Append(listKill).Append('_');
        h.Append(Numbers.ToText(hub?.user_fraction ?? 0));
    }

    // Positions into buff_string, unit fields into buff_string_two, then the packet into sbunit. False when too long.
    private bool BuildPacket(UnitsManager m, User own)
    {
        var positions = buff_string.Clear();
        var fields = buff_string_two.Clear();
        Vector3? follow = FollowPoint(m);
        var bl = m.bl;
        foreach (var entry in own.warrior)
        {
            var t = entry.unit;
            if (!Alive(t)) continue;
            var unit = t!.GameObject.GetComponent<UnitCreate>();
            if (unit is null || !Alive(unit.agent) || unit.allparamunit.Length < UnitFields) continue;
            if (follow is { } f && !unit.isUserControl && unit.animate == 0 && !unit.IsDead && Alive(bl) && bl!.isTestMove(unit)
                && unit.listType == 1 && m.GetOrder(unit) != "191")
                unit.agent!.SetDestination(f);
            var r = unit.allparamunit;
            r[33] = MotionText(unit);
            unit.st_event = "";
            r[^1] = unit.GameObject.Name;
            var p = t.Position;
            int before = positions.Length, beforeFields = fields.Length;
            positions.Append(Round(p.X)).Append('_').Append(Round(p.Y)).Append('_').Append(Round(p.Z)).Append('_');
            fields.Append(';');
            for (int i = 0; i < r.Length; i++)
            {
                if (i > 0) fields.Append(',');
                fields.Append(r[i]);
            }
            if (positions.Length + fields.Length > MaxPacket)
            {
                positions.Length = before;
                fields.Length = beforeFields;
                Log.Write(" BIG PACK NO BUILD ");
                return false;
            }
        }
        positions.Append(Numbers.ToText(RandomSeed));
        int length = user.id.Length + 2 + positions.Length + _header.Length + fields.Length;
        if (length > MaxPacket)
        {
            Log.Write(" BIG PACK NO BUILD ");
            return false;
        }
        sbunit.Clear().Append(user.id).Append(';').Append(positions).Append(';').Append(_header).Append(fields);
        return true;
    }

    // Whole numbers, halves to even, from an int so that "-0" never appears.
    private static string Round(float v) =>
        float.IsFinite(v) ? Numbers.ToText((int)Math.Clamp(MathF.Round(v, MidpointRounding.ToEven), int.MinValue, int.MaxValue)) : "0";

    private Vector3? FollowPoint(UnitsManager m)
    {
        if (!OwnTypeIs("0") || Hub is not { } hub) return null;
        UnitCreate? lead = null;
        if (Alive(hub.controlUnit) && !hub.controlUnit!.IsDead) lead = hub.controlUnit;
        else
            foreach (var t in m.friendsList)
                if (Alive(t) && t.GameObject.GetComponent<UnitCreate>() is { } u)
                {
                    lead = u;
                    break;
                }
        if (lead is null) return null;
        var at = Alive(lead.agent) ? lead.agent!.Destination : lead.Transform.Position;
        return hub.RandomPointCircle(at, 2, 3);
    }

    /// <summary>The unit's motion text: destination, speed, rider, enemy and target names, stamina, then its events.</summary>
    public string MotionText(UnitCreate unit)
    {
        var b = _motion.Clear();
        var d = Alive(unit.agent) ? unit.agent!.Destination : unit.Transform.Position;
        b.Append(Numbers.ToText(d.X)).Append('#').Append(Numbers.ToText(d.Y)).Append('#').Append(Numbers.ToText(d.Z)).Append('#');
        b.Append(Numbers.ToText(unit.speed)).Append('#');
        b.Append(Numbers.ToText(unit.rider_id)).Append('#');
        var enemy = unit.Scan_Enemey;
        if (Alive(enemy) && enemy != unit.Transform) b.Append(enemy!.Name);
        b.Append('#');
        var target = unit.Scan_TargetEnemey;
        if (Alive(target) && target != unit.Transform) b.Append(target!.Name);
        b.Append('#');
        b.Append(Numbers.ToText((int)Math.Clamp(MathF.Truncate(float.IsFinite(unit.Stamina) ? unit.Stamina : 0), int.MinValue, int.MaxValue)));
        b.Append(unit.st_event);
        return b.ToString();
    }

    // ---- applying a packet ----

    partial void ReceveSync(string data)
    {
        if (!Alive(um) || !Alive(um!.enemey)) return;
        var m = um!;
        var parts = data.Split(';');
        if (parts.Length < 3)
        {
            Log.Write(" BAD DATAT RECEVE");
            return;
        }
        var sender = FindUser(parts[0]);
        // The room never sends a member its own packets: one naming this client would steer its own units.
        if (sender is null || sender.id == user.id)
        {
            Log.Write(" ERROR FIND USER " + parts[0]);
            return;
        }
        var positions = parts[1].Split('_');
        var header = parts[2].Split('_');
        if (header.Length < HeaderFields) return;

        sender.dead = Numbers.ParseInt(header[4]);
        if (header[5].Length > 0) BattleChat?.AddRow(this, sender, header[5]);
        sender.kill = Numbers.ParseInt(header[6]);
        var own = FindUser(user.id);
        foreach (var id in header[7].Split('-'))
            if (id == user.id && own is not null) own.kill++;
        int side = Numbers.ParseInt(header[8]);
        CheckKill(sender);
        ApplyMagic(header, side);

        int n = sender.warrior.Count;
        for (int i = 0; i < n; i++) sender.warrior[i].update = false;
        string prefix = sender.id + "_";
        int k = 0;
        for (int f = 3; f < parts.Length; f++, k += 3)
        {
            var r = parts[f].Split(',');
            if (r.Length < UnitFields || k + 2 >= positions.Length)
            {
                Log.Write(" BAD Receve 0Unit " + parts[0]);
                Log.Write(" BAD Receve Unit " + parts[f]);
                Log.Write(" BAD ALL RECIVE " + Numbers.ToText(parts.Length) + " UNIT " + Numbers.ToText(f - 3));
                return;
            }
            var name = r[^1];
            if (!name.StartsWith(prefix, StringComparison.Ordinal))
            {
                Log.Write(" BAD Receve Unit " + name);
                continue;
            }
            var copy = FindCopy(sender, n, name);
            if (copy is not null)
            {
                if (!Alive(copy.agent)) continue;
                var record = copy.allparamunit;
                int count = Math.Min(record.Length, r.Length);
                for (int i = 0; i < count; i++) record[i] = r[i];
                var s = r[33].Split('#');
                if (s.Length >= 8) ApplyMotion(copy, s, positions, k);
                continue;
            }
            CreateCopy(m, r, positions, k);
        }
        for (int i = sender.warrior.Count - 1; i >= 0; i--)
        {
            var entry = sender.warrior[i];
            if (entry.update) continue;
            var unit = Alive(entry.unit) ? entry.unit!.GameObject.GetComponent<UnitCreate>() : null;
            if (unit is not null && !unit.IsDead)
            {
                unit.userID = user.id;
                Log.Write(" DEAD UNIT MULTIPLAYER ");
                m.DeadUnit(unit, unit, RemovalHealth);
            }
            sender.warrior.RemoveAt(i);
        }
    }

    private UnitCreate? FindCopy(User sender, int n, string name)
    {
        for (int i = 0; i < n && i < sender.warrior.Count; i++)
        {
            var entry = sender.warrior[i];
            if (!Alive(entry.unit) || entry.unit!.Name != name) continue;
            entry.update = true;
            return entry.unit.GameObject.GetComponent<UnitCreate>();
        }
        return null;
    }

    private void CreateCopy(UnitsManager m, string[] r, string[] positions, int k)
    {
        r[33] = positions[k];
        r[34] = positions[k + 2];
        if (OwnTypeIs("0"))
        {
            int at = r.Length - 7;
            if (Numbers.TryParseInt(r[at], out int side) && side <= 4) r[at] = Numbers.ToText(side + 100);
        }
        var go = m.CreateOneUnit(r, m.enemey);
        if (go is null) return;
        ServerClient.PlayEffect(m.Effect.Length > 12 ? m.Effect[12] : null, go.Transform, 0, 0.2f, 0, 3.5f);
    }

    private void ApplyMagic(string[] header, int side)
    {
        if (Hub is not { } hub) return;
        double now = ServerClient.ServerTime;
        int magic = Numbers.ParseInt(header[0]);
        double end = Numbers.ParseDouble(header[1]);
        if (magic > 0 && end > now)
        {
            hub.user_act_magic = magic;
            hub.user_act_magic_lifetime = end;
        }
        int enemyMagic = Numbers.ParseInt(header[2]);
        double enemyEnd = Numbers.ParseDouble(header[3]);
        if (enemyMagic > 0 && enemyEnd > now && (!OwnTypeIs("1") || side != hub.user_fraction))
        {
            hub.MagicEnemeyID = enemyMagic;
            hub.MagicEnemeyOverTime = enemyEnd;
        }
    }

    private void ApplyMotion(UnitCreate copy, string[] s, string[] positions, int k)
    {
        var bl = um!.bl;
        if (Numbers.TryParseFloat(s[3], out float speed))
        {
            copy.speed = speed;
            copy.speed_real = speed;
        }
        copy.rider_id = Numbers.ParseInt(s[4]);
        copy.Scan_Enemey = copy.Transform;
        copy.Scan_TargetEnemey = null;
        var p = new Vector3(Numbers.ParseFloat(positions[k]), Numbers.ParseFloat(positions[k + 1]), Numbers.ParseFloat(positions[k + 2]));
        bool moved = false;
        if (s[5].Length > 0) moved = SetScanEnemey(copy, s[5], 0, p);
        if (s[6].Length > 0) moved = SetScanEnemey(copy, s[6], 1, p);
        if (copy.animate != 1 && copy.Scan_Enemey == copy.Transform && Alive(bl))
        {
            bl!.Animate(copy, 0, "idle");
            bl.StopUnit(copy);
        }
        copy.Stamina = Numbers.ParseInt(s[7]);
        if (copy.Stamina > 1 && Alive(copy.stunnts) && copy.stunnts!.ActiveSelf) copy.stunnts.SetActive(false);
        for (int i = 8; i < s.Length; i++) EventControl(copy, s[i]);
        if (!Alive(copy.unit) || !copy.unit!.ActiveSelf)
        {
            Place(copy, p);
            if (Alive(bl)) bl!.StopUnit(copy);
            return;
        }
        // A drawn copy walks to its owner's destination; one that fell behind (blocked, or stopped by a
        // fight its owner did not have) is put back where its owner has it.
        var destination = copy.agent!.Destination;
        if (ServerClient.GetDistance(copy.Transform.Position, p) > SnapDistance)
        {
            Place(copy, p);
            if (Alive(bl) && bl!.isTestMove(copy)) copy.agent.SetDestination(destination);
        }
        if (Alive(bl) && bl!.isTestMove(copy) && !moved
            && Numbers.TryParseFloat(s[0], out float x) && Numbers.TryParseFloat(s[1], out float y) && Numbers.TryParseFloat(s[2], out float z))
            copy.agent.SetDestination(new Vector3(x, y, z));
    }

    /// <summary>Ground distance beyond which a copy is put at its owner's position.</summary>
    public const float SnapDistance = 3f;

    private static void Place(UnitCreate copy, Vector3 p)
    {
        if (Alive(copy.agent) && copy.agent!.IsOnNavMesh) copy.agent.Warp(p);
        else copy.Transform.Position = p;
    }

    /// <summary>Sets the unit's enemy (type 0) or target (type 1) to the unit of that name; true when the unit moved towards its enemy.</summary>
    public bool SetScanEnemey(UnitCreate unit, string name, int type, Vector3 position)
    {
        if (string.IsNullOrEmpty(name)) return false;
        int cut = name.IndexOf('_');
        if (cut < 0) return false;
        var ownerId = name[..cut];
        var owner = FindUser(ownerId);
        if (owner is null)
        {
            Log.Write(" NO FIND USER " + ownerId);
            return false;
        }
        foreach (var entry in owner.warrior)
        {
            if (!Alive(entry.unit) || entry.unit!.Name != name) continue;
            if (type == 1)
            {
                unit.Scan_TargetEnemey = entry.unit;
                continue;
            }
            unit.Scan_Enemey = entry.unit;
            return SetMoveEnemey(unit, entry.unit, position);
        }
        return false;
    }

    /// <summary>Moves the unit towards its enemy as its owner would; true when the move is decided here.</summary>
    public bool SetMoveEnemey(UnitCreate? unit, Transform? enemy, Vector3 position)
    {
        if (!Alive(unit) || !Alive(enemy) || enemy == unit!.Transform || !Alive(um)) return false;
        var bl = um!.bl;
        if (!Alive(bl)) return false;
        float d = bl!.GetDistance(unit, enemy!);
        bool canMove = bl.isTestMove(unit);
        if (unit.checkShoot == 0)
        {
            if (d <= unit.DistanceAttack) return false;
            if (um.GetOrder(unit) == "248" || !canMove) return false;
            unit.agent!.SetDestination(bl.GetNearPosition(enemy!.Position));
            return true;
        }
        if (d < unit.DistanceAttackShoot)
        {
            bl.StopUnit(unit);
            return true;
        }
        if (canMove) unit.agent!.SetDestination(bl.GetNearPosition(enemy!.Position));
        return true;
    }

    /// <summary>Replays one event of a copy: "id" or "id*argument".</summary>
    public void EventControl(UnitCreate copy, string ev)
    {
        if (!Alive(um) || string.IsNullOrEmpty(ev)) return;
        var m = um!;
        int star = ev.IndexOf('*');
        var id = star < 0 ? ev : ev[..star];
        switch (id)
        {
            case "1":
                Hud?.SuperAttack(copy);
                break;
            case "2":
                m.CreateWave(copy, UnitsManager.Wave28, 0);
                break;
            case "3":
                m.CreateWave(copy, UnitsManager.Wave29, 0);
                break;
            case "4":
                m.BoomHealt(copy, 3f);
                break;
            case "5":
                m.CreateTornado(copy, 0);
                break;
            case "6":
                m.ShadowAttack(copy, 0);
                break;
            case "7":
                if (star < 0 || !Alive(m.bl)) return;
                var target = GetTransformEnemey(ev[(star + 1)..]);
                if (target is not null) m.bl!.GreateFlyObject(copy, target);
                break;
        }
    }

    /// <summary>The first existing unit of that name in the battle's enemy list, or none.</summary>
    public Transform? GetTransformEnemey(string name)
    {
        if (!Alive(um)) return null;
        foreach (var t in um!.enemeyList)
            if (Alive(t) && t.Name == name) return t;
        return null;
    }

    // ---- calls from the battle ----

    /// <summary>Appends an event to the unit's event text for the next packet; nothing without a unit.</summary>
    public void EventCreate(UnitCreate? unit, string id)
    {
        if (!Alive(unit)) return;
        unit!.st_event += "#" + id;
    }

    /// <summary>Appends the killer's owner id to the kill list; an id that would not fit is not added.</summary>
    public void AddKill(string ownerId)
    {
        int add = ownerId.Length + (listKill.Length > 0 ? 1 : 0);
        if (listKill.Length + add > MaxKillList) return;
        if (listKill.Length > 0) listKill.Append('-');
        listKill.Append(ownerId);
    }

    /// <summary>Shows the owner's login over another member's hero.</summary>
    public void SetLogin(UnitCreate? unit)
    {
        if (!Alive(unit) || unit!.isHero) return;
        var name = unit.GameObject.Name;
        int cut = name.IndexOf('_');
        var owner = FindUser(cut < 0 ? name : name[..cut]);
        if (owner is null || UnitsManager.Field(unit, 2) != "17" || !Alive(unit.info)) return;
        var login = unit.info!.Transform.FindChild("login");
        if (login is null) return;
        login.GameObject.SetActive(true);
        unit.info.SetActive(true);
        var text = login.GameObject.GetComponent<TextMesh>();
        if (text is null) return;
        text.Text = owner.login;
        text.Color = ColourOf(ChatColours[GetIDChat(owner)]);
    }

    private static Color ColourOf(string name) => name switch
    {
        "yellow" => new Color(1f, 0.92f, 0.016f),
        _ when name.Length == 7 && name[0] == '#' && int.TryParse(name.AsSpan(1), System.Globalization.NumberStyles.HexNumber,
            System.Globalization.CultureInfo.InvariantCulture, out int rgb) => new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f),
        _ => Color.White,
    };

    /// <summary>One more death for the member with this id.</summary>
    public void UserDead(string? id)
    {
        var member = FindUser(id);
        if (member is null)
        {
            Log.Write("FIND USER ID ERROR " + id);
            return;
        }
        member.dead++;
    }

    /// <summary>Refreshes the member's score row when its counts changed, and sorts the rows.</summary>
    public void CheckKill(User? member)
    {
        if (member is null || (member.kill == member.pre_kill && member.dead == member.pre_dead)) return;
        var hud = Hud;
        if (!Alive(member.itemTop) && hud is not null) member.itemTop = hud.mtop_CreateItem(member.icon, member.login, "0", "0", kill, lose);
        hud?.mtop_Control(member.itemTop, Numbers.ToText(member.kill), Numbers.ToText(member.dead), kill, lose);
        member.pre_kill = member.kill;
        member.pre_dead = member.dead;
        if (Alive(member.itemTop) && member.itemTop!.Transform.Parent is { } content) sortTop(content);
    }

    /// <summary>Orders the score rows by their names read as whole numbers, highest first (ties keep their order), and writes each rank.</summary>
    public void sortTop(Transform? content)
    {
        if (!Alive(content)) return;
        var rows = new List<Transform>();
        foreach (var child in content!.Children)
            if (Alive(child)) rows.Add(child);
        // List.Sort is not stable; order by score, then by the present position.
        var keyed = rows.Select((t, i) => (t, score: Numbers.ParseInt(t.Name), i)).ToList();
        keyed.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : a.i.CompareTo(b.i));
        for (int i = 0; i < keyed.Count; i++)
        {
            var row = keyed[i].t;
            row.SiblingIndex = i;
            var top = row.FindChild("top");
            if (top is not null && top.GameObject.GetComponent<Label>() is { } label) label.Text = Numbers.ToText(i + 1);
        }
    }

    /// <summary>After a death: reports the end of a wave battle (34 defeat, 35 victory) once it is decided.</summary>
    public void check_VictoryDefat()
    {
        if (!StartCheck || OwnTypeIs("1") || !Wave_Create || !Alive(um)) return;
        var hub = Hub;
        if (hub is not null && Alive(hub.dialogVictory) && hub.dialogVictory!.GameObject.ActiveSelf) return;
        var m = um!;
        if (!m.friendsList.Any(t => Alive(t)))
        {
            ServerClient.SendServer(34, 0, port + "^" + user.typegame, ServerClient.SendServerWait);
            StartCheck = false;
            return;
        }
        if (m.QuestUnit > 0) return;
        StartCheck = false;
        var own = FindUser(user.id);
        if (own is null)
        {
            Log.Write(" ERROR FIND USER " + user.id);
            return;
        }
        int score = own.kill - own.dead;
        var p = new StringBuilder(128);
        p.Append(port).Append('*').Append(user.id).Append('^').Append(user.icon).Append('^').Append(user.login).Append('^')
            .Append(Numbers.ToText(own.kill)).Append('^').Append(Numbers.ToText(own.dead)).Append('^').Append(Numbers.ToText(score))
            .Append('*').Append(Numbers.ToText(score)).Append('*').Append(user.id).Append('*').Append(user.typegame)
            .Append('*').Append(Numbers.ToText(Wave_Number));
        ServerClient.SendServer(35, 0, p.ToString(), ServerClient.SendServerWait);
        HeroResurection = true;
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then asks the game server for the next wave (command 33).</summary>
    public IEnumerator GetMonsterGame(float delay)
    {
        yield return new WaitSeconds(delay);
        int map = Hub?.IdMapActive ?? Numbers.ParseInt(user.id_map);
        string m = Numbers.ToText(map);
        ServerClient.SendServer(33, 0, user.id + "_" + Numbers.ToText(Wave_Number) + "_" + m + "_" + port + "_" + m, ServerClient.SendServerWait);
        Wave_Number++;
        if (Hud is { } hud && hud.textWave is { } label)
        {
            label.Text = sWave + ": " + Numbers.ToText(Wave_Number);
            label.GameObject.SetActive(true);
        }
        Hub?.NameLevelMultiplayer(textNameMap + " " + Numbers.ToText(Wave_Number));
        Log.Write(" SEND CREATE MONSTER ");
    }

    // A member that left: its units go without a kill credit.
    partial void RemoveUnit(Unit unit)
    {
        if (!Alive(um) || !Alive(unit.unit)) return;
        var uc = unit.unit!.GameObject.GetComponent<UnitCreate>();
        if (uc is null || uc.IsDead) return;
        uc.userID = user.id;
        um!.DeadUnit(uc, uc, RemovalHealth);
    }
}
