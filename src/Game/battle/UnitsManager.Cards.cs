using Platform;

namespace Game.battle;

// The unit cards of the head-up display lists.
public partial class UnitsManager
{
    /// <summary>Selection colour of a unit the player controls, and of any other unit.</summary>
    public const int OwnColour = 0, OtherColour = 3;

    /// <summary>Badges: 5 no weapon, 6 a hero or a unit with an aura; weapon kinds from 8 give 0 up.</summary>
    public const int BadgeNoWeapon = 5, BadgeAura = 6, FirstWeaponKind = 8;

    /// <summary>Makes a card for <paramref name="unit"/> in <paramref name="list"/>, with the type's icon; returns its object.</summary>
    public GameObject? SetIconListInter(Transform? list, string typeId, string name, UnitCreate? unit)
    {
        if (!Alive(protolistUnits)) return null;
        var card = GameObject.Instantiate(protolistUnits!, Alive(list) ? list : null);
        card.SetActive(true);
        var inter = card.GetComponent<IconUnitInter>();
        if (inter is not null && Alive(unit))
        {
            unit!.interUnit = card;
            inter.unit = unit;
            if (Alive(inter.icon))
            {
                if (Alive(mm)) mm!.setItemSpriteName(inter.icon, mm.GetItemParam(typeId, 2), "Menu/icon/", "");
                card.Name = name;
            }
            SetWeaponInter(unit, 1);
        }
        return card;
    }

    /// <summary>
    /// Colours the unit's card and its badge (modes 0 and 1) and sets the weapon badge; mode 2 keeps
    /// the colours.
    /// </summary>
    public void SetWeaponInter(UnitCreate? unit, int mode)
    {
        if (!Alive(unit) || !Alive(unit!.interUnit)) return;
        var inter = unit.interUnit!.GetComponent<IconUnitInter>();
        if (inter is null) return;
        var badge = Alive(inter.weapon) ? inter.weapon!.GameObject.GetComponent<Image>() : null;
        if (mode is 0 or 1)
        {
            var colours = Alive(mm) && Alive(mm!.gameInterface) ? mm.gameInterface!.colorSelect : [];
            int k = unit.isUserControl ? OwnColour : OtherColour;
            if (k < colours.Length)
            {
                var own = unit.interUnit.GetComponent<Image>();
                if (own is not null) own.Color = colours[k];
                if (badge is not null) badge.Color = colours[k];
            }
        }
        if (badge is null) return;
        if ((mode == 1 && GetIDAura(unit) != "0") || (mode == 0 && Field(unit, 2) == "17"))
        {
            SetBadge(badge, BadgeAura);
            return;
        }
        int weapon = Numbers.ParseInt(Field(unit, 13));
        if (weapon == 0)
        {
            SetBadge(badge, BadgeNoWeapon);
            return;
        }
        int kind = Alive(mm) ? mm!.GetItemParamInt(Field(unit, 13), 1) - FirstWeaponKind : -1;
        if (kind >= 0 && kind < listInterUnitsWeapon.Length) SetBadge(badge, kind);
    }

    private void SetBadge(Image badge, int index)
    {
        if (index < listInterUnitsWeapon.Length && listInterUnitsWeapon[index] is { } sprite) badge.Sprite = sprite;
    }

    /// <summary>Life bar and dead marker of the unit's card for <paramref name="health"/>.</summary>
    public void SetInterLife(UnitCreate? unit, int health)
    {
        if (!Alive(unit) || !Alive(unit!.interUnit)) return;
        var inter = unit.interUnit!.GetComponent<IconUnitInter>();
        if (inter is null || !Alive(inter.icon) || !Alive(inter.dead)) return;
        int max = GetMaxHealt(unit);
        var marker = inter.dead!.GameObject;
        if (health >= 2)
        {
            if (marker.ActiveSelf) marker.SetActive(false);
        }
        else if (unit.isHero && !marker.ActiveSelf)
        {
            var dissolve = marker.GetComponent<UIDissolve>();
            if (dissolve is not null)
            {
                dissolve.Enabled = true;
                dissolve.EffectFactor = 1f;
            }
            marker.SetActive(true);
        }
        if (!Alive(inter.life)) return;
        SetUnitEffect.SetScaleParam(inter.life, max == 0 ? 0f : (float)health / max);
        var bar = inter.life!.GameObject.GetComponent<Image>();
        int low = 1, normal = 0;
        if (bar is not null && lifeColor.Length > 1) bar.Color = health < max / 2 ? lifeColor[low] : lifeColor[normal];
    }
}
