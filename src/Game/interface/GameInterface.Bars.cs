/*
 * Builds the action bars from the player's item list, decides whether a pressed bar button may
 * act, and sends the resulting command. SetMain reads the list, records perks on the manager and
 * places the buttons with their clocks; UseAction and GiveOrder then treat a visible clock as a
 * lock on its button. ActionActive ties these steps together: it picks the visible bar, the
 * resource that is checked and the path a use takes. Joystick bars hold twins under the same
 * object names, so a cooldown is started on both sides. The joystick's own buttons are locked by
 * fills instead, which StepFills runs down. RemoveAction clears preCharacter so that the next
 * SetMain rebuilds the emptied bars.
 */
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Interface;

// The action bars (warriors, orders, auras, magic), their joystick twins and the perk fields.
public partial class GameInterface
{
    /// <summary>Magic ids that never change the active magic and stay usable under magic 175 and 191.</summary>
    public static readonly int[] FreeMagic = [176, 184, 185, 461, 469, 488, 489, 490, 562, 563];

    /// <summary>The warning texts: no resources, no leader place, magic active, unfit unit.</summary>
    public const int TextNoResource = 52, TextNoLeader = 53, TextMagicActive = 130, TextNoRider = 131;

    /// <summary>Rebuilds the action bars and the perk fields from the owned item list.</summary>
    public void SetMain()
    {
        // Runs before the unchanged-list check, so the visible bar is set again even when the rest
        // of the method is skipped.
        SetButtonAction();
        if (!Alive(mm)) return;
        var hub = mm!;
        if (hub.user_items_info == preCharacter)
        {
            Log.Write("NO unchanged GameInter !!!");
            return;
        }
        // Remembers the raw text, not the parsed items; an identical text ends the next call
        // above, before any perk or clock is touched.
        preCharacter = hub.user_items_info;

        bool points = ServerClient.GetIntParam(hub.user_info, 0, 30) > 0;
        // Acts only when the state differs, so an effect that is already playing is not restarted
        // by each new item list.
        if (Alive(butCharacter) && butCharacter!.GetComponent<UIShiny>() is { } shine && shine.Enabled != points)
        {
            shine.Enabled = points;
            if (points) shine.Play(); else shine.Stop();
        }
        Show(butCharacterPlus, points);
        Log.Write("ALL ITEM UPDATE  " + hub.user_items_info);

        // Perk only sets values for ids it finds, so the fields cleared here would keep the effect
        // of an item that has left the list if this reset were dropped or moved after the loop.
        if (Alive(hub.dialogTower)) hub.dialogTower!.AttackTowerBonus432 = 0;
        hub.check438 = hub.check532 = hub.check534 = hub.check504 = hub.check505 = hub.check618 = hub.craft580 = false;
        hub.spec165 = hub.spec166 = hub.spec167 = hub.ChanceTheft542 = hub.ChanceDiplomacy541 = hub.Assasin540 = hub.dragon548 = 0;

        foreach (var record in hub.user_items_info.Split(';'))
        {
            // A record is read as id, end time, kind and level. "165,0,14,3" gives id 165, kind 14
            // and level 3, so spec165 becomes 3 and the button goes to bar 3. The empty record
            // after a closing ";" has one field and is skipped.
            var f = record.Split(',');
            if (f.Length < 4) continue;
            int id = Numbers.ParseInt(f[0]), kind = Numbers.ParseInt(f[2]), lv = Numbers.ParseInt(f[3]);
            // Comes before the kind is tested, because an item that belongs to no bar can still be
            // a perk.
            Perk(hub, id, lv);
            int bar, stick;
            switch (kind)
            {
                // Kinds 14 and 15 go to separate bars but share joystick bar 1, while kind 21 has
                // no joystick twin, marked by -1.
                case 14: bar = 3; stick = 1; break;
                case 15: bar = 2; stick = 1; break;
                case 18: bar = 0; stick = 0; break;
                case 21: bar = 1; stick = -1; break;
                default: continue;
            }
            PlaceButton(hub, f, id, bar, stick);
        }
        // This and the next call read the focused buttons, so they have to wait until the loop has
        // placed them.
        SetJostyckInfo();
        SetNameAction();
    }

