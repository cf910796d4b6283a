using Game.battle;
using Platform;

namespace Game.core;

// The answer dispatch: the records of a server answer handed to their owners, and the user
// record read into the hub's fields and every screen that shows a part of it.
public partial class Main_Manager
{
    /// <summary>The answer record codes the dispatch reads.</summary>
    public static readonly int[] AnswerCodes = [1, 2, 3, 4, 5, 97, 98, 99, 100];

    /// <summary>
    /// Dispatches the answer slot: identity, text table, item catalogue, user record, dialog box,
    /// donations, attack log, avatar and top list, then refreshes the open screens. The slot is
    /// empty afterwards, whatever the answer held.
    /// </summary>
    public void initPackServer()
    {
        var text = ServerClient.answer;
        // The identity, the start configuration, the cache guard and the roster each save the
        // settings; one answer writes them once, at its end.
        using var saves = Settings.DeferSaves();
        try
        {
            Dispatch(text);
        }
        catch (Exception e)
        {
            // A malformed answer must not stop the frame loop; what was read so far stays.
            Log.Exception(e, "initPackServer");
        }
        finally
        {
            ServerClient.answer = "";
        }
    }

    /// <summary>
    /// The records of an answer by code: a record counts when its code parses and it has a value;
    /// of a code that occurs twice the later value wins.
    /// </summary>
    public static Dictionary<int, string> AnswerRecords(string? answer)
    {
        var records = new Dictionary<int, string>();
        if (string.IsNullOrEmpty(answer)) return records;
        foreach (var record in answer.Split(ServerClient.RecordSeparator))
        {
            int cut = record.IndexOf(ServerClient.CodeSeparator);
            if (cut < 0 || cut == record.Length - 1) continue;
            if (!Numbers.TryParseInt(record[..cut], out var code) || Array.IndexOf(AnswerCodes, code) < 0) continue;
            records[code] = record[(cut + 1)..];
        }
        return records;
    }

    private void Dispatch(string answer)
    {
        var records = AnswerRecords(answer);
        string Value(int code) => records.TryGetValue(code, out var v) ? v : "";

        if (records.TryGetValue(4, out var identity)) ReadIdentity(identity);

        initTextgame(Value(1));
        var items = Value(2);
        if (items.Length > 0)
        {
            var shop = StoreScreen;
            if (shop is not null) shop.Init(items);
            else Log.Write(" NO SCREEN Store FOR THE ITEM TABLE");
        }

        if (records.TryGetValue(3, out var userRecord)) ReadUserRecord(userRecord);

        if (records.TryGetValue(5, out var box)) ShowServerBox(box);

        if (Value(97).Length > 0 && Alive(donateEngine)) donateEngine!.Init(Value(97));
        if (Value(98).Length > 0 && Alive(logAttack)) logAttack!.Init(Value(98));
        if (Value(100).Length > 0 && Alive(getTopUsers)) getTopUsers!.initTopUsers(Value(100));
        if (Value(99).Length > 0)
        {
            ServerClient.user_icon = Value(99);
            if (Alive(gameInterface)) gameInterface!.preUserControl = null;
        }

        RefreshOpenScreens();
    }

    // ---- identity ----

    /// <summary>
    /// The identity record: user id, data version, server time in whole seconds, hero icon and
    /// hero name, ","-joined in field 0. Each sub-field present sets its value; the id, name and
    /// version are saved, and a new version deletes the previous version's data cache. Line
    /// breaks are taken out of every sub-field here, as out of packet values, so the settings,
    /// the roster, the request key and the header all see the same id and name.
    /// </summary>
    private void ReadIdentity(string value)
    {
        var f = ServerClient.GetItemPodParam(value, 0, ';').Split(',');
        for (int i = 0; i < f.Length; i++) f[i] = ServerClient.CleanValue(f[i]);
        int previous = ServerClient.version;
        ServerClient.user_id = f[0];
        if (f.Length > 1) ServerClient.version = Numbers.ParseInt(f[1]);
        if (f.Length > 2) ServerClient.ServerTime = Numbers.ParseInt(f[2]);
        if (f.Length > 3) ServerClient.user_icon = f[3];
        if (f.Length > 4) ServerClient.user_name = f[4];
        Settings.SetString("user_id", ServerClient.user_id);
        Settings.SetString("user_name", ServerClient.user_name);
        Settings.SetInt("version", ServerClient.version);
        Settings.Save();
        deleteOldDataVersion(previous, ServerClient.version);
    }

    // ---- the user record ----

    // Element k of the user record (the ","-pieces of the whole text), or null when missing.
    private sealed class Elements(string record)
    {
        private readonly string[] _e = record.Split(',');
        public string? this[int k] => k < _e.Length ? _e[k] : null;
        public bool Has(int k) => k < _e.Length;
    }

