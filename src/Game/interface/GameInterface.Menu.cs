/*
 * Runs what the menu and map-object buttons do and shows small notices on the display.
 * ButtonEnableMenu passes the pressed object to MenuAction, which chooses by its name: menu names
 * open a hub dialog, while the numbers other than "26" need the object manager's active target.
 * They hand it to a dialog, or open a box, chest or barrel and send a server command. Server
 * messages queue in stringMessage and a work result waits in workInfo; their show methods leave
 * them there while another window is in the way. The chat strips follow the stored setting
 * "minchat".
 */
using System.Collections;
using System.Globalization;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.Interface;

// The menu and map-object buttons, the server messages, the work notice and small HUD widgets.
public partial class GameInterface
{
    /// <summary>The map objects' manager of the loaded map, or none.</summary>
    public ObjectManager? Objects => Alive(mm) && Alive(mm!.objectManager) ? mm.objectManager : null;

    /// <summary>Random draws of the box handlers (0 to n - 1).</summary>
    public static int Draw(int n) => GameRandom.Range(0, n);

    /// <summary>The dungeon chest component of a map object, or none.</summary>
    public static chestdungeon? Chest(Transform target) => target.GameObject.GetComponent<chestdungeon>();

    /// <summary>Handler of every menu button and of the map-object action button.</summary>
    public void ButtonEnableMenu()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        MenuAction(selected.Name, selected);
    }

    /// <summary>Runs the menu or map-object action named <paramref name="name"/> for the pressed object.</summary>
    public void MenuAction(string name, GameObject pressed)
    {
        var hub = mm!;
        // The button pressed before is enabled again and this one takes its place in butActive, so
        // the next press can undo a lock made below.
        if (Alive(butActive)) SetInteractable(butActive, true);
        butActive = pressed;
        var om = Objects;
        var target = Alive(om) ? om!.transformActive : null;
        // A destroyed target becomes a plain null, so the cases below need just one test.
        if (!Alive(target)) target = null;
        void Lock() => SetInteractable(pressed, false);
        switch (name)
        {
            case "butdonate": Lock(); hub.DialogOpen(0); break;
            case "but_option": Lock(); hub.DialogOpen(1); break;
            case "but_character" or "ButtonCharacterPlus": Lock(); hub.DialogOpen(5); break;
            case "but_inventar": hub.DialogOpen(6); Lock(); break;
            case "but_craft": Lock(); hub.DialogOpen(9); break;
            case "but_chat": Lock(); hub.DialogOpen(10); break;
            case "but_top": hub.DialogOpen(18); Lock(); break;
            case "but_map": hub.DialogOpen(21); Lock(); break;
            case "1":
                Lock();
                if (target is null) return;
                // trActive is set before DialogOpen(11), so the target is in place when the panel
                // opens; cases "2" and "3" to "5" keep the same order.
                if (Alive(hub.dialogTower)) hub.dialogTower!.trActive = target;
                hub.DialogOpen(11);
                break;
            case "2":
                Lock();
                if (target is null) return;
                if (Alive(hub.dialogBase)) hub.dialogBase!.trActive = target;
                hub.DialogOpen(13);
                break;
            case "3" or "4" or "5":
                Lock();
                if (target is null) return;
                if (Alive(hub.dialogMine)) hub.dialogMine!.trActive = target;
                hub.DialogOpen(12);
                break;
            case "9":
                Lock();
                if (target is null) return;
                hub.DialogOpen(7);
                break;
            case "12":
                if (target is null) return;
                Lock();
                hub.DialogOpen(22);
                break;
            case "6":
                if (target is null) return;
                ServerClient.PlaySound(Clip(5));
                // Same house handler as "13", but without Release the button stays visible and the
                // manager keeps its selection.
                Prepare(target)?.DialogHouse();
                break;
            case "13":
                if (target is null) return;
                Prepare(target)?.DialogHouse();
                ServerClient.PlaySound(Clip(10));
                Release(pressed, om);
                break;
            case "7":
                if (target is null) return;
                Prepare(target)?.DialogFountain();
                Release(pressed, om);
                break;
            case "8":
                if (target is null) return;
                Prepare(target)?.DialogObelisk();
                Release(pressed, om);
                break;
            case "15":
                if (target is null) return;
                Prepare(target)?.DialogExpCrystall(67, 60, 9);
                Release(pressed, om);
                break;
            case "16":
                if (target is null) return;
                Prepare(target)?.DialogExpCrystall(72, 60, 7);
                Release(pressed, om);
                break;
            case "18":
                if (target is null) return;
                Prepare(target)?.DialogObos();
                Release(pressed, om);
                break;
            case "14" or "17" or "19" or "20" or "21" or "27" or "28" or "29" or "30":
                if (target is null) return;
                // The name goes along because these buttons share one handler, which could not
                // tell from the target alone which was pressed.
                Prepare(target)?.DialogBlacksmithTroll(name);
                Release(pressed, om);
                break;
            case "10" or "11": OpenBox(target, pressed, om); break;
            case "22": OpenDungeonChest(target, pressed, om); break;
            case "23":
                if (target is null) return;
                // Release comes before the chest test, so the button also disappears when there is
                // no chest component and just a message is shown.
                Release(pressed, om);
                if (Chest(target) is { } chest)
                {
                    OpenChest(chest);
                    ServerClient.SendServer(16, 0, "9_dungeon", ServerClient.SendServerWait);
                }
                else hub.dialogMessage?.InitDialogMessage("60^11^ic-hero1^", 0, 5f, 0, false);
                break;
            case "24" or "25": Barrel(target, pressed, om); break;
            case "31" or "32":
                if (target is null) return;
                Release(pressed, om);
                if (Chest(target) is { } found)
                {
                    OpenChest(found);
                    // The command carries the place in whole units and the button's name: at X
                    // 12.7 and Z -3.4 button "31" sends "11_12_-3_31".
                    ServerClient.SendServer(14, 0, "11_" + Whole(target.Position.X) + "_" + Whole(target.Position.Z) + "_" + name, ServerClient.SendServerWait);
                    hub.PlaySoundLoad("bufflevelup2");
                }
                else hub.dialogMessage?.InitDialogMessage("60^31^ic-hero1^", 0, 5f, 0, false);
                break;
            case "26":
                // Needs no target: the box is filled and given its action before it becomes
                // visible.
                if (hub.DialogBoxScreen is { } box)
                {
                    box.Init(";ic-hero1;" + hub.getlTextgame(3) + ";" + hub.getlTextgame(116) + ";,,", null, "");
                    box.InitActionButton("7");
                    box.GameObject.SetActive(true);
                }
                break;
        }
    }

    /// <summary>
    /// The cast cuts toward zero and does not round, so 12.7 gives 12 and -3.4 gives -3.
    /// </summary>
    private static string Whole(float v) => Numbers.ToText((int)v);

    // The object info panel set on the target, ready for its map-object handler.
    private DialogObject? Prepare(Transform target)
    {
        // Without the panel the result is null, and the callers' "?." then skips the handler but
        // not the rest of the case.
        var panel = mm!.DialogMessageObject;
        if (!Alive(panel)) return null;
        panel!.trActive = target;
        return panel;
    }

    // The pressed button is hidden and the object manager offers an action button afresh.
    private static void Release(GameObject pressed, ObjectManager? om)
    {
        Show(pressed, false);
        if (!Alive(om)) return;
        om!.preSelect = 0;
        om.selectBut = 0;
    }

    /// <summary>
    /// Disabling the component marks the chest as opened: OpenBox accepts a dungeon chest only
    /// while it is enabled.
    /// </summary>
    private static void OpenChest(chestdungeon chest)
    {
        Show(chest.disableObject, false);
        chest.Enabled = false;
    }

    // "10", "11": a box on the map or a dungeon chest is opened once.
    private void OpenBox(Transform? target, GameObject pressed, ObjectManager? om)
    {
        if (target is null) return;
        var hub = mm!;
        var um = hub.um;
        if (Alive(um)) ServerClient.PlaySound3D(Sound(um!, 63), target.Position, um!.SoundContainer);
        if (target.GameObject.GetComponent<Animator>() is not { } ani) return;
        ani.Enabled = true;
        if (hub.DungeonGame)
        {
            // The pattern rejects a missing chest as well as one already opened. The id must be
            // sent before it is cleared below, and switching Enabled off keeps a second press from
            // sending again.
            if (Chest(target) is not { Enabled: true } chest) return;
            ServerClient.SendServer(16, 0, "0+" + chest.idserver, ServerClient.SendServerWait);
            ani.Play("open");
            Release(pressed, om);
            chest.idserver = "";
            chest.Enabled = false;
            return;
        }
        // On the map an idGameObject of 1 or more means the box is still closed; setting it to 0
        // after the command makes a later press stop here. The command names the box with its
        // position, fractions included, as in "0+box_12.5_7.25".
        if (target.GameObject.GetComponent<InitImpasse>() is not { idGameObject: >= 1 } box) return;
        ServerClient.SendServer(16, 0, "0+" + target.Name + "_" + Numbers.ToText(target.Position.X) + "_" + Numbers.ToText(target.Position.Z),
            ServerClient.SendServerWait);
        ani.Play("open");
        box.idGameObject = 0;
        Release(pressed, om);
    }

    private void OpenDungeonChest(Transform? target, GameObject pressed, ObjectManager? om)
    {
        // Chest and Animator are both required before anything happens, so an incomplete object
        // makes no sound and sends nothing.
        if (target is null || Chest(target) is not { } chest || target.GameObject.GetComponent<Animator>() is not { } ani) return;
        var um = mm!.um;
        if (Alive(um)) ServerClient.PlaySound3D(Sound(um!, 81), target.Position, um!.SoundContainer);
        ServerClient.SendServer(14, 0, "12_" + Whole(target.Position.X) + "_" + Whole(target.Position.Z), ServerClient.SendServerWait);
        chest.Enabled = false;
        Release(pressed, om);
        ani.Play("open");
    }

    private void Barrel(Transform? target, GameObject pressed, ObjectManager? om)
    {
        if (target is null || Chest(target) is not { } chest) return;
        var hub = mm!;
        if (Alive(hub.controlUnit)) hub.controlUnit!.Transform.LookAt(target.Position);
        Release(pressed, om);
        if (target.GameObject.GetComponent<Animator>() is not { } ani) return;
        // The blast waits 0.6 s while the strike started below gets under way; the routine goes on
        // by itself after this method returns.
        StartRoutine(PlayBoom(0.6f, ani, "barellboom"));
        if (Alive(hub.controlUnit))
        {
            if (hub.JoystickActive) ButtonAttackJostyck();
            else StrikeAtNothing(hub.controlUnit!);
        }
        chest.Enabled = false;
        // Draw(100) gives 0 to 99, and 51 to 99 pass, so the command goes out in 49 of 100 cases
        // on average.
        if (Draw(100) > 50) ServerClient.SendServer(16, 0, "9_dungeon", ServerClient.SendServerWait);
    }

    private static AudioClip? Sound(Game.battle.UnitsManager um, int k) => k < um.soundBattle.Length ? um.soundBattle[k] : null;

    /// <summary>After <paramref name="pause"/> seconds: a blast sound and the animation state <paramref name="nameanimate"/>.</summary>
    public IEnumerator PlayBoom(float pause, Animator? ani, string nameanimate)
    {
        if (ani is null) yield break;
        yield return new WaitSeconds(pause);
        // Hub and animator are tested after the wait because either can be destroyed during it.
        if (Alive(mm) && Alive(mm!.um)) ServerClient.PlaySound(Sound(mm.um!, 82));
        if (Alive(ani)) ani.Play(nameanimate);
    }

    // ---- server messages and the work notice ----

    /// <summary>Shows the next queued server message (the last record of the queue).</summary>
    public void ShowMessageServer()
    {
        // Until TimeLoadMap reaches 3 nothing is shown, and the queue stays whole for a later
        // call.
        if (!Alive(mm) || mm!.TimeLoadMap < 3f) return;
        bool fade = Alive(mm.fadeFon) && mm.fadeFon!.ActiveSelf;
        var popup = Alive(mi) ? mi!.GameObject : null;
        // An active fadeFon closes an open popup and, by the next test, holds back new ones; the
        // queued records wait meanwhile.
        if (fade && popup is { ActiveSelf: true }) popup.SetActive(false);
        if ((Alive(mi) && mi!.IsActiveAndEnabled) || stringMessage.Length == 0 || fade) return;
        var records = stringMessage.Split(';').ToList();
        // A trailing ";" leaves an empty last record: the one shown is the last real one.
        while (records.Count > 0 && records[^1].Length == 0) records.RemoveAt(records.Count - 1);
        if (records.Count == 0)
        {
            stringMessage = "";
            return;
        }
        string record = records[^1];
        records.RemoveAt(records.Count - 1);
        // The record leaves the queue before it is checked, so a malformed one is dropped and
        // cannot block the rest. From "a;b;" record "b" is taken and "a" stays.
        stringMessage = string.Join(";", records);
        var f = record.Split('_');
        if (f.Length < 3 || f[2].Length == 0) return;
        if (!Alive(mi)) return;
        popup!.SetActive(true);
        int kind = Numbers.ParseInt(f[2]);
        var entries = mm.getlTextgame(102).Split('^');
        // Mod wraps a kind outside the list: with 5 entries kind 7 reads entry 2 and kind -1 entry
        // 4.
        var entry = entries[Mod(kind, entries.Length)].Split('|');
        if (entry[0].Length > 0) SetLabel(mi!.mainTextHead, entry[0]);
        if (entry.Length > 1 && entry[1].Length > 0) SetLabel(mi!.mainText, entry[1]);
        if (clipMessage.Length > 0) ServerClient.PlaySound(clipMessage[Mod(kind, clipMessage.Length)]);
        var layouts = mi!.resurs;
        // An entry with a "|" is a plain text message and takes layout 1; one without it goes on
        // to layout 0 with sender and resources.
        if (entry.Length >= 2)
        {
            if (layouts.Length > 1) Show(layouts[1], true);
            if (layouts.Length > 0) Show(layouts[0], false);
            if (mi.iconHero is not null) mm.setItemSpriteName(mi.iconHero.Transform, "ic-hero1", IconDir, "");
            if (mi.lvText is not null) Show(mi.lvText.GameObject, false);
            return;
        }
        // Amounts are joined by "+" as gold, gems, food: "100+0+25" shows 100 and 25 and hides the
        // gems. A record without field 3 hides all three.
        var amounts = f.Length > 3 ? f[3].Split('+') : [];
        Amount(mi.goldText, amounts, 0);
        Amount(mi.gemsText, amounts, 1);
        Amount(mi.foodText, amounts, 2);
        if (layouts.Length > 0) Show(layouts[0], true);
        if (layouts.Length > 1) Show(layouts[1], false);
        if (mi.lvText is not null) Show(mi.lvText.GameObject, true);
        var sender = PlusFields.Split(f[0], 3);
        SetLabel(mi.loginText, ServerClient.DecodeBase64(sender[0]));
        SetLabel(mi.levelText, sender[2]);
        SetLabel(mi.lvText, mm.getlTextgame(101));
        if (mi.iconHero is not null) mm.setItemSpriteName(mi.iconHero.Transform, ServerClient.DecodeBase64(sender[1]), IconDir, "");
    }

    private static void Amount(Label? label, string[] parts, int k)
    {
        if (label is null) return;
        // Missing, empty and "0" amounts count as nothing. The label's parent is hidden with it,
        // so what stands beside the number goes too; a label without a parent is hidden itself.
        bool shown = k < parts.Length && parts[k].Length > 0 && parts[k] != "0";
        var holder = label.Transform.Parent?.GameObject ?? label.GameObject;
        Show(holder, shown);
        if (shown) label.Text = parts[k];
    }

    /// <summary>A non-negative index into a list of <paramref name="n"/> entries.</summary>
    public static int Mod(int v, int n) => n <= 0 ? 0 : ((v % n) + n) % n;

    /// <summary>Shows the pending work result once.</summary>
    public void ShowWorkInfo()
    {
        if (workInfo.Length == 0 || !Alive(mm)) return;
        // A busy popup leaves workInfo in place, so the result can appear on a later call.
        if (mm!.ObjectPopupBusy) return;
        var notice = mm.workDialog;
        if (Alive(notice))
        {
            notice!.SetActive(true);
            // For "15^300" the notice shows the icon and name of item 15 and "300" after the money
            // caption; without a "^" the money is empty.
            var f = workInfo.Split('^');
            string item = f[0], money = f.Length > 1 ? f[1] : "";
            mm.setItemSpriteName(notice.Transform, mm.GetItemParam(item, 2), IconDir, "icon");
            SetLabel(notice.Transform.FindChild("Text")?.GameObject, mm.GetItemParam(item, 3));
            SetLabel(notice.Transform.FindChild("TextMoney")?.GameObject, mm.getlTextgame(81) + ": " + money);
        }
        // Cleared even when there is no notice object, since an empty text is what ends the
        // pending state.
        workInfo = "";
    }

    // ---- info tabs, chat and effects ----

    /// <summary>Handler of the info tab buttons.</summary>
    public void ButtonSelectInfo()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null)
        {
            Log.Write(NoButton);
            return;
        }
        selectInfo = selected.Name switch { "buthousemain" => 1, "butquestmonster" => 2, _ => 0 };
        SetActiveSelect(selectInfo);
    }

    /// <summary>Applies the setting "minchat": 1 shows the chat strip of the current mode, 0 hides both.</summary>
    public void MinChatInfoSet()
    {
        bool on = Settings.GetInt("minchat", 0) == 1;
        bool room = ServerClient.HasRoomClient;
        // Both strips are set on each call, so a change of mode hides the one that no longer fits:
        // with the setting on and a room client, chatmin goes and ChatMplayer comes.
        if (Alive(mm) && Alive(mm!.chatmin)) Show(mm.chatmin!.GameObject, on && !room);
        Show(ChatMplayer, on && room);
        if (buttonChat is not null && buttonChat.GetComponent<Image>() is { } im && InfoSpriteOn.Length > 3 && InfoSpriteOff.Length > 3)
            im.Sprite = on ? InfoSpriteOn[3] : InfoSpriteOff[3];
    }

    /// <summary>Handler of the chat switch: shows the current mode's strip when hidden, else hides it.</summary>
    public void ButtonChatONOFF()
    {
        var strip = ServerClient.HasRoomClient ? ChatMplayer : Alive(mm) && Alive(mm!.chatmin) ? mm.chatmin!.GameObject : null;
        // The new value comes from what is visible now, not from the stored one, and
        // MinChatInfoSet then does the showing. A missing strip counts as hidden and stores 1.
        Settings.SetInt("minchat", Alive(strip) && strip!.ActiveSelf ? 0 : 1);
        Settings.Save();
        MinChatInfoSet();
    }

    /// <summary>Shows or hides the scroll view of the room games' score list (the list's frame stays).</summary>
    public void Button_but_top()
    {
        if (Alive(topMplayer)) topMplayer!.GameObject.SetActive(!topMplayer.GameObject.ActiveSelf);
    }

    /// <summary>Plays HUD effect <paramref name="idEffect"/> at <paramref name="pos"/> for <paramref name="timeLife"/> seconds.</summary>
    public void InitEffectButton(GameObject? pos, int idEffect, float timeLife)
    {
        // A bad index or an empty slot means no effect and no error.
        if (!Alive(pos) || idEffect < 0 || idEffect >= EffectButton.Length || !Alive(EffectButton[idEffect])) return;
        var parent = Alive(EffectContener) ? EffectContener!.Transform : Transform;
        var fx = GameObject.Instantiate(EffectButton[idEffect]!, parent);
        fx.SetActive(true);
        // Interface pieces are laid out by their rectangles, so the flash takes the target's screen place.
        if (pos!.GetComponent<RectTransform>() is { } target && fx.GetComponent<RectTransform>() is { } own)
            own.ScreenPosition = target.GetScreenRect().Center;
        else fx.Transform.Position = pos.Transform.Position;
        // The delayed Destroy removes the copy after timeLife seconds, so callers have nothing to
        // clean up.
        GameObject.Destroy(fx, timeLife);
    }

    /// <summary>Pulses a HUD button.</summary>
    public void ShinnyButtonEffect(GameObject? tr) => Pulse(tr, 3, new System.Numerics.Vector3(0.25f), 1.5f);
}