    /// <summary>
    /// Copies one owned item into the manager's perk fields; SetMain calls it for each record long
    /// enough to read. Ids without a case change nothing, and if an id occurs twice the later
    /// record's level stands.
    /// </summary>
    private static void Perk(Main_Manager hub, int id, int lv)
    {
        switch (id)
        {
            case 165: hub.spec165 = lv; break;
            case 166: hub.spec166 = lv; break;
            case 167: hub.spec167 = lv; break;
            case 312: hub.speed_tonic312 = hub.tonic312; break;
            case 432:
                // The bonus grows with the level: an item value of 5 at level 3 gives 15. It is
                // stored on the tower dialog, so without a live dialog it is dropped.
                if (Alive(hub.dialogTower)) hub.dialogTower!.AttackTowerBonus432 = Numbers.ParseInt(hub.GetItemPodParam("432", 9, 1)) * lv;
                break;
            case 434: hub.speed_craft434 = hub.addSpeedSpec434; break;
            case 438: hub.check438 = true; break;
            case 491: hub.TowerTarget491 = 2; break;
            case 502: hub.addTargetArrow502 = 2; break;
            case 503: hub.addTargetMagic503 = 2; break;
            case 504: hub.check504 = true; break;
            case 505: hub.check505 = true; break;
            case 510: hub.spec510 = 1; break;
            case 532: hub.check532 = true; break;
            case 534: hub.check534 = true; break;
            case 540: hub.Assasin540 = 1; break;
            case 541: hub.ChanceDiplomacy541 = lv; break;
            case 542: hub.ChanceTheft542 = lv; break;
            case 548: hub.dragon548 = lv; break;
            case 580: hub.craft580 = true; break;
            case 618: hub.check618 = true; break;
        }
    }

    /// <summary>True when a room game withholds action <paramref name="id"/> (an exact entry of its closed list).</summary>
    public static bool RoomWithholds(string? closeAction, int id)
    {
        if (string.IsNullOrEmpty(closeAction)) return false;
        string text = Numbers.ToText(id);
        // Compares whole entries, because a plain text search would let "181" also withhold 18.
        // With "181, 247" the ids 181 and 247 are withheld and 18 is not; the trim removes the
        // space after the comma.
        foreach (var entry in closeAction.Split(','))
            if (entry.Trim() == text) return true;
        return false;
    }

    /// <summary>
    /// Adds the button for one owned item, or finds the one already there by its id name, then
    /// brings its clock and the active magic in line with the item's end time.
    /// </summary>
    private void PlaceButton(Main_Manager hub, string[] f, int id, int bar, int stick)
    {
        var content = BarContent(bar);
        if (content is null) return;
        // Tested before anything is copied, so a withheld action gets no new button in either bar.
        if (ServerClient.HasRoomClient && RoomWithholds(ServerClient.Socket!.CloseAction, id)) return;
        string name = Numbers.ToText(id);
        var stickContent = stick >= 0 ? StickContent(stick) : null;
        // The search by name is what keeps a rebuilt list from adding a second button for the same
        // id.
        var button = Main_Manager.SearchAction(content, name);
        var twin = stickContent is null ? null : Main_Manager.SearchAction(stickContent, name);
        string icon = hub.GetItemParam(name, 2);
        if (button is null)
        {
            button = Main_Manager.CopyRow(hub, bar == 1 ? prototypeAction : prototype, content, name, icon, "Image", "GameInterface");
            if (stickContent is not null && twin is null)
                twin = Main_Manager.CopyRow(hub, templateJostyckunit, stickContent, name, icon, "Image", "GameInterface");
        }
        // Orders have no twin, so they leave here and get no clock from the list. The end time
        // must be plain digits: a sign, a space or an empty field also ends the method, with the
        // button placed but its clock untouched.
        if (button is null || twin is null || f.Length < 2 || !uint.TryParse(f[1], System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out uint end)) return;
        var clockA = button.Transform.FindChild("clock")?.GameObject;
        var clockB = twin.Transform.FindChild("clock")?.GameObject;
        // An end time less than a second away counts as over: both clocks are hidden, and if this
        // item was the active magic the slot is freed.
        if (end - ServerClient.ServerTime < 1)
        {
            Show(clockA, false);
            Show(clockB, false);
            if (hub.user_act_magic == id && hub.user_act_magic > 0) hub.user_act_magic = 0;
            return;
        }
        hub.SetClock(clockA, end);
        hub.SetClock(clockB, end);
        // From here on only the magic bar matters, since the rest decides which magic is active;
        // the free ids must not take that slot.
        if (bar != 3 || clockA is null || Array.IndexOf(FreeMagic, id) >= 0) return;
        if (id == 181)
        {
            // The result is dropped on purpose: the call is made so that a finished magic is
            // expired before the slot is tested. Magic 181 takes only an empty slot and does not
            // push out another magic.
            MagicTimeLeft(hub);
            if (hub.user_act_magic == 0)
            {
                hub.user_act_magic = 181;
                hub.user_act_magic_lifetime = end;
            }
            return;
        }
        // Any other running magic replaces the active one, so with 175 and then 191 both running
        // in the list, 191 ends up active. The same id again leaves the stored lifetime as it is.
        if (id != hub.user_act_magic)
        {
            // The visible enemies are cleared while user_act_magic still holds the old id; the new
            // id is written afterwards.
            if (Alive(hub.um)) MagicClearUnit(hub.um!.listVisibleEnemey);
            hub.user_act_magic = id;
            hub.user_act_magic_lifetime = end;
        }
    }