    // Line k of the user record when present and not empty, else null.
    private sealed class Lines(string record)
    {
        private readonly string[] _l = record.Split('\n');
        public string? this[int k] => k < _l.Length && _l[k].Length > 0 ? _l[k] : null;
    }

    private static int Int(string? v) => Numbers.ParseInt(v);
    private static float Float(string? v) => Numbers.ParseFloat(v);

    /// <summary>
    /// Reads a user record into the hub and the screens, in a fixed order: the elements of line 0,
    /// then the lines, then the head-up display, the two popups, the level check and the map
    /// change. A missing element or line leaves its target as it was.
    /// </summary>
    private void ReadUserRecord(string record)
    {
        if (record.Length == 0) return;
        user_info = record;
        var e = new Elements(record);
        var line = new Lines(record);

        if (e.Has(0))
        {
            user_level = Int(e[0]);
            var levelText = Numbers.ToText(user_level);
            if (levelText != pre_user_level)
            {
                pre_user_level = levelText;
                ServerClient.SaveHero(levelText);
            }
        }
        if (e.Has(1)) user_money = Int(e[1]);
        if (e.Has(5)) ReadMapId(Int(e[5]), line);
        if (e.Has(7)) user_fraction = Int(e[7]);
        if (e.Has(8) && Alive(dialogBase)) dialogBase!.InitItemMarket(e[8]);
        if (e.Has(10)) user_gems = Int(e[10]);
        if (e.Has(11)) user_food = Int(e[11]);
        if (e.Has(14)) ServerClient.user_enteredgame = Int(e[14]);
        if (!string.IsNullOrEmpty(e[15])) enemey_user_levelup = e[15]!;
        if (e.Has(16)) addDohodLocation = Int(e[16]);
        if (e.Has(17)) addSpeedSpec434 = Float(e[17]);
        if (e.Has(18)) addTowerSpec438 = Float(e[18]);
        if (e.Has(19)) addRandomThunderMin = Int(e[19]);
        if (e.Has(20)) ThunderDamage = Float(e[20]);
        if (e.Has(21)) donateInfo = e[21]!;
        if (e.Has(22))
        {
            dragonFly = Int(e[22]);
            Summon();
        }
        if (e.Has(23)) LevelCostUnit = Float(e[23]);
        if (!string.IsNullOrEmpty(e[24]) && Alive(dialogBase))
        {
            dialogBase!.InfoTopQuest = e[24]!;
            Log.Write(" QUEST INFO TOP " + e[24]);
        }
        if (e.Has(25) && Alive(alchemy)) alchemy!.InitAlchimey(e[25]);
        if (e.Has(26) && Alive(alchemy)) alchemy!.UsePottion(e[26]);
        if (e.Has(32)) CostUseAction = Float(e[32]);
        if (e.Has(12) && Alive(gameInterface)) gameInterface!.SetKing(e[12]);
        if (e.Has(42)) user_apeha_victory = Int(e[42]);
        if (e.Has(43)) user_apeha_defeat = Int(e[43]);
        if (e.Has(9))
        {
            var boom = e[9]!.Split('^');
            MaxDamageMagicBoom = Float(boom[0]);
            if (boom.Length > 1) RecoverStamina = Float(boom[1]);
        }
        if (e.Has(40))
        {
            var aura = e[40]!.Split('^');
            if (aura.Length > 1)
            {
                user_act_aura = aura[0];
                AuraOverTime = Numbers.ParseUInt(aura[1]);
            }
        }

        ReadLines(line);

        if (Alive(gameInterface)) gameInterface!.Set();
        if (e.Has(34)) InitDialogBuilding(e[34]);
        if (e.Has(35)) InitDialogServer(e[35]);
        LevelCheckAndMapChange();
    }

    /// <summary>
    /// Element 5: the map to show; above 1000 a quest map whose units and boxes come with this
    /// record. A map that has no scene is refused (logged) and changes nothing.
    /// </summary>
    private void ReadMapId(int value, Lines line)
    {
        if (value <= 0) return;
        int map = value > QuestMapOffset ? value - QuestMapOffset : value;
        if (map > 1 && !IsMapScene(map))
        {
            Log.Write(" MAP ID REFUSED " + Numbers.ToText(value));
            return;
        }
        IdMapLoad = value;
        if (value > QuestMapOffset)
        {
            if (Alive(dialogBase) && dialogBase!.GameObject.ActiveSelf) dialogBase.GameObject.SetActive(false);
            var objectDialog = DialogMessageObject;
            if (Alive(objectDialog) && objectDialog!.GameObject.ActiveSelf) objectDialog.GameObject.SetActive(false);
            NormalGame = false;
            questMap = true;
            IdMapLoad = value - QuestMapOffset;
            if (line[4] is { } own) questUnitMap = own;
            if (line[5] is { } enemies) questEnemeyMap = enemies;
            if (line[13] is { } boxes) questBox = boxes;
        }
        else
        {
            questMap = false;
        }
    }

