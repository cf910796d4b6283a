using Game.core;
using Game.Interface;
using Platform;

namespace Game.screens;

public partial class Alchemy
{
    /// <summary>Command types: pick the brewed potion up into the pack, use a potion of the pack.</summary>
    public const int PickUpCommand = 29, UseCommand = 30;

    private static GameObject? Pressed => EventSystem.CurrentOrNull?.CurrentSelected;

    private bool Brewing => endTimeAlhimey > ServerClient.ServerTime;

    private bool WaitsForPickUp => Alive(ButtonPickUp) && ButtonPickUp!.ActiveSelf;

    /// <summary>A pressed object; otherwise the no-button warning.</summary>
    public bool CheckEvent() => CheckEvent(false);

    // Commands also wait for the request in flight.
    private static bool CheckEvent(bool command)
    {
        if (Alive(Pressed) && !(command && ServerClient.waitanswer)) return true;
        Log.Write(GameInterface.NoButton);
        return false;
    }

    private static bool IsId(string name) => Numbers.TryParseInt(name, out _);

    /// <summary>A stock entry's picture: puts one of that ingredient into the first free cauldron slot.</summary>
    public void ButtonASetItemAlhimey()
    {
        if (Brewing || WaitsForPickUp) return;
        if (!Alive(Pressed))
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        var pressed = Pressed!;
        foreach (var slot in alchemy_item)
        {
            if (slot is null || slot.IsDestroyed || IsId(slot.GameObject.Name)) continue;
            slot.GameObject.Name = pressed.Name;
            slot.Color = Color.White;
            if (Alive(mm)) mm!.setItemSpriteName(slot.Transform, mm.GetItemParam(pressed.Name, 2), "Menu/icon/", "");
            var entry = pressed.Transform.Parent;
            if (entry?.Find("number/Text")?.GameObject.GetComponent<Label>() is { } count)
            {
                int left = Numbers.ParseInt(count.Text) - 1;
                count.Text = Numbers.ToText(left);
                if (left <= 0) entry.GameObject.SetActive(false);
            }
            Hub?.PlaySoundLoad("pickup2");
            CheckAlchimey();
            return;
        }
        CheckAlchimey();
        Hub?.PlaySoundLoad("error3");
    }

    /// <summary>A cauldron slot: gives its ingredient back to the stock.</summary>
    public void ButtonRemoveItemAlhimey()
    {
        if (Brewing || WaitsForPickUp) return;
        if (!Alive(Pressed))
        {
            Log.Write(GameInterface.NoButton);
            return;
        }
        var pressed = Pressed!;
        var entry = itemAlhimey.FirstOrDefault(e => Alive(e) && e.Name == pressed.Name);
        if (entry is null) return;
        pressed.Name = "-";
        if (pressed.GetComponent<CircleImage>() is { } slot)
        {
            slot.Color = colorBack;
            slot.Sprite = null;
        }
        if (entry.Transform.Find("number/Text")?.GameObject.GetComponent<Label>() is { } count)
            count.Text = Numbers.ToText(Numbers.ParseInt(count.Text) + 1);
        entry.SetActive(true);
        CheckAlchimey();
        Hub?.PlaySoundLoad("pickup2");
    }

    /// <summary>The recipe the cauldron's slots make, in their order, shows its potion and the brew button.</summary>
    public void CheckAlchimey()
    {
        var key = "";
        foreach (var slot in alchemy_item)
            if (slot is { IsDestroyed: false } && IsId(slot.GameObject.Name)) key += "-" + slot.GameObject.Name;
        bool matched = false;
        foreach (var r in recept)
        {
            int cut = r.IndexOf(';');
            if (cut < 0) continue;
            string id = r[..cut], ingredients = r[(cut + 1)..];
            if (ingredients.Length == 0 || key != "-" + ingredients) continue;
            matched = true;
            if (alchmain is { IsDestroyed: false })
            {
                alchmain.GameObject.SetActive(true);
                if (Alive(mm)) mm!.setItemSpriteName(alchmain.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "");
                alchmain.GameObject.Name = id;
            }
            Show(ButtonAlchemey, true);
            Hub?.PlaySoundLoad("healinghit");
        }
        if (matched) return;
        Show(alchmain, false);
        Show(ButtonAlchemey, false);
    }

    /// <summary>True when the pack is full: the message pulses and the error sounds.</summary>
    public bool CheckFreeSlots()
    {
        if (numItemPack < PackSize) return false;
        if (TextErrorAlhimus is { IsDestroyed: false } && TextErrorAlhimus.GameObject.GetComponent<ScaleEffect>() is { } fx)
            fx.Init_ScaleEffect_OverDisable(4, 0.1f, 0.1f, 0.1f, 1f);
        else Show(TextErrorAlhimus, true);
        Hub?.PlaySoundLoad("error3");
        return true;
    }

    /// <summary>The brew button: starts the countdown.</summary>
    public void ButtonAlchimey()
    {
        if (!CheckEvent() || CheckFreeSlots()) return;
        endTimeAlhimey = ServerClient.ServerTime + (Alive(mm) ? mm!.timeAlhimey : 5f);
        Show(ButtonAlchemey, false);
        Show(TextTimeCook, true);
    }

    /// <summary>The pick-up button: the brewed potion goes into the pack (command 29) and the cauldron empties.</summary>
    public void ButtonPickup()
    {
        if (!CheckEvent(true) || CheckFreeSlots()) return;
        ServerClient.SendServer(PickUpCommand, 0, alchmain is { IsDestroyed: false } ? alchmain.GameObject.Name : "", ServerClient.SendServerWait);
        Show(ButtonPickUp, false);
        Show(GlowCreate, false);
        foreach (var slot in alchemy_item)
        {
            if (slot is null || slot.IsDestroyed) continue;
            slot.GameObject.Name = Empty;
            slot.Color = colorBack;
            slot.Sprite = null;
        }
        Show(alchmain, false);
        Hub?.PlaySoundLoad("healposoh");
        // The next alchemy text rebuilds the stock even when the server refused and sent the same one.
        preAlchim = "";
        preItemAlchim = "";
    }

    /// <summary>A potion button of the potion menu: uses that potion (command 30).</summary>
    public void ButtonAlhimeyUse()
    {
        if (!CheckEvent(true)) return;
        var pressed = Pressed!;
        ServerClient.SendServer(UseCommand, 0, pressed.Name, ServerClient.SendServerWait);
        pressed.SetActive(false);
    }

    /// <summary>Shows or hides the potion menu; a shown menu shows one button per potion in the pack.</summary>
    public void SetActiveItem(bool active)
    {
        Show(main_item_alhim, active);
        bool empty = preItemMenu.Length == 0;
        var pack = empty ? [] : preItemMenu.Split('|');
        for (int i = 0; i < pack_item_menu.Length; i++) Show(pack_item_menu[i], !empty && active && i < pack.Length);
    }

    /// <summary>The display's potion button: opens the potion menu, or closes it.</summary>
    public void ButtonAlhimiyItem() => SetActiveItem(!(Alive(main_item_alhim) && main_item_alhim!.ActiveSelf));

    /// <summary>Opens the alchemy panel from the potion menu.</summary>
    public void ButtonAlhimeyMenu()
    {
        Show(main_item_alhim, false);
        if (Alive(mm)) mm!.DialogOpen(25);
    }

    /// <summary>Closes the alchemy panel.</summary>
    public void ButtonCloseMenu() => GameObject.SetActive(false);

    private Main_Manager? Hub => Alive(mm) ? mm : null;
}
