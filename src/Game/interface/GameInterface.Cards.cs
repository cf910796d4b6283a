using Game.battle;
using Game.core;
using Platform;

namespace Game.Interface;

// The unit and building cards of the info tabs, the king's panel and the top and avatar buttons.
public partial class GameInterface
{
    /// <summary>Handler of a unit card: makes its unit the controlled one when the player may control it.</summary>
    public void ButtonSelectControl()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected?.Transform.Parent is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        var card = selected.GetComponent<IconUnitInter>() ?? selected.Transform.Parent.GameObject.GetComponent<IconUnitInter>();
        if (card is null) return;
        var cam = Game.Interface.DialogObject.CameraControl;
        if (Alive(cam) && Alive(card.unit))
        {
            if (!card.unit!.isUserControl) return;
            mm!.controlUnit = card.unit;
            cam!.selectObject = card.unit.Transform;
        }
        var list = Alive(mm!.um) ? mm.um!.listInterUnits : null;
        if (list?.GameObject.GetComponent<scrolleffect>() is { } focus)
        {
            focus.ActiveNormalize = list.ChildCount <= 1 ? 0f : (float)card.Transform.SiblingIndex / list.ChildCount;
            focus.AnimateActive = true;
        }
        if (list is not null && Alive(cam)) SetColorSelect(list, cam!.selectObject?.GameObject, 1);
        ServerClient.PlaySound(Clip(6));
    }

    /// <summary>Colours the card of <paramref name="select"/>'s unit with colour <paramref name="idColorSelect"/>, the one before back to colour 0.</summary>
    public void SetColorSelect(Transform? content, GameObject? select, int idColorSelect)
    {
        if (content is null || !Alive(select) || idColorSelect >= colorSelect.Length || select == preSelectList) return;
        if (Alive(preSelectList))
        {
            var before = preSelectList!.GetComponent<UnitCreate>();
            if (before is null || !Alive(before.interUnit)) return;
            if (before.interUnit!.GetComponent<Image>() is { } im) im.Color = colorSelect[0];
        }
        preSelectList = select;
        var unit = select!.GetComponent<UnitCreate>();
        if (unit is not null && Alive(unit.interUnit) && unit.interUnit!.GetComponent<Image>() is { } image)
        {
            var c = colorSelect[idColorSelect];
            image.Color = new Color(c.R, c.G, c.B, 1f);
        }
    }

    /// <summary>Handler of a building card: the mine panel takes its building, the list glides to it.</summary>
    public void ButtonSelecеObject()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected?.Transform.Parent is null || !Alive(mm))
        {
            Log.Write(NoButton);
            return;
        }
        if (selected.GetComponent<IconUnitInter>() is not { objectT: not null } card) return;
        if (Alive(mm!.dialogMine)) mm.dialogMine!.trActive = card.objectT;
        var list = mm.listContentObject;
        if (list?.GameObject.GetComponent<scrolleffect>() is { } focus)
        {
            focus.ActiveNormalize = list.ChildCount <= 1 ? 0f : (float)card.Transform.SiblingIndex / list.ChildCount;
            focus.AnimateActive = true;
            focus.DialogOpenAnimateOver = card.DialogOpen;
            return;
        }
        // A list without the glide opens the card's panel at once.
        OpenPanel(card.DialogOpen);
    }

    // Opens a panel of the hub's routing by its index (closing the others and refreshing it), any other object by showing it.
    private void OpenPanel(GameObject? panel)
    {
        if (!Alive(panel) || !Alive(mm)) return;
        int index = Array.IndexOf(mm!.DialogClosePanelName, panel);
        if (index >= 0) mm.DialogOpen(index);
        else panel!.SetActive(true);
    }

    /// <summary>Handler of the king button: shows the king's panel.</summary>
    public void ButtonInfoKing()
    {
        if (Alive(king_but) && king_but!.ActiveSelf) Show(king_but.Transform.FindChild("kingInfo")?.GameObject, true);
    }

    /// <summary>Shows the top dialog.</summary>
    public void buttonTopUser()
    {
        if (Alive(mm) && Alive(mm!.getTopUsers)) Show(mm.getTopUsers!.GameObject, true);
    }

    /// <summary>Opens the avatar panel.</summary>
    public void ButtonSetAvatar()
    {
        if (Alive(mm)) mm!.DialogOpen(19);
    }
}
