/*
 * Lists the owned items of the hub in tabs, shows the record of the selected unit in its slots and
 * values, and sends equip commands. Each showing resets the equip mark and calls SetInventory,
 * which fills the lists from the owned string, picks out the record of SelectWarriors and passes
 * it to SetCharacterItems. That method fills the slots through SetEquip, then the attack and rune
 * texts, and ends with HideItems, which filters the lists. A press on an entry either switches the
 * unit at once or sends a command; the worn item then changes when a new owned string is rendered.
 * EffectEquip links the two steps, and preCharacter holds the string last rendered.
 */
using System.Globalization;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

// The inventory: tabs of owned items, the selected unit's ten slots and values, equipping.
public partial class Inventory
{
    // Lists: 1 weapons, 2 armour, 3 jewellery and runes (the filter of the selected unit knows them).

    /// <summary>The slots: 0 helm, 1 body armour, 2 gloves, 3 belt, 4 boots, 5 ring, 6 amulet, 7 shield, 8 weapon, 9 rune, 10 aura.</summary>
    public GameObject?[] characterItems = [];

    /// <summary>
    /// SetOsobenostIcon renames the two badges to the skill they show, while hero_avatar takes the
    /// unit's own id as its name.
    /// </summary>
    public GameObject? weapon_osb, hero_osb, hero_avatar;

    /// <summary>Id of the item whose equip command was sent last; -1 when none.</summary>
    public int EffectEquip = -1;

    public AudioClip? selectWarrior;
    /// <summary>
    /// Id of the unit whose record is shown. SetCharacterItems ignores a record with another id,
    /// and at 0 a press on a list entry does nothing.
    /// </summary>
    public int SelectWarriors;

    /// <summary>Element 5 tints empty slots and a disabled rune slot; element k colours the rune text of rune colour k.</summary>
    public Color[] colorText = [];

    /// <summary>Carrier of the rune text; its name holds the worn rune's id, its parent is the rune panel.</summary>
    public GameObject? runeHelp;

    /// <summary>
    /// Carries the Image that switches between the two attackIcon sprites according to checkPosoh.
    /// </summary>
    public Transform? attack;

    /// <summary>0 weapon attack, 1 magic attack.</summary>
    public Sprite?[] attackIcon = [];

    /// <summary>
    /// Scratch list of worn ids for HideItems, refilled for each tab. Its length must stay at least
    /// that of the longest field list there, now 6.
    /// </summary>
    public string[] hide = new string[8];
    /// <summary>
    /// True when the worn weapon has catalogue type "11". The attack value then comes from record
    /// field 18 instead of 14, and the help and icon change with it.
    /// </summary>
    public bool checkPosoh;

    /// <summary>Record field, slot and default icon of each slot filled from a unit record.</summary>
    public static readonly (int field, int slot, string icon)[] Slots =
    [
        (5, 0, "ic_helm"), (6, 1, "ic_armour"), (7, 2, "ic_gloves"), (8, 3, "ic_belt"), (9, 4, "ic_boots"),
        (10, 5, "ic_ring"), (11, 6, "ic_amulet"), (12, 7, "ic_sheldoff"), (13, 8, "ic_weapon"), (29, 9, "rune"),
    ];

    public const string EmptySlot = "noitem";

    protected override void OnShown()
    {
        // The reset must come before the rebuild: SetEquip would otherwise still find the item
        // sent before the screen was hidden and animate its slot.
        base.OnShown();
        InitEffectEquip();
        SetInventory();
    }

    protected override void OnHidden() => InitEffectEquip();

    /// <summary>Every slot's opening animation off; no item waits for its slot.</summary>
    public void InitEffectEquip()
    {
        foreach (var slot in characterItems)
            if (Alive(slot) && slot!.Transform.Find("Image")?.GameObject.GetComponent<ScaleDialog>() is { } motion) motion.Enabled = false;
        // ButtonActionInventory ignores a press on the item held here, so the reset also lets the
        // same item be sent again.
        EffectEquip = -1;
    }

    // Sprites of the skin record (text line 45): ";"-piece 1, "^"-joined, under "Menu/".
    private static readonly string[] SkinSprites =
    [
        "Inventory", "Head", "ButtonHelpHero", "ButtonHelpArm2", "ButtonClose", "character/sheld", "character/attack",
        "character/armour", "character/heart",
    ];

