using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.worldmap;

// The panel's controls: choosing a map icon or a list entry, typing coordinates, hiring and dismissing.
public partial class Mapgame
{
    private GameObject? Selection()
    {
        var selected = EventSystem.CurrentOrNull?.CurrentSelected;
        if (selected is null) Log.Write(NoSelection);
        return selected;
    }

    private void Deselect()
    {
        if (Alive(preSelectUnit)) SetSelectUnit(preSelectUnit, false);
    }

    private void Select(GameObject icon)
    {
        if (icon == preSelectUnit) return;
        SetSelectUnit(icon, true);
        Deselect();
        preSelectUnit = icon;
    }

    /// <summary>A map icon was pressed: a garrison icon is selected for dismissal, anything else clears the selection.</summary>
    public void ButtonSelectMapUnit()
    {
        var selected = Selection();
        if (selected is null) return;
        Log.Write(" GOLEM OK START ");
        if (selected.Name.Split('_').Length < 3)
        {
            Deselect();
            return;
        }
        if (selected == preSelectUnit) return;
        Select(selected);
        if (Alive(unitCreateIcon)) unitCreateIcon!.SetActive(false);
    }

    /// <summary>A list entry was pressed: a garrison entry selects its map icon, a hire entry readies the placement icon.</summary>
    public void ButtonSelectScrollUnit()
    {
        var selected = Selection();
        if (selected is null || !Alive(mm)) return;
        string name = selected.Name;
        if (name.Split('_').Length > 2)
        {
            var icon = FindIcon(name);
            if (icon is not null) Select(icon);
            if (Alive(unitCreateIcon)) unitCreateIcon!.SetActive(false);
            if (Alive(CoordForm)) CoordForm!.SetActive(false);
            return;
        }
        if (!Alive(unitCreateIcon)) return;
        var place = unitCreateIcon!;
        place.Name = name;
        mm!.setItemSpriteName(place.Transform, mm.GetItemParam(name, 2), "Menu/icon/", "");
        if (place.Transform.Find("GameButton") is { } button)
        {
            button.GameObject.SetActive(true);
            if (button.Find("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = IsTower(name) ? mm.Build629 : sHire;
            if (button.Find("TextNumCost")?.GameObject.GetComponent<Label>() is { } cost)
            {
                cost.GameObject.SetActive(true);
                cost.Text = Numbers.ToText(Cost(name));
            }
        }
        if (Alive(CoordForm)) CoordForm!.SetActive(true);
        place.SetActive(true);
        Deselect();
    }

    private GameObject? FindIcon(string name)
    {
        foreach (var parent in new[] { Alive(mapimage) ? mapimage!.Transform : null, Alive(CanvasMapUp) ? CanvasMapUp : null })
            if (parent is not null)
                foreach (var child in parent.Children)
                    if (child.Name == name && !child.GameObject.IsDestroyed) return child.GameObject;
        return null;
    }

    /// <summary>The price of a hire: a tower costs <c>cost629</c> a level, a unit its action cost times the mercenary factor.</summary>
    public int Cost(string id)
    {
        if (!Alive(mm)) return 0;
        if (IsTower(id)) return mm!.cost629 * mm.user_level;
        var hud = mm!.gameInterface;
        return (Alive(hud) ? hud!.GetCostAction(Numbers.ParseInt(id)) : 0) * mm.costMulMercenary;
    }

    /// <summary>The tower price; not used by the panel.</summary>
    public int GetCostTower629() => Alive(mm) ? mm!.cost629 * mm.user_level : 0;

    /// <summary>A coordinate field was edited: both are clamped to the map and the placement icon moves there.</summary>
    public void TextFieldCoord()
    {
        if (!Alive(coordX) || !Alive(coordY) || !Alive(mapimage) || !Alive(unitCreateIcon) || !Alive(mm) || !Alive(mm!.objectManager)
            || mm.objectManager!.terrain is null) return;
        float s = TerrainWidth;
        int max = (int)s - 10;
        int x = Math.Clamp(Numbers.ParseInt(coordX!.Text), 5, Math.Max(5, max));
        int z = Math.Clamp(Numbers.ParseInt(coordY!.Text), 5, Math.Max(5, max));
        coordX.SetTextWithoutNotify(Numbers.ToText(x));
        coordY.SetTextWithoutNotify(Numbers.ToText(z));
        float w = PictureWidth;
        float b = -(w - RectTransform.Of(unitCreateIcon!).SizeDelta.X) / 2f;
        RectTransform.Of(unitCreateIcon!).AnchoredPosition = new Vector2(b + w / s * (x - 3), b + 144 + w / s * (z - 3));
    }

    /// <summary>The button of the placement icon or of a selected garrison icon: dismiss or hire.</summary>
    public void ButtonSellBayUnit()
    {
        var selected = Selection();
        if (selected is null || !Alive(mm)) return;
        var entry = selected.Transform.Parent?.Parent?.GameObject;
        if (entry is null) return;
        var hub = mm!;
        var hud = hub.gameInterface;
        var parts = entry.Name.Split('_');
        if (parts.Length > 2)
        {
            ServerClient.SendServer(23, 0, entry.Name, ServerClient.SendServerWait - 0.3f);
            if (Alive(hud) && hud!.clipMessage.Length > 5) ServerClient.PlaySound(hud.clipMessage[5]);
            var um = Um;
            if (um is not null)
            {
                if (IsTower(parts[0]))
                {
                    int released = 0;
                    foreach (var t in um.enemeyList)
                    {
                        if (released == 3) break;
                        var u = UnitsManager.UnitOf(t);
                        if (u is null || um.GetOrder(u) != "193") continue;
                        um.SetOrder(u, 0);
                        released++;
                    }
                    for (int i = um.tower629List.Count - 1; i >= 0; i--)
                    {
                        var t = um.tower629List[i];
                        if (!Alive(t) || t.Name != entry.Name) continue;
                        um.tower629List.RemoveAt(i);
                        GameObject.Destroy(t.GameObject);
                    }
                }
                for (int i = um.friendsList.Count - 1; i >= 0; i--)
                {
                    var u = UnitsManager.UnitOf(um.friendsList[i]);
                    if (u is null || GarrisonKey(u) != entry.Name) continue;
                    um.friendsList.RemoveAt(i);
                    GameObject.Destroy(u.GameObject);
                }
            }
            if (entry == preSelectUnit) preSelectUnit = null;
            GameObject.Destroy(entry);
            // The answer of the last dismissal carries an empty garrison line, which the dispatch skips, so
            // the lists, the icons and the leadership are rebuilt from the battle state now.
            entry.Name = "";
            initUnitMap();
            return;
        }
        int cost = Cost(entry.Name);
        if (numSolder >= hub.GetMaxUnits())
        {
            if (Alive(hud)) hud!.WarningTextNoLeader();
        }
        else if (hub.user_money < cost)
        {
            if (Alive(hud)) hud!.WarningTextNoResurce();
        }
        else
        {
            if (Alive(hud) && hud!.clipMessage.Length > 3) ServerClient.PlaySound(hud.clipMessage[3]);
            entry.SetActive(false);
            var (x, z) = PointUnderIcon();
            ServerClient.SendServer(22, 0, entry.Name + "_" + Numbers.ToText((int)x) + "_" + Numbers.ToText((int)z), ServerClient.SendServerWait);
        }
    }

    /// <summary>Hides the panel.</summary>
    public void ButtonCloseMenu() => GameObject.SetActive(false);
}

/// <summary>Drags the placement icon over the map picture, kept inside <see cref="minPos"/> and <see cref="maxPos"/>.</summary>
public class DragUI : Behaviour, IDragHandler
{
    public Vector2 minPos, maxPos;

    public void OnDrag(PointerEventData eventData)
    {
        if (!Enabled) return;
        var rt = RectTransform.Of(GameObject);
        rt.ScreenPosition = eventData.Position;
        var p = rt.AnchoredPosition;
        rt.AnchoredPosition = new Vector2(Math.Clamp(p.X, minPos.X, maxPos.X), Math.Clamp(p.Y, minPos.Y, maxPos.Y));
    }
}