    /// <summary>Element 22: 1 calls a flying dragon, 2 a cerberus; the signal returns to 0 either way.</summary>
    private void Summon()
    {
        if (dragonFly == 1)
        {
            if (Alive(dragonCreate) && dragonCreate!.GetComponent<DragonAttack>() is { } flying) flying.numFirebal = 0;
            if (Alive(prefabDragonFly))
            {
                var go = GameObject.Instantiate(prefabDragonFly!);
                go.SetActive(true);
                if (go.GetComponent<DragonAttack>() is { } dragon)
                {
                    dragon.mm = this;
                    dragon.numFirebal = 10;
                }
                dragonCreate = go;
            }
        }
        else if (dragonFly == 2)
        {
            if (Alive(cerbCreate)) GameObject.Destroy(cerbCreate);
            cerbCreate = null;
            if (Alive(prefabCerber))
            {
                var go = GameObject.Instantiate(prefabCerber!);
                go.SetActive(true);
                if (go.GetComponent<cerber>() is { } dog) dog.mm = this;
                GameObject.Destroy(go, 60f);
                cerbCreate = go;
            }
        }
        dragonFly = 0;
    }

    private bool OnShownMap => IdMapActive == IdMapLoad;

    private void ReadLines(Lines line)
    {
        if (line[2] is { } owned)
        {
            user_items_info = owned;
            Log.Write(" COPY HARACTER UNIT ");
            if (Alive(um)) um!.CopyHaracterUnit();
        }
        if (line[21] is { } points) MapInfo = points;
        if (line[4] is { } ownUnits && OnShownMap && Alive(um))
        {
            Log.Write(" CREATE UNITSS ");
            um!.InitUnitMap(ownUnits, um.units);
        }
        if (line[5] is { } enemyUnits && OnShownMap && Alive(um))
        {
            Log.Write(" CREATE ENEMEY ");
            um!.InitUnitMap(enemyUnits, um.enemey);
        }
        if (line[6] is { } rank) user_rank = Int(rank);
        if (line[7] is { } states)
        {
            user_object = states;
            if (Alive(objectManager)) objectManager!.InitObject();
            if (Alive(dialogMine) && dialogMine!.GameObject.ActiveInHierarchy) dialogMine.SetObjectMine(1);
        }
        if (line[8] is { } quests)
        {
            if (Alive(dialogBase)) dialogBase!.InitItemQuest(quests);
            questInfo = quests;
            if (Alive(globalmap)) globalmap!.questInfo = quests;
        }
        if (Alive(dialogBase))
        {
            if (line[9] is { } selected) dialogBase!.InitSelectQuest(selected);
            else dialogBase!.InitQuestStart();
        }
        if (line[10] is { } victory)
        {
            DialogCloseAll();
            if (IdMapActive == ArenaMap)
            {
                if (Alive(apehaVictory)) apehaVictory!.SetActive(true);
            }
            else
            {
                StartRoutine(DialogVictory(victory));
            }
        }
        if (line[11] is { } defeat)
        {
            DialogCloseAll();
            if (Alive(dialogDefeat)) dialogDefeat!.Init(defeat);
        }
        if (line[12] is { } heroNumbers) ReadHeroNumbers(heroNumbers);
        if (line[13] is { } boxes && OnShownMap)
        {
            if (Alive(objectManager)) objectManager!.CreateBox(boxes);
            ShowMapTitleBanner(false);
            StartRoutine(IETextNameLevel());
        }
        if (line[14] is { } avatar) serverAvatar = ServerClient.DecodeBase64(avatar);
        if (line[15] is { } work && Alive(gameInterface)) gameInterface!.workInfo = work;
        if (line[16] is { } wait) StartWaitMessage(wait.Split('*'));
        if (line[17] is { } attack) ReadAttackOnHero(attack);
        if (line[18] is { } army) armeyAttackEnemey = army;
        if (line[19] is { } vassals && Alive(listVassal)) listVassal!.stListVasal = vassals;
        if (line[20] is { } messages && Alive(gameInterface)) QueueServerMessages(messages);
        if (line[22] is { } garrison && Alive(mapgame)) mapgame!.UnitMapGarrison = garrison;
        if (line[23] is { } march && Alive(globalmap)) globalmap!.InitArmeyEnem(march);
        if (line[24] is { } rider) GiveRider(Int(rider));
        if (line[25] is { } dragonState && Alive(dragonMenu)) dragonMenu!.SetDragonMenu(dragonState, 0);
    }

