/*
 * Keeps the hero panel in step with the controlled unit and lets the player switch weapons.
 * SetLifeMainIcon compares magic, weapon, unit, experience, health and level with the values
 * remembered from earlier runs and redraws a part when its value differs. A new weapon there fills
 * weapon_items and weapon_type, parallel lists that share the index weapon_select.
 * ButtonSelectWeapon moves this index and starts a countdown, StepWeapon runs it down, and
 * SendWeapon turns the choice into equip commands.
 */
using System.Globalization;
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.Interface;

// The hero panel (name, avatar, level, health and experience, magic) and the weapon switch.
public partial class GameInterface
{
    /// <summary>Seconds between the last weapon press and the equip commands.</summary>
    public const float WeaponDelay = 1.5f;

    private static bool IsWeaponKind(int kind) => kind is >= 8 and <= 12 or 30;

    /// <summary>
    /// A field past the end of the unit's array reads as "", which is not the same as the "0" that
    /// some callers test for.
    /// </summary>
    private static string Field(UnitCreate uc, int k) => k < uc.allparamunit.Length ? uc.allparamunit[k] : "";

    /// <summary>The experience text: percent with at most four decimals ("45.678%").</summary>
    public static string ExpText(float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        float percent = (float)Math.Round(a * 100.0, 4, MidpointRounding.ToEven);
        return Numbers.ToText(percent) + "%";
    }

    /// <summary>The health text in the short form ("12K/20K"); the current value never shows above the maximum.</summary>
    public static string LifeText(int h, int m)
    {
        // Math.Clamp throws when its maximum is below its minimum, so a negative m must skip it.
        // With h 25000 and m 20000 both sides show 20000 in the short form.
        if (m > 0) h = Math.Clamp(h, 0, m);
        return NumberFade.getCostAction(h) + "/" + NumberFade.getCostAction(m);
    }

    /// <summary>Refreshes the hero panel from the controlled unit.</summary>
    public void SetLifeMainIcon()
    {
        if (!Alive(mm) || !Alive(mm!.um) || !Alive(mm.controlUnit)) return;
        var hub = mm;
        var um = hub.um!;
        var uc = hub.controlUnit!;

        // The unit's empty magic holder is no magic; a magic effect is named by its id.
        bool hasMagic = Alive(uc.magic) && Numbers.TryParseInt(uc.magic!.Name, out _);
        if (hasMagic && uc.magic != preMagic)
        {
            preMagic = uc.magic;
            if (Alive(magicuser))
            {
                magicuser!.Name = uc.magic!.Name;
                hub.setItemSpriteName(magicuser.Transform, hub.GetItemParam(uc.magic.Name, 2), IconDir, "");
            }
        }
        // Runs outside the comparison above, because a lost magic leaves preMagic as it was and
        // still has to hide the icon.
        Show(magicuser, hasMagic);

        string weapon = Field(uc, 13);
        if (weapon != pre_weapon)
        {
            pre_weapon = weapon;
            if (weapon != "0" || Field(uc, 12) != "0")
            {
                weapon_select = 0;
                Show(WeaponObject, true);
                // The list is built before the icons are put, since PutWeaponIcons looks up the
                // kind at weapon_select, which a rebuild moves onto the worn weapon.
                BuildWeaponList(hub.user_items_info, weapon);
                PutWeaponIcons(weapon);
                // The attack is field 18 when the weapon's parameter 1 is "11", else field 14.
                // SetWeaponExp follows the same rule from its store record and writes the label
                // again when that record is usable.
                int attack = Numbers.ParseInt(Field(uc, hub.GetItemParam(weapon, 1) == "11" ? 18 : 14));
                SetLabel(WeaponTextAttack, NumberFade.getCostAction(attack));
                SetWeaponExp(uc);
                if (WeaponTextAttack is not null) Show(WeaponTextAttack.GameObject, true);
                if (WeaponIconExp is not null) Show(WeaponIconExp.GameObject, true);
            }
            else Show(WeaponObject, false);
        }

        if (Alive(nameHero) && uc != preUserControl)
        {
            Show(heroMenu, true);
            if (uc == um.heroControl)
            {
                Show(superUdarButton, true);
                SetLabel(nameHero, ServerClient.user_name);
                if (Alive(AvatarControlMain)) hub.setItemSpriteName(AvatarControlMain!.Transform, ServerClient.user_icon, IconDir, "");
            }
            else
            {
                Show(superUdarButton, false);
                SetLabel(nameHero, um.GetName(uc));
                if (Alive(AvatarControlMain)) hub.setItemSpriteName(AvatarControlMain!.Transform, hub.GetItemParam(Field(uc, 0), 2), IconDir, "");
            }
            preUserControl = uc;
            SetLabel(TextAutoHelp, hub.getlTextgame(162));
            SetLabel(TextDefenceHelp, hub.getlTextgame(hold_position ? 161 : 160));
            Log.Write("UPDATE ICON");
        }

        float a = um.GetExpa(uc);
        if (a != preExpa)
        {
            preExpa = a;
            if (ExpShinny is not null)
            {
                ExpShinny.Enabled = true;
                ExpShinny.Play();
                // A negative sum would wrap to a huge uint, so it is floored at 0 first: a time of
                // 100 gives 102, -5 gives 0.
                ExpTimeShinny = (uint)Math.Max(0, (long)ServerClient.ServerTime + 2);
            }
            float c = Math.Clamp(a, 0f, 1f);
            TargetScale(exp, new Vector3(c, 1f, 1f));
            SetLabel(expText, ExpText(a));
        }

        int m = um.GetMaxHealt(uc), h = um.GetHealt(uc);
        if (h != preLife || m != preMaxLife)
        {
            // A maximum of 0 cannot be divided by, so the bar then keeps its last scale while the
            // label is still written. With h 50 and m 200 the bar goes to 0.25.
            if (m > 0)
            {
                h = Math.Clamp(h, 0, m);
                TargetScale(life, new Vector3(Math.Clamp((float)h / m, 0f, 1f), 1f, 1f));
            }
            preLife = h;
            preMaxLife = m;
            SetLabel(lifeText, LifeText(h, m));
        }

        int lv = um.GetLevel(uc);
        if (lv != pre_level)
        {
            SetLabel(level, Numbers.ToText(lv));
            pre_level = lv;
        }
        Show(vuskIcon, hub.VuskGame);
    }

