using System.Numerics;
using Game.core;
using Platform;

namespace Game.battle;

public partial class SetUnitEffect
{
    /// <summary>Side icons of the info plates, by side.</summary>
    public Sprite?[] fraction = [];

    /// <summary>Digit sprites 0 to 9 of the info plates' level.</summary>
    public Sprite?[] number = [];

    /// <summary>Scales a bar to <paramref name="value"/> of <paramref name="max"/> (empty for a maximum of 0 or less).</summary>
    public static void SetScaleParam(Transform? bar, float value, float max) => SetScaleParam(bar, max > 0 ? value / max : 0f);

    /// <summary>True when the unit's collider bounds lie within the main camera's view.</summary>
    public static bool CheckVisibleUnit(UnitCreate unit)
    {
        if (Camera.Main is not { } cam || unit.GameObject.GetComponent<Collider>() is not { } collider) return false;
        var frustum = Frustum.FromViewProjection(cam.ViewProjectionMatrix);
        return frustum.TestBounds(collider.Bounds);
    }

    /// <summary>
    /// The model part of the visibility step: a visible unit without its model starts the load (one at a time), a
    /// visible unit shows its model, a unit out of view hides model and plate; the plate shows with a model while
    /// the unit is hurt or of side 130 (while a stun shows, it hides).
    /// </summary>
    public void ModelVisibility(UnitCreate unit)
    {
        if (!Alive(unit)) return;
        if (!ServerClient.HasRoomClient && Alive(unit.fadeControl) && unit.fadeControl!.ActiveInHierarchy) return;
        var record = unit.allparamunit;
        if (Alive(unit.info) && Alive(unit.unit))
        {
            bool show;
            if (Alive(unit.stunnts) && unit.stunnts!.ActiveSelf) show = false;
            else
            {
                bool moving = unit.agent is { Enabled: true };
                show = unit.unit!.ActiveSelf && record.Length >= UnitCreate.RecordLength
                    && ((ServerClient.HasRoomClient && !unit.isHero && record[2] == "17")
                        || (moving && record[^7] == "130") || (moving && record[^2] != record[17]));
            }
            if (unit.info!.ActiveSelf != show) unit.info.SetActive(show);
        }
        if (CheckVisibleUnit(unit))
        {
            if (!ServerClient.loadPrefab && !unit.initPrefab && unit.um is { } um)
            {
                Log.Write(" INIT PREFAB " + unit.GameObject.Name);
                um.InitPrefabObjectIternet(unit, unit.paramunit);
            }
            if (Alive(unit.unit) && !unit.unit!.ActiveSelf) unit.unit.SetActive(true);
        }
        else if (Alive(unit.unit) && unit.unit!.ActiveSelf)
        {
            unit.unit.SetActive(false);
            if (Alive(unit.info)) unit.info!.SetActive(false);
        }
    }

    /// <summary>A level as shown: 1000 and more as whole thousands and "K"; a text that is not a number unchanged.</summary>
    public static string GetLevelText(string level)
    {
        if (!Numbers.TryParseLong(level, out long n)) return level;
        return n >= 1000 ? Numbers.ToText(n / 1000) + "K" : Numbers.ToText(n);
    }

    /// <summary>Redraws what changed on a unit's plate: stamina, health, side icon, level, and places it over the model.</summary>
    public void SetParametr(InfoUnit plate, UnitCreate unit)
    {
        if (!Alive(plate) || !Alive(unit)) return;
        var record = unit.allparamunit;
        if (unit.Stamina != plate.push_Stamina)
        {
            plate.push_Stamina = unit.Stamina;
            SetScaleParam(plate.Stamina, unit.Stamina, 8f);
        }
        if (record.Length >= UnitCreate.RecordLength)
        {
            Numbers.TryParseInt(record[^2], out int h);
            Numbers.TryParseInt(record[17], out int m);
            if (m < h)
            {
                // The record is mended now; the bar shows the mended value from the next pass on.
                record[^2] = Numbers.ToText(m);
                plate.push_Healt = 0;
            }
            if (h != plate.push_Healt)
            {
                plate.push_Healt = h;
                plate.GetComponent<Animator>()?.Play("healtbar", -1, 0f);
                if (Alive(plate.Healt) && plate.Healt!.GameObject.GetComponentInChildren<SpriteRenderer>(true) is { } bar && plate.enemeylife.Length >= 2)
                    bar.Color = h > m * 0.5f ? plate.enemeylife[0] : plate.enemeylife[1];
                SetScaleParam(plate.Healt, h, m);
            }
            int f = Alive(unit.bl) ? unit.bl!.GetFraction(unit) : 0;
            string side = Numbers.ToText(f);
            if (side != plate.push_Fraction)
            {
                plate.push_Fraction = side;
                if (fraction.Length > 0 && Alive(plate.tFraction) && plate.tFraction!.GameObject.GetComponent<SpriteRenderer>() is { } icon)
                {
                    int player = unit.mm?.user_fraction ?? 0;
                    int at = unit.listType != 0 ? f : record[^7] == "130" && fraction.Length > 8 ? 8 : player;
                    icon.Sprite = fraction[((at % fraction.Length) + fraction.Length) % fraction.Length];
                }
            }
            string level = record[3];
            if (level != plate.push_Level)
            {
                plate.push_Level = level;
                if (Alive(plate.mainfon))
                {
                    var s = plate.mainfon!.LocalScale;
                    plate.mainfon.LocalScale = new Vector3(plate.st_scale_fon + (level.Length - 1) * 0.9f, s.Y, s.Z);
                }
                for (int i = 0; i < plate.numberInfo.Length; i++)
                {
                    var slot = plate.numberInfo[i];
                    if (!Alive(slot)) continue;
                    bool digit = i < level.Length && level[i] is >= '0' and <= '9' && level[i] - '0' < number.Length && number[level[i] - '0'] is not null;
                    slot!.GameObject.SetActive(digit);
                    if (digit && slot.GameObject.GetComponent<SpriteRenderer>() is { } r) r.Sprite = number[level[i] - '0'];
                }
            }
        }
        if (Alive(plate.unit))
        {
            var p = plate.unit!.Position;
            plate.Transform.Position = new Vector3(p.X, (p.Y + plate.big_unit + 0.1f) * unit.Transform.LocalScale.Y, p.Z);
            // The plate faces the camera as a whole, so its bar and digits read left to right.
            if (Camera.Main is { } cam) plate.Transform.Rotation = cam.Transform.Rotation;
        }
    }
}