    /// <summary>Line 12: the hero numbers, then the lane-mode warning and the looter icon.</summary>
    private void ReadHeroNumbers(string heroNumbers)
    {
        var character = CharacterScreen;
        if (character is not null) character.InitTextInfoUser(heroNumbers);
        var info = ServerClient.hero_info;
        var hud = InterfaceScreen;
        if (hud is null) return;
        hud.SetVuskWarning(info[16] >= 1 && !VuskGame);
        if (!ServerClient.HasRoomClient && Alive(hud.Looter630))
        {
            if (info[23] > 0 && !hud.Looter630!.ActiveSelf) hud.Looter630.SetActive(true);
            else if (info[23] == 0 && hud.Looter630!.ActiveSelf) hud.Looter630.SetActive(false);
        }
    }

    /// <summary>Line 17: "!" clears the pending attack; otherwise the number before the first "+" ends it.</summary>
    private void ReadAttackOnHero(string attack)
    {
        var top = getTopUsers;
        if (attack == "!")
        {
            if (Alive(top)) top!.attackEnemey = "";
            return;
        }
        int plus = attack.IndexOf('+');
        timeOverAttack = Numbers.ParseUInt(plus < 0 ? attack : attack[..plus]);
        if (Alive(top)) top!.attackEnemey = attack;
    }

    /// <summary>Line 20 goes in front of the message queue, with ";" between them when it lacks one.</summary>
    private void QueueServerMessages(string messages)
    {
        var hud = gameInterface!;
        var old = hud.stringMessage;
        hud.stringMessage = old.Length == 0 || messages.EndsWith(';') ? messages + old : messages + ";" + old;
    }

    /// <summary>Line 24: the mount of the controlled unit and, when it is the hero, of the own units without one.</summary>
    private void GiveRider(int rider)
    {
        if (rider <= 0 || !Alive(controlUnit)) return;
        var unit = controlUnit!;
        if (unit.rider_id == 0) unit.rider_id = rider;
        if (!unit.isHero || !Alive(um) || !Alive(um!.units)) return;
        foreach (var child in um.units!.Children)
        {
            var own = child.GameObject.GetComponent<UnitCreate>();
            if (own is not null && own.typeAnimate == 0 && own.rider_id == 0) own.rider_id = rider;
        }
    }

    /// <summary>
    /// After a user record: a new level opens the level-up screen (the map change then waits
    /// for it to close); otherwise a map the server names that is not the shown one is loaded.
    /// </summary>
    private void LevelCheckAndMapChange()
    {
        if (pre_Level == 0) pre_Level = user_level;
        bool levelUpHidden = !Alive(obLevelUp) || !obLevelUp!.ActiveSelf;
        if (Alive(obLevelUp) && levelUpHidden && pre_Level != user_level && IdMapActive != ArenaMap
            && !(Alive(canvas2) && canvas2!.ActiveSelf) && !(HelpStartObject is { ActiveSelf: true }))
        {
            runDialogLivelUP = true;
            DialogCloseAll();
            pre_Level = user_level;
            if (Alive(donateEngine)) donateEngine!.ScaleButton();
            StartRoutine(DialogLevelUp(IdMapLoad - 3));
            return;
        }
        if (IdMapLoad > 1 && IdMapLoad != IdMapActive && levelUpHidden && !runDialogLivelUP) LoadMapGame();
    }

    /// <summary>Answer record 5: a dialog box from the server; unless its field 0 reads 1 it returns to the options panel.</summary>
    private void ShowServerBox(string box)
    {
        var dialog = DialogBoxScreen;
        if (dialog is null)
        {
            Log.Write(" NO SCREEN DialogBox FOR RECORD 5");
            return;
        }
        if (ServerClient.GetIntParam(box, 0, 0) == 1)
        {
            dialog.Init(box, null, "");
        }
        else
        {
            if (Alive(obOptions)) obOptions!.SetActive(false);
            dialog.Init(box, Alive(obOptions) ? obOptions : null, "");
        }
        obDialogBox!.SetActive(true);
    }

    /// <summary>The open store, character, inventory and craft screens redraw.</summary>
    private void RefreshOpenScreens()
    {
        if (Alive(obStore) && obStore!.ActiveInHierarchy) StoreScreen?.SetItem();
        if (Alive(obCharacter) && obCharacter!.ActiveInHierarchy) CharacterScreen?.SetCharacter();
        if (Alive(obInventory) && obInventory!.ActiveInHierarchy) InventoryScreen?.SetInventory();
        var craft = CraftScreen;
        if (craft is not null && craft.GameObject.ActiveInHierarchy) craft.Set();
    }
}