    private void Dress(string param)
    {
        // Only the text before the first "&" counts. For "a;b^c&d" the sprites are "b" and "c":
        // "b" goes to the object named like this screen and "c" to "Head", so the order of
        // SkinSprites must match the record.
        var pieces = param.Split('&')[0].Split(';');
        if (pieces.Length < 2) return;
        var sprites = pieces[1].Split('^');
        for (int i = 0; i < SkinSprites.Length; i++) mm!.setItemSprite(Transform, sprites, i, "Menu/", SkinSprites[i] == "Inventory" ? Name : SkinSprites[i]);
    }

    public override void SetActiveScroll()
    {
        if (!Alive(mm) || mm!.getlTextgame(45).Length == 0) return;
        int k = scrollActive;
        if (k < 0 || k >= scrollObject.Length || k >= buttonObject.Length) return;
        // SwitchTab makes this button pressable again when another tab is pressed, so it has to
        // follow the shown tab.
        selectButton = Alive(buttonObject[k]) ? buttonObject[k]!.Transform : null;
        OwnedLists.ShowOnly(scrollObject, k);
    }

    /// <summary>Rebuilds the lists, the selected unit and the aura when the owned items changed.</summary>
    public void SetInventory()
    {
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.user_info))
        {
            Log.Write("Character Main Manager not found !!!");
            return;
        }
        var hub = mm!;
        var owned = hub.user_items_info;
        // An unchanged string ends the call before the unit and the aura are touched. An empty
        // string is let through, so it is processed on each call.
        if (owned == preCharacter && owned.Length > 0)
        {
            Log.Write("NO unchanged CHARACTER !!!");
            return;
        }
        var records = owned.Split(';');
        // Runs only while no non-empty list has been rendered, so a unit picked later survives a
        // rebuild. With "40,1,3;12,1,17" the second record has kind 17 and unit 12 is selected. It
        // must stay ahead of the assignment to preCharacter.
        if (preCharacter.Length == 0)
            SelectWarriors = Numbers.ParseInt(records.FirstOrDefault(r => ServerClient.GetItemPodParam(r, 2, ',') == "17")?.Split(',')[0]);
        preCharacter = owned;
        string? selected = null;
        for (int i = 0; i < scrollObject.Length; i++)
        {
            var content = OwnedLists.Content(scrollObject[i]);
            if (content is null) continue;
            string listName = scrollObject[i]!.Name;
            // The list's name says which kinds it takes: "x,1,9,12" accepts kinds 1 to 9 and also
            // 12. An extra of 0 means no additional kind.
            int min = OwnedLists.NamePart(listName, 1), max = OwnedLists.NamePart(listName, 2), extra = OwnedLists.NamePart(listName, 3);
            // Goes from last to first. Records with the same id share one entry, so the earliest
            // record writes last and its level stays; GetItem also returns the earliest one.
            for (int r = records.Length - 1; r >= 0; r--)
            {
                var f = records[r].Split(',');
                int n = Numbers.ParseInt(f[0]);
                if (n == 0) continue;
                int kind = Numbers.ParseInt(OwnedLists.Field(f, 2));
                if (n == 317) Log.Write("INVENTORY 317 KIND " + Num(kind) + " MIN " + Num(min) + " MAX " + Num(max));
                if (!(kind >= min && kind <= max) && (extra == 0 || kind != extra)) continue;
                var entry = OwnedLists.FindOrCreate(content, itemCharacter, Num(n));
                // Shows entries again that HideItems switched off for the previous state; the
                // filter at the end of SetCharacterItems hides them anew where needed.
                entry.SetActive(true);
                if (i < color.Length && entry.GetComponent<Image>() is { } img) img.Color = color[i];
                hub.setNewName(entry.Transform, "ButtonHelp", Num(n));
                hub.setItemSpriteName(entry.Transform, hub.GetItemParam(Num(n), 2), "Menu/icon/", "Button");
                OwnedLists.SetText(entry.Transform, "level/Text", OwnedLists.Field(f, 3));
                // The unit is found only while being listed, so some list name must cover its
                // kind. Otherwise selected stays null and the slots and values are left alone.
                if (n == SelectWarriors && kind is 17 or 18) selected = records[r];
            }
        }
        if (selected is not null) SetCharacterItems(selected);
        ShowAura(hub);
        SetActiveScroll();
    }

    /// <summary>
    /// The aura comes from the user's data, not from a unit record, which is why slot 10 is missing
    /// from Slots. The value is an item id, "^" and an end time: "301^5000" shows item 301 while
    /// the server time is below 5000.
    /// </summary>
    private void ShowAura(Main_Manager hub)
    {
        if (characterItems.Length <= 10 || !Alive(characterItems[10])) return;
        var slot = characterItems[10]!;
        var aura = ServerClient.GetStringParam(hub.user_info, 0, 40).Split('^');
        if (aura.Length > 1 && aura[0].Length > 0 && aura[0] != "0" && Numbers.TryParseDouble(aura[1], out double end) && end > ServerClient.ServerTime)
        {
            slot.SetActive(true);
            slot.Name = aura[0];
            hub.setItemSpriteName(slot.Transform, hub.GetItemParam(aura[0], 2), "Menu/icon/", "Aura");
            hub.SetClock(slot.Transform.Find("clock")?.GameObject, end);
        }
        else slot.SetActive(false);
    }

    /// <summary>Shows the selected unit's record <paramref name="unit"/>: slots, values, rune bonus, list filter.</summary>
    public void SetCharacterItems(string unit)
    {
        if (string.IsNullOrEmpty(unit) || !Alive(mm)) return;
        var hub = mm!;
        var f = unit.Split(',');
        // Set SelectWarriors before calling, as ButtonActionInventory does, or the record is
        // dropped here.
        if (Numbers.ParseInt(f[0]) != SelectWarriors) return;
        string self = Num(SelectWarriors);
        SetOsobenostIcon(hero_osb, f[0]);
        if (Alive(hero_avatar))
        {
            hero_avatar!.Name = f[0];
            hub.setItemSpriteName(hero_avatar.Transform, hub.GetItemParam(self, 2), "Menu/icon/", "");
        }
        OwnedLists.SetText(Transform, "Level/Text", OwnedLists.Field(f, 3));
        OwnedLists.SetText(Transform, "Head/TextHead", hub.GetItemParam(self, 3));
        // True when the shield and weapon fields are both zero or missing. It changes only the
        // default icons of the armour, shield and weapon slots.
        bool beast = OwnedLists.Field(f, 13) == "0" && OwnedLists.Field(f, 12) == "0";
        // Only a record of kind 17 passes its shield on; showing a unit of kind 18 skips this
        // call.
        if (OwnedLists.Field(f, 2) == "17") Main_Manager.SaveHeroSheld(OwnedLists.Field(f, 12));
        foreach (var (field, slot, icon) in Slots)
        {
            var d = icon;
            if (beast && slot == 1) d = "1load_skin";
            if (beast && slot is 7 or 8) d = "1load_upclaw";
            SetEquip(f, field, slot, d);
        }

        var weaponType = hub.GetItemParam(OwnedLists.Field(f, 13), 1);
        checkPosoh = weaponType == "11";
        int attackValue = Numbers.ParseInt(OwnedLists.Field(f, checkPosoh ? 18 : 14));
        if (attack?.GameObject.GetComponent<Image>() is { } ai && attackIcon.Length > (checkPosoh ? 1 : 0)) ai.Sprite = attackIcon[checkPosoh ? 1 : 0];
        int div = hub.divMaxDamage;
        // The lower bound is an integer division: attack 25 with divisor 2 gives "12-25". A
        // divisor of 0 gives "0-25" instead of an exception.
        OwnedLists.SetText(Transform, "character/attack/223/Text", Num(div == 0 ? 0 : attackValue / div) + "-" + Num(attackValue));
        OwnedLists.SetText(Transform, "character/armour/224/Text", OwnedLists.Field(f, 15));
        OwnedLists.SetText(Transform, "character/sheld/225/Text", OwnedLists.Field(f, 16));
        OwnedLists.SetText(Transform, "character/heart/227/Text", OwnedLists.Field(f, 17));

        // Relies on the slot loop above, where SetEquip writes the worn rune's id into this name.
        // A name that is no valid catalogue index leaves the bonus text untouched.
        if (Alive(runeHelp) && Numbers.TryParseInt(runeHelp!.Name, out int rune) && rune >= 0 && rune < hub.actionGame.Count)
        {
            // Both start at 0 because GetRuneDamageColor leaves them alone for an id that is not a
            // rune. A bonus of 4 per level at level 3 reads "+12%".
            int colour = 0, damage = 0;
            GetRuneDamageColor(runeHelp.Name, ref colour, ref damage);
            var runeImage = characterItems.Length > 9 && Alive(characterItems[9]) ? characterItems[9]!.Transform.Find("Image")?.GameObject.GetComponent<Image>() : null;
            // With weapon type 11 or 12 the rune stays in its slot but counts for nothing: the
            // text becomes "+0%" and the icon takes the tint of an empty slot.
            if (weaponType is "11" or "12")
            {
                damage = 0;
                colour = 5;
                if (runeImage is not null && colorText.Length > 5) runeImage.Color = colorText[5];
            }
            else if (runeImage is not null) runeImage.Color = Color.White;
            if (runeHelp.Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } text)
            {
                if (colour >= 0 && colour < colorText.Length) text.Color = colorText[colour];
                text.Text = "+" + Num(damage) + "%";
            }
        }
        HideItems(unit);
        hub.user_info_character = unit;
    }

    /// <summary>Fills slot <paramref name="id_character"/> from record field <paramref name="id"/>, or its default icon.</summary>
    public void SetEquip(string[] character, int id, int id_character, string ic_default)
    {
        if (id_character >= characterItems.Length || !Alive(characterItems[id_character]) || !Alive(mm)) return;
        var slot = characterItems[id_character]!;
        // A missing field, text that is not a number and 0 all count as an empty slot. With the
        // Slots row (13, 8, "ic_weapon"), a field 13 of "210" puts item 210 into slot 8.
        if (id >= character.Length || !Numbers.TryParseInt(character[id], out int item) || item == 0)
        {
            SetDefault(id, id_character, ic_default, colorText.Length > 5 ? colorText[5] : Color.Gray);
            if (id == 13 && Alive(weapon_osb)) weapon_osb!.SetActive(false);
            return;
        }
        var hub = mm!;
        // Removes the tint that SetDefault leaves on an empty slot.
        if (slot.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } image) image.Color = Color.White;
        hub.setItemSpriteName(slot.Transform, hub.GetItemParam(Num(item), 2), "Menu/icon/", "Image");
        slot.Name = Num(item);
        if (id == 29 && Alive(runeHelp))
        {
            runeHelp!.Transform.Parent?.GameObject.SetActive(true);
            runeHelp.Name = Num(item);
        }
        if (id == 13) SetOsobenostIcon(weapon_osb, Num(item));
        // The item sent last has now turned up in the record. Its motion is enabled first, then
        // the slot is switched off and on so that its components are enabled afresh and the
        // opening plays.
        if (item == EffectEquip && slot.Transform.Find("Image")?.GameObject.GetComponent<ScaleDialog>() is { } motion)
        {
            motion.Enabled = true;
            slot.SetActive(false);
            slot.SetActive(true);
        }
    }

    /// <summary>An empty slot: its default icon, tinted, named "noitem".</summary>
    public void SetDefault(int id, int id_character, string ic_default, Color colaDiv)
    {
        // Indexes without a check; SetEquip has already made sure that the slot exists and is
        // alive.
        var slot = characterItems[id_character]!;
        if (slot.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } image) image.Color = colaDiv;
        mm?.setItemSpriteName(slot.Transform, ic_default, "Menu/icon/", "Image");
        slot.Name = EmptySlot;
        if (id == 29 && Alive(runeHelp))
        {
            // Hides the whole rune panel, so the bonus of a rune worn earlier does not stay
            // visible.
            runeHelp!.Transform.Parent?.GameObject.SetActive(false);
            runeHelp.Name = "";
        }
    }

    /// <summary>Shows the skill badge of the id, or hides it when the id has no skill.</summary>
    public void SetOsobenostIcon(GameObject? pObj, string? idItem)
    {
        if (!Alive(pObj) || !Alive(mm)) return;
        // An id that is not a number, or a hub without a help screen, counts as no skill and hides
        // the badge.
        int skill = Numbers.TryParseInt(idItem, out int id) && mm!.HelpScreen is { } help ? help.GetSkillItem(id) : 0;
        if (skill <= 0)
        {
            pObj!.SetActive(false);
            return;
        }
        mm!.setItemSpriteName(pObj!.Transform, mm.GetItemParam(Num(skill), 2), "Menu/icon/", "");
        pObj.Name = Num(skill);
        pObj.SetActive(true);
    }

    /// <summary>Hides the listed items the unit of record <paramref name="unit"/> cannot use or already wears.</summary>
    public void HideItems(string unit)
    {
        Log.Write(" UNIT " + unit);
        if (!Alive(mm)) return;
        var hub = mm!;
        var f = unit.Split(',');
        string F(int k) => OwnedLists.Field(f, k);
        // Sub-field 1 of the unit's catalogue field 9; the rules below use it to bar whole lists
        // or single types.
        int cls = Numbers.ParseInt(hub.GetItemPodParam(F(0), 9, 1));
        bool noArms = F(12) == "0" && F(13) == "0";
        for (int i = 0; i < scrollObject.Length; i++)
        {
            var content = OwnedLists.Content(scrollObject[i]);
            if (content is null) continue;
            // Record fields whose items are already worn, by tab. Tabs without a row of their own
            // use field 0, the unit's id, so the shown unit does not appear in its own list.
            int[] hidden = i switch
            {
                1 => [13, 12],
                2 => [5, 6, 7, 8, 9, 12],
                3 => [10, 11, 29],
                _ => [0],
            };
            for (int h = 0; h < hide.Length; h++) hide[h] = h < hidden.Length ? F(hidden[h]) : "";
            foreach (var entry in content.Children)
            {
                string t = hub.GetItemParam(entry.Name, 1);
                bool off = false;
                // Units of class 5 get nothing from the weapon and armour lists.
                if (i is 1 or 2 && cls == 5) off = true;
                else if (i == 2)
                {
                    // Type "5" needs a weapon or shield field that is not zero. Types "0" and "1"
                    // need something worn in fields 6 and 5, and type "0" must also share
                    // catalogue field 8 with the worn item: if that has "2" there, an entry with
                    // "3" is hidden.
                    if (t == "5" && noArms) off = true;
                    else if (t == "0" && F(6) == "0") off = true;
                    else if (t == "1" && F(5) == "0")
                    {
                        off = true;
                        Log.Write(" HIDE HELM ");
                    }
                    else if (t == "0" && hub.GetItemParam(entry.Name, 8) != hub.GetItemParam(F(6), 8)) off = true;
                }
                else if (i == 1)
                {
                    // Class 4 loses only type "12", while class 1 and units without weapon and
                    // shield lose the whole list.
                    if ((cls == 4 && t == "12") || cls == 1 || noArms) off = true;
                }
                // Take leaves out the unused tail of the array. An empty field reads "0", which
                // matches no entry made by SetInventory, since that skips id 0.
                if (!off) off = hide.Take(hidden.Length).Contains(entry.Name);
                // Equality means the entry is in the wrong state, for example active although it
                // should be off; entries already right are not touched.
                if (entry.GameObject.ActiveSelf == off) entry.GameObject.SetActive(!off);
            }
        }
    }

    /// <summary>The first record of the last rendered list whose id is <paramref name="idItem"/>, or empty.</summary>
    public string GetItem(int idItem)
    {
        // Searches the rendered string rather than the hub's current one, so a press is resolved
        // against what the lists were built from.
        var id = Num(idItem);
        foreach (var r in preCharacter.Split(';'))
            if (Numbers.TryParseInt(ServerClient.GetItemPodParam(r, 0, ','), out int n) && Num(n) == id) return r;
        return "";
    }

    /// <summary>A listed item: equips it on the selected unit (command 5), or selects a listed hero or warrior.</summary>
    public void ButtonActionInventory()
    {
        // The pressed object is a child of the list entry, and the entry carries the item id as
        // its name.
        var parent = EventSystem.CurrentOrNull?.CurrentSelected?.Transform.Parent;
        if (parent is null || !Alive(mm))
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        if (SelectWarriors == 0)
        {
            Log.Write("Warrior no select");
            return;
        }
        var hub = mm!;
        if (!Numbers.TryParseInt(parent.Name, out int n) || n < 0 || n >= hub.actionGame.Count) return;
        var type = hub.GetItemParam(Num(n), 1);
        if (type == "20") return;
        var record = GetItem(n);
        if (record.Length == 0) return;
        // A unit is switched locally, without a server command. Clearing EffectEquip lets the item
        // sent for the previous unit be sent for this one too.
        if (type is "17" or "18")
        {
            SelectWarriors = n;
            EffectEquip = -1;
            SetCharacterItems(record);
            ServerClient.PlaySound(selectWarrior);
            return;
        }
        // Drops the press while an answer is pending, and a repeated press on the item already
        // sent.
        if (ServerClient.waitanswer || EffectEquip == n) return;
        ServerClient.SendServer(5, n, Num(SelectWarriors), ServerClient.SendServerWait);
        // The slot is not changed here. The mark waits until a later record shows the item as
        // worn, and SetEquip then animates it.
        EffectEquip = n;
    }

    /// <summary>Help for the attack value: the magic attack (226) with a staff, else the pressed object's.</summary>
    public void ButtonHelpAttack()
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null || !Alive(mm)) return;
        mm!.HelpScreen?.ActionHelp(checkPosoh ? "226" : pressed.Name, GameObject);
    }

    /// <summary>
    /// Ids serve as object names and are compared as text, so each needs one spelling whatever the
    /// culture; parsing "007" and formatting it here gives "7".
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