    // A bar's target scale, through its scale-fade widget when it has one.
    private static void TargetScale(GameObject? bar, Vector3 scale)
    {
        if (!Alive(bar)) return;
        var fade = WidgetLink.Find(bar, "ScaleFade");
        if (fade is null || !WidgetLink.Set(fade, "move", scale)) bar!.Transform.LocalScale = scale;
    }

    /// <summary>
    /// Reads records separated by ";" whose field 0 is the item and field 2 its kind. For
    /// "7,1,8;9,1,12;4,1,3" and worn "9" the lists become 7, 9 and 8, 12, weapon_select becomes 1,
    /// and the record of kind 3 is left out. An unchanged text keeps the lists.
    /// </summary>
    private void BuildWeaponList(string owned, string worn)
    {
        if (owned == pre_user_item) return;
        pre_user_item = owned;
        weapon_items.Clear();
        weapon_type.Clear();
        foreach (var record in owned.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 3) continue;
            int kind = Numbers.ParseInt(f[2]);
            if (!IsWeaponKind(kind)) continue;
            weapon_items.Add(Numbers.ParseInt(f[0]));
            weapon_type.Add(kind);
            if (f[0] == worn) weapon_select = weapon_items.Count - 1;
        }
    }

    private void PutWeaponIcons(string weapon)
    {
        if (!Alive(mm)) return;
        string icon = mm!.GetItemParam(weapon, 2);
        if (WeaponIcon is not null) mm.setItemSpriteName(WeaponIcon.Transform, icon, IconDir, "");
        if (buttonJostyck.Length > 0 && buttonJostyck[0].icon is { } attack) mm.setItemSpriteName(attack.Transform, icon, IconDir, "");
        if (weapon_items.Count == 0 || weapon_select >= weapon_type.Count) return;
        int kind = weapon_type[weapon_select];
        // Kind 11 takes sprite 1, kind 12 sprite 2 and the rest sprite 0, for both the joystick
        // and the classic super attack button.
        int k = kind == 11 ? 1 : kind == 12 ? 2 : 0;
        if (k >= super_attack_icon.Length || super_attack_icon[k] is not { } sprite) return;
        if (buttonJostyck.Length > 2 && buttonJostyck[2].icon is { } super) super.Sprite = sprite;
        if (buttonSuperAttack?.icon is { } classic) classic.Sprite = sprite;
    }

    /// <summary>Shows the experience and attack of the unit's weapon.</summary>
    public void SetWeaponExp(UnitCreate? uc)
    {
        if (!Alive(uc) || !Alive(mm) || !Alive(mm!.store)) return;
        var record = mm.store!.GetItemAllParam(Numbers.ParseInt(Field(uc!, 13)));
        var f = record.Split(',');
        if (string.IsNullOrEmpty(record) || f.Length < 5 || f[4].Length == 0) return;
        if (WeaponIconExp is not null) WeaponIconExp.FillAmount = Numbers.ParseFloat(f[4]);
        int attack = Numbers.ParseInt(Field(uc!, f[2] == "11" ? 18 : 14));
        SetLabel(WeaponTextAttack, NumberFade.getCostAction(attack));
    }

    /// <summary>Handler of the weapon button: the next owned weapon, sent 1.5 s after the last press.</summary>
    public void ButtonSelectWeapon()
    {
        if (weapon_items.Count <= 1 || !Alive(mm) || !Alive(mm!.controlObject)) return;
        var uc = mm.controlObject!.GetComponent<UnitCreate>();
        if (uc is null) return;
        if (weapon_select >= weapon_items.Count) weapon_select = 0;
        weapon_unit_select = uc;
        // Steps on until a weapon fits: a unit whose typeAnimate is not 0 passes over kind 12.
        // With kinds 8, 12, 9 and index 0 it lands on 2. The loop makes one full circle at most,
        // so it ends where it began if nothing fits.
        for (int n = 0; n < weapon_items.Count; n++)
        {
            weapon_select = (weapon_select + 1) % weapon_items.Count;
            if (uc.typeAnimate == 0 || weapon_type[weapon_select] != 12) break;
        }
        PutWeaponIcons(Numbers.ToText(weapon_items[weapon_select]));
        if (WeaponTextAttack is not null) Show(WeaponTextAttack.GameObject, false);
        if (WeaponIconExp is not null) Show(WeaponIconExp.GameObject, false);
        // Each press restarts the countdown, so a run of quick presses sends just the last choice.
        weapon_time_start = WeaponDelay;
    }

    // The pending weapon send of one physics step.
    private void StepWeapon(float dt)
    {
        if (weapon_time_start < 0.1f) return;
        weapon_time_start -= dt;
        // The countdown ends at 0.1, not at 0: steps of 0.02 need about 70 to bring 1.5 down to
        // it. If the unit is gone by then, nothing is sent.
        if (weapon_time_start <= 0.1f && Alive(weapon_unit_select)) SendWeapon();
    }

    /// <summary>Sends the chosen weapon as equip commands (a one-hander puts the remembered shield back on first).</summary>
    public void SendWeapon()
    {
        var uc = weapon_unit_select!;
        if (weapon_select >= weapon_items.Count) return;
        int w = weapon_items[weapon_select];
        // Cycling back to the worn weapon needs no command. Field 13 does not change then, so
        // SetLifeMainIcon would not bring back the widgets that ButtonSelectWeapon hid, and they
        // are shown here.
        if (Field(uc, 13) == Numbers.ToText(w))
        {
            if (WeaponTextAttack is not null) Show(WeaponTextAttack.GameObject, true);
            if (WeaponIconExp is not null) Show(WeaponIconExp.GameObject, true);
            return;
        }
        string key = ServerClient.user_id + "sheld";
        string type = Field(uc, 0);
        float wait = ServerClient.SendServerWait - 0.2f;
        if (weapon_type[weapon_select] == 12)
        {
            // From one bow to another no shield is worn: the remembered one stays.
            string shield = Field(uc, 12);
            if (shield != "0" && shield.Length > 0)
            {
                Settings.SetString(key, shield);
                Settings.Save();
            }
            ServerClient.SendServer(5, w, type, wait);
        }
        else
        {
            // The shield is read back under the key that the kind 12 branch writes, one per user
            // id; with none stored, item 0 is sent.
            int s = Numbers.ParseInt(Settings.GetString(key, "0"));
            ServerClient.SendServer(5, s, type, wait);
            ServerClient.SendServer(5, w, type, wait);
        }
        if (Alive(mm) && mm!.clips.Length > 4) ServerClient.PlaySound(mm.clips[4]);
    }
}