    /// <summary>True while the active magic has time left; a finished one is expired.</summary>
    public static bool MagicTimeLeft(Main_Manager hub) => Alive(hub.um) && Alive(hub.um!.suf) && hub.um.suf!.isLifeMagic() > 0;

    /// <summary>The content of action bar <paramref name="bar"/>, or none.</summary>
    public Transform? BarContent(int bar) =>
        bar >= 0 && bar < ActionScroll.Length ? Main_Manager.ListContent(ActionScroll[bar]) : null;

    /// <summary>The content of joystick bar <paramref name="bar"/>, or none.</summary>
    public Transform? StickContent(int bar) =>
        bar >= 0 && bar < scrollJostyck.Length ? Main_Manager.ListContent(scrollJostyck[bar]) : null;

    // ---- switching and focus ----

    /// <summary>Handler of the bar tab buttons: switches the visible bar by the pressed object's name.</summary>
    public void ButtonSetAction()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        // Shown first for all bars and hidden again for the orders, which have no price.
        Show(ResursCost, true);
        switch (selected.Name)
        {
            case "butaction": ActionActive = 1; Show(ResursCost, false); break;
            case "butaura": ActionActive = 2; break;
            case "butmagic": ActionActive = 3; break;
            // Any other object name also selects bar 0, the warriors.
            default: ActionActive = 0; break;
        }
        if (Alive(ResursCost) && ActionActive != 1)
        {
            // Warriors are priced in food, auras and magic in gems. The number is hidden here
            // because it belongs to the previous bar; SetNameAction below shows it again once a
            // focused action supplies its cost.
            mm!.setItemSpriteName(ResursCost!.Transform, ActionActive == 0 ? "food" : "gems", IconDir, "");
            Show(ResursCost.Transform.FindChild("Text")?.GameObject, false);
        }
        SetButtonAction();
        SetNameAction();
    }

    /// <summary>Shows bar <see cref="ActionActive"/> and hides the others.</summary>
    public void SetButtonAction()
    {
        // In a room game the bars are left as they are while the controlled unit is alive but not
        // the hero.
        if (ServerClient.HasRoomClient && Alive(mm) && Alive(mm!.controlUnit) && !mm.controlUnit!.isHero) return;
        for (int k = 0; k < ActionScroll.Length; k++) Show(ActionScroll[k], k == ActionActive);
        SetinteractableButton();
    }

    /// <summary>Every tab button is pressable except the one of the visible bar.</summary>
    public void SetinteractableButton()
    {
        for (int k = 0; k < ActionButton.Length; k++) SetInteractable(ActionButton[k], k != ActionActive);
    }

    /// <summary>Writes the focused action's name into <see cref="ActionText"/>.</summary>
    public void SetNameAction() => SetLabel(ActionText, GetNameSelectActinon(GetSelectAction()));

    /// <summary>The focused button of the visible bar, or none.</summary>
    public GameObject? GetSelectAction()
    {
        var content = BarContent(ActionActive);
        if (content is null || content.GameObject.GetComponent<scrolleffect>() is not { } focus) return null;
        return focus.GetSelectIcon2()?.GameObject;
    }

    /// <summary>The display name of an action button; also shows its cost.</summary>
    public string GetNameSelectActinon(GameObject? select)
    {
        // The object name must be a number within actionGame. The range test is needed because the
        // parse accepts a sign, so "-1" would otherwise be used as an index. A bad name returns
        // before the cost label is touched.
        if (!Alive(select) || !Alive(mm) || !int.TryParse(select!.Name, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int id) || id < 0 || id >= mm!.actionGame.Count) return unknow;
        if (Alive(ResursCost) && ActionActive != 1)
        {
            Show(ResursCost, true);
            var text = ResursCost!.Transform.FindChild("Text")?.GameObject;
            SetLabel(text, Numbers.ToText(GetCostAction(id)));
            Show(text, true);
        }
        string name = mm.GetItemPodParam(select.Name, 3, 0);
        return ActionActive switch { 2 => aura + " " + name, 3 => magic + " " + name, _ => name };
    }

    /// <summary>Sets the help button names and cost labels of both joystick bars.</summary>
    public void SetJostyckInfo()
    {
        for (int k = 0; k < 2 && k < jostyckCost.Length; k++)
        {
            var content = StickContent(k);
            // Without a focused button the old name and cost stay in place.
            if (content?.GameObject.GetComponent<scrolleffect>()?.GetSelectIcon() is not { } item) continue;
            // The help button takes over the focused item's name, which is how ButtonHelpAction
            // learns which action to explain.
            if (Alive(jostyckCost[k].button)) jostyckCost[k].button!.GameObject.Name = item.Name;
            SetLabel(jostyckCost[k].cost, Numbers.ToText(GetCostAction(Numbers.ParseInt(item.Name))));
        }
    }

    /// <summary>The cost of using or hiring action <paramref name="iAction"/>, by its resource, less the owned discount.</summary>
    public int GetCostAction(int iAction)
    {
        // An unknown action gets a high price rather than 0, so a caller that compares it with the
        // player's stock does not take it for free.
        if (!Alive(mm) || iAction < 0 || iAction >= mm!.actionGame.Count) return 50000;
        var hub = mm;
        string id = Numbers.ToText(iAction);
        int type = hub.GetItemParamInt(id, 1);
        var store = hub.store;
        int resource = Alive(store) ? store!.GetTypeResursItem(iAction) : 0;
        int lv = Alive(store) ? store!.GetLevelItemHero(iAction) : 0;
        float basePrice = Numbers.ParseFloat(hub.GetItemPodParam(id, 6, 0));
        float k = hub.CostUseAction, u = hub.LevelCostUnit;
        int cost, parameter;
        // Resource 2 adds the level part, the others multiply by the level. With k 2, base price
        // 10, u 5 and level 3, resource 2 costs 20 + 15 = 35 and the others 60. A level of 0 makes
        // the multiplied price 0. The parameter chosen here selects which discount is looked up
        // below.
        switch (resource)
        {
            case 1: cost = (int)(k * basePrice * lv); parameter = 7; break;
            case 2: cost = (int)(k * basePrice + u * lv); parameter = 8; break;
            default: cost = (int)(k * basePrice * lv); parameter = 6; break;
        }
        // Type 29 has a fixed price that replaces the formula, but the discount below still
        // applies to it.
        if (type == 29) cost = Numbers.ParseInt(hub.GetItemParam(id, 8));
        int discount = Alive(store) ? store!.GetCharacterHero(parameter, hub.user_items_info.Split(';')) : 0;
        // The discount is a percentage and its fraction is dropped: 10 percent of 35 is 3.5, so 3
        // is taken off and the cost is 32.
        if (discount >= 1) cost -= (int)Math.Truncate(cost * 0.01 * discount);
        return cost;
    }

    // ---- use ----

    /// <summary>Starts the countdown clock of every button under <paramref name="content"/>.</summary>
    public void SetTimeAction(Transform? content, float pause, AudioClip? sound)
    {
        if (content is null) return;
        if (sound is not null) ServerClient.PlaySound(sound);
        foreach (var child in content.Children)
        {
            // A child without a clock has nothing to count down and is passed over.
            if (!Alive(child.GameObject) || child.FindChild("clock") is not { } clock) continue;
            // SetClock receives a moment in server time, not a duration, hence the sum.
            mm?.SetClock(clock.GameObject, ServerClient.ServerTime + pause);
        }
    }

    /// <summary>
    /// Gives null past the end of the array, so a short clip list does not throw.
    /// </summary>
    private AudioClip? Clip(int k) => k < clip.Length ? clip[k] : null;

    /// <summary>
    /// Turns a button's place in its bar into a scroll position from 0 to 1: the third of five
    /// buttons gives 2 / 4 = 0.5. A single button gives 0, which also avoids dividing by zero.
    /// </summary>
    private static float Glide(Transform button)
    {
        var parent = button.Parent;
        int count = parent?.ChildCount ?? 0;
        return count <= 1 ? 0f : (float)button.SiblingIndex / (count - 1);
    }

    /// <summary>Handler of the double press on a warrior, aura or magic button (the pressed object's parent names the action).</summary>
    public void DoubleClickUse()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        var button = selected?.Transform.Parent;
        if (selected is null || button is null || ServerClient.waitanswer || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        UseAction(button.GameObject);
    }

    /// <summary>Uses the action of bar button <paramref name="button"/>: a hire (command 8) or a use (command 1).</summary>
    public void UseAction(GameObject button)
    {
        // The caller must have checked that mm is alive, as DoubleClickUse does.
        var hub = mm!;
        if (!int.TryParse(button.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            || id < 0 || id >= hub.actionGame.Count)
        {
            Log.Write("click USE Action");
            return;
        }
        string name = button.Name;
        // On the joystick the pressed button need not belong to the visible bar, and joystick bar
        // 1 mixes auras with magic. The bar is therefore taken from the item type before anything
        // below relies on ActionActive.
        if (hub.JoystickActive)
        {
            switch (hub.GetItemParamInt(name, 1))
            {
                case 17 or 18: ActionActive = 0; break;
                case 15: ActionActive = 2; break;
                case 14: ActionActive = 3; break;
            }
        }
        if (ActionActive is 0 or 2 or 3)
        {
            var bar = BarContent(ActionActive);
            // The parent test keeps joystick twins out: their place in another container says
            // nothing about the scroll position of this bar.
            if (bar?.GameObject.GetComponent<scrolleffect>() is { } focus && button.Transform.Parent == bar)
            {
                focus.ActiveNormalize = Glide(button.Transform);
                focus.AnimateActive = true;
            }
            int have = ActionActive == 0 ? hub.user_food : hub.user_gems;
            // Having exactly the cost is enough. Too little ends the use even when there is no
            // warning object to show it.
            if (have < GetCostAction(id))
            {
                if (Alive(ResurseNo)) WarningTextNoResurce();
                return;
            }
        }
        var clock = button.Transform.FindChild("clock")?.GameObject;
        if (ActionActive == 0 && Alive(ResurseNo))
        {
            Log.Write(" iSelect " + name);
            var um = hub.um;
            if (Alive(um) && Alive(um!.units) && hub.GetMaxUnits() < um.units!.ChildCount)
            {
                WarningTextNoLeader();
                return;
            }
            // A visible clock means the button is cooling down. A button without a clock is
            // refused too, since nothing could lock it afterwards.
            if (clock is null || clock.ActiveSelf || ServerClient.waitanswer || !Alive(um)) return;
            // Both warrior bars are locked for two seconds before the command goes out, so a
            // repeated press on either of them stops at the clock test.
            SetTimeAction(BarContent(0), 2f, Clip(3));
            SetTimeAction(StickContent(0), 2f, Clip(3));
            ServerClient.SendServer(8, id, "", ServerClient.SendServerWait - 0.2f);
            button.GetComponent<Animator>()?.Play("itemoutline");
            return;
        }
        if (clock is null || clock.ActiveSelf || ServerClient.waitanswer)
        {
            Log.Write("click USE Action");
            return;
        }
        // These ids need a controlled unit whose typeAnimate is 0, or the hero with any
        // typeAnimate; no controlled unit at all is refused as well.
        if (id is 469 or 489 or 490)
        {
            var uc = Alive(hub.controlObject) ? hub.controlObject!.GetComponent<UnitCreate>() : null;
            if (uc is null || (uc.typeAnimate != 0 && !uc.isHero))
            {
                WarningNoRider();
                return;
            }
        }
        // While magic 175 or 191 runs, other magic is refused unless it is in FreeMagic.
        // MagicTimeLeft stands last so that it is called only when the cheaper tests hold.
        if (ActionActive == 3 && Array.IndexOf(FreeMagic, id) < 0 && hub.user_act_magic is 175 or 191 && MagicTimeLeft(hub))
        {
            WarningNoUseMagic();
            return;
        }
        ServerClient.SendServer(1, id, "", ServerClient.SendServerWait - 0.2f);
        // One second is added to the item's own value, so 10 locks the buttons for 11 seconds.
        float cooldown = Numbers.ParseInt(hub.GetItemPodParam(name, 9, 0)) + 1;
        if (ActionActive is 2 or 3) SetTimeAction(BarContent(ActionActive), cooldown, null);
        // Joystick bar 1 holds auras and magic together, so using either one locks both kinds
        // there, while on the normal bars only the bar in use is locked.
        SetTimeAction(StickContent(1), cooldown, null);
        if (ActionActive == 2) ServerClient.PlaySound(Clip(1));
        if (ActionActive == 3 && id != 181) ServerClient.PlaySound(Clip(2));
        Log.Write("click USE Action");
    }

    /// <summary>Handler of the double press on an orders button: the order goes to the own units.</summary>
    public void DoubleClickUseAction()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || ServerClient.waitanswer || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        // Here the pressed object itself carries the action id, unlike DoubleClickUse, where its
        // parent does.
        GiveOrder(selected);
    }

    /// <summary>Gives the order of orders button <paramref name="button"/> to every own unit.</summary>
    public void GiveOrder(GameObject button)
    {
        var hub = mm!;
        if (!int.TryParse(button.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)
            || id < 0 || id >= hub.actionGame.Count) return;
        var clock = button.Transform.FindChild("clock")?.GameObject;
        if (clock is null || clock.ActiveSelf || ServerClient.waitanswer) return;
        // The order is handed straight to the unit manager; this method sends no server command of
        // its own.
        if (Alive(hub.um)) hub.um!.SetOrderUnits(id, hub.um.units);
        var bar = BarContent(1);
        // The whole orders bar is locked for two seconds, not just the pressed button.
        SetTimeAction(bar, 2f, Clip(4));
        if (bar?.GameObject.GetComponent<scrolleffect>() is { } focus)
        {
            focus.ActiveNormalize = Glide(button.Transform);
            focus.AnimateActive = true;
        }
    }

    /// <summary>Empties the bars before the map changes; the orders bar stays.</summary>
    public void RemoveAction()
    {
        var containers = new List<Transform?>();
        for (int k = 0; k < scrollJostyck.Length; k++) containers.Add(StickContent(k));
        for (int k = 0; k < ActionScroll.Length; k++) if (k != 1) containers.Add(BarContent(k));
        foreach (var tab in InfoScroll) containers.Add(Main_Manager.ListContent(tab));
        foreach (var content in containers)
        {
            if (content is null) break;
            // Loops over a copy, because destroying children can change the collection that is
            // being walked.
            foreach (var child in content.Children.ToList()) GameObject.Destroy(child.GameObject);
        }
        // Without this an unchanged item list would be skipped by SetMain and the bars would stay
        // empty.
        preCharacter = "";
    }

    /// <summary>Help for the focused action.</summary>
    public void ButtonHelpItem()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        // The help concerns the focused button of the visible bar; the pressed object is only
        // remembered in butActive.
        if (GetSelectAction() is not { } focused) return;
        mm!.HelpScreen?.ActionHelp(focused.Name, null);
        butActive = selected;
    }

    /// <summary>Help for the action the pressed object names.</summary>
    public void ButtonHelpAction()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        mm!.HelpScreen?.ActionHelp(selected.Name, null);
    }

    // ---- joystick buttons ----

    /// <summary>True when joystick button <paramref name="id"/> may not be pressed now.</summary>
    public bool TestButton(int id)
    {
        // True means blocked: the fill is still running, there is no live controlled unit, the
        // unit lies under the dead ones, or its animate is 1. An id past the array is not caught
        // here, so callers test the length before they index.
        if (id < buttonJostyck.Length && buttonJostyck[id].fadeON) return true;
        var uc = Alive(mm) ? mm!.controlUnit : null;
        if (!Alive(uc)) return true;
        if (Alive(mm!.um) && uc!.Transform.Parent == mm.um!.deads) return true;
        return uc!.animate == 1;
    }

    /// <summary>
    /// Locks a button and starts its fill at full. The speed is the share lost per unit of time, so
    /// 0.5 takes 2 units to empty, and a higher speed means a shorter lock.
    /// </summary>
    private static void StartFill(ButtonJostyck? b, float speed)
    {
        if (b is null) return;
        b.fadeON = true;
        b.fadePosition = 1f;
        b.speed = speed;
        if (b.fade is not null)
        {
            Show(b.fade.GameObject, true);
            b.fade.FillAmount = 1f;
        }
    }

    /// <summary>
    /// Releases a button at once, whatever is left of its fill; also used to finish the counterpart
    /// of a button that ran out.
    /// </summary>
    private static void EndFill(ButtonJostyck? b)
    {
        if (b is null) return;
        b.fadePosition = 0f;
        b.fadeON = false;
        if (b.fade is null) return;
        b.fade.FillAmount = 0f;
        Show(b.fade.GameObject, false);
    }

    /// <summary>The attack button: an attack of the controlled unit.</summary>
    public void ButtonAttackJostyck()
    {
        if (TestButton(0) || buttonJostyck.Length == 0) return;
        var uc = mm!.controlUnit!;
        // The floor keeps the fill moving: a unit speed of 0.4 would give 0.2 and is raised to
        // 0.3, and a speed of 0.2 or less would otherwise never release the button.
        StartFill(buttonJostyck[0], MathF.Max(0.3f, uc.speed - 0.2f));
        // A unit whose scan target is its own transform has no enemy. With a real target this
        // method starts only the fill.
        if (uc.Scan_Enemey == uc.Transform) StrikeAtNothing(uc);
    }

    // With no target: the scan runs at once and the unit swings one of its three attacks.
    private static void StrikeAtNothing(Game.battle.UnitCreate unit)
    {
        unit.Scan_Timer = 0f;
        if (!Alive(unit.bl)) return;
        unit.bl!.AnimateSetParam(unit, Game.battle.UnitClips.AttackVariant, Draw(3));
        unit.bl.AttackAnimate(unit);
    }

    /// <summary>The hold button: the own units hold their place, or are released.</summary>
    public void ButtonHoldPosition()
    {
        // Does not go through TestButton, so a unit whose animate is 1 can still be told to hold.
        if (buttonJostyck.Length < 2 || buttonJostyck[1].fadeON || !Alive(mm)) return;
        var uc = mm!.controlUnit;
        if (!Alive(uc) || (Alive(mm.um) && uc!.Transform.Parent == mm.um!.deads)) return;
        StartFill(buttonJostyck[1], uc!.speed - 0.1f);
        var um = mm.um;
        // The flag is read before it is flipped: when it is false a press sends order 248 and sets
        // it, and the next press sends 247 and clears it.
        if (hold_position)
        {
            SetLabel(TextDefenceHelp, mm.getlTextgame(160));
            if (Alive(um)) um!.SetOrderUnits(247, um.units);
        }
        else
        {
            SetLabel(TextDefenceHelp, mm.getlTextgame(161));
            if (Alive(um)) um!.SetOrderUnits(248, um.units);
        }
        hold_position = !hold_position;
    }

    /// <summary>The super-attack button.</summary>
    public void ButtonAttackSuper()
    {
        if (TestButton(2) || buttonJostyck.Length < 3) return;
        StartFill(buttonJostyck[2], mm!.ReloadSuperAttack);
        // The super attack has a second button outside the joystick. Both start with the same
        // speed, because StepFills runs only one of them down and then ends the other.
        StartFill(buttonSuperAttack, mm.ReloadSuperAttack);
        SuperAttack(mm.controlUnit);
        if (ServerClient.HasRoomClient) ServerClient.Socket!.EventCreate(mm.controlUnit, "1");
    }

    /// <summary>Seconds the super-attack ghost of a bow and of the other weapons lives.</summary>
    public const float SuperGhostBowLife = 1.7f, SuperGhostLife = 2.5f;

    /// <summary>
    /// The super-attack visual: a ghost of the unit's model under the unit that walks to its target and plays
    /// the super attack; one at a time per unit.
    /// </summary>
    public GameObject? SuperAttack(UnitCreate? uc)
    {
        // The template's hidden effect holder is not a ghost: a ghost walks.
        if (!Alive(uc) || !Alive(uc!.unit) || Alive(uc.superAttack) && uc.superAttack!.GetComponent<SuperAttack>() is not null) return null;
        // The unit's own manager comes first, the hub's is the fallback; without either no ghost
        // can be made.
        var manager = Alive(uc.um) ? uc.um! : Alive(mm) && Alive(mm!.um) ? mm.um! : null;
        if (manager is null) return null;
        var ghost = manager.ModelGhost(uc, uc.Transform, 5, out var walker);
        // Storing the ghost on the unit is what makes the guard above refuse another one until
        // this one is destroyed.
        uc.superAttack = ghost;
        walker.superAttackPos = uc.unit!.Transform.Position;
        // The walker gets an enemy position only for a real target, not when the unit's own
        // transform stands for none.
        if (Alive(uc.Scan_Enemey) && uc.Scan_Enemey != uc.Transform) walker.enemeyPos = uc.Scan_Enemey!.Position;
        ghost.SetActive(true);
        string state = uc.checkShoot == 2 ? "SuperAttackBow" : uc.checkPicka == 1 ? "SuperPick" : "SuperAttack";
        // The delayed destroy also ends the one-ghost limit, so the life time sets how soon the
        // unit can show the next one.
        GameObject.Destroy(ghost, uc.checkShoot == 2 ? SuperGhostBowLife : SuperGhostLife);
        var animator = ghost.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Speed = uc.typeAnimate == 4 ? 4f : 3f;
            animator.Play(state, -1, uc.animation_normalize);
        }
        return ghost;
    }

    /// <summary>Toggles the joystick auto attack.</summary>
    public void ButtonSetAutoAttack()
    {
        if (!Alive(mm)) return;
        mm!.JoystickAutoAttack = mm.JoystickAutoAttack == 0 ? 1 : 0;
        if (buttonAutoAttack is not null && mm.JoystickAutoAttack < butAutoAttack.Length) buttonAutoAttack.Sprite = butAutoAttack[mm.JoystickAutoAttack];
    }

    // The cooldown fills of the joystick and super-attack buttons.
    private void StepFills(float dt)
    {
        bool joystick = Alive(mm) && mm!.JoystickActive;
        if (joystick)
        {
            // Only the set in use is stepped: the joystick buttons here, the separate super-attack
            // button in the other branch. Each ends its counterpart when it runs out, so the two
            // super-attack buttons unlock together.
            for (int k = 0; k < buttonJostyck.Length; k++)
            {
                var b = buttonJostyck[k];
                if (!b.fadeON || !Advance(b, dt)) continue;
                // The hold icon follows hold_position only when the cooldown ends, not at the
                // press.
                if (k == 1 && b.icon is not null && hold_image.Length > 1) b.icon.Sprite = hold_image[hold_position ? 1 : 0];
                if (k == 2) EndFill(buttonSuperAttack);
            }
        }
        else if (buttonSuperAttack is { fadeON: true } s && Advance(s, dt) && buttonJostyck.Length > 2)
        {
            EndFill(buttonJostyck[2]);
        }
    }

    // One step of a fill; true when it ended.
    private static bool Advance(ButtonJostyck b, float dt)
    {
        // With speed 0.5 and steps of 0.1 each step takes 0.05, so a full fill needs about 20
        // steps. The position may pass below zero, so the shown amount is clamped.
        b.fadePosition -= dt * b.speed;
        if (b.fade is not null) b.fade.FillAmount = MathF.Max(0f, b.fadePosition);
        if (b.fadePosition > 0f) return false;
        EndFill(b);
        return true;
    }

    // ---- warnings ----

    private void Warn(int text)
    {
        // All warnings share this one object, so a new warning overwrites the text of the one
        // before.
        if (!Alive(ResurseNo)) return;
        if (ResurseNo!.GetComponent<ScaleEffect>() is { } fx) fx.Init_ScaleEffect_OverDisable(4, new Vector3(0.1f), 1f);
        else Show(ResurseNo, true);
        SetLabel(ResurseNo, Alive(mm) ? mm!.getlTextgame(text) : "");
        ServerClient.PlaySound(Clip(0));
    }

    /// <summary>Flashes "not enough resources".</summary>
    public void WarningTextNoResurce() => Warn(TextNoResource);

    /// <summary>Flashes "no free leader place".</summary>
    public void WarningTextNoLeader() => Warn(TextNoLeader);

    /// <summary>Flashes "a magic is already active".</summary>
    public void WarningNoUseMagic() => Warn(TextMagicActive);

    /// <summary>Flashes "this unit cannot use it".</summary>
    public void WarningNoRider() => Warn(TextNoRider);
}
