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

    /// <summary>
    /// True when the unit's collider bounds lie within the frustum planes of the map objects' culling pass (the main
    /// camera's own view until that pass has run); false without a collider, and on map 27 for units at camera height.
    /// </summary>
    public static bool CheckVisibleUnit(UnitCreate unit)
    {
        if (unit.FirstCollider() is not { } collider) return false;
        var hub = unit.mm;
        bool inView;
        if (Alive(hub) && Alive(hub!.objectManager) && Culled(hub.objectManager!.planes)) inView = Frustum.TestPlanesBounds(hub.objectManager.planes, collider.Bounds);
        else if (Camera.Main is { } cam) inView = Frustum.FromViewProjection(cam.ViewProjectionMatrix).TestBounds(collider.Bounds);
        else return false;
        if (inView && Alive(hub) && hub!.IdMapActive == 27 && hub.checkVisibleY(unit.Transform)) return false;
        return inView;
    }

    // The culling pass has filled its planes (until it runs they are all zero).
    private static bool Culled(Plane[] planes) => planes.Length > 0 && planes[0].Normal != Vector3.Zero;

    /// <summary>The model part of the visibility step (the plate, culling and model loading): <see cref="VisibleUnit"/>.</summary>
    public void ModelVisibility(UnitCreate unit) => VisibleUnit(unit);

    /// <summary>
    /// Each frame: the info plate shows with a model while the unit is hurt or of side 130 (never while a stun shows);
    /// a unit in view starts its model load (one at a time), rises when summoned, shows its model and gets its mount;
    /// a unit out of view hides model and plate.
    /// </summary>
    public void VisibleUnit(UnitCreate unit)
    {
        if (!Alive(unit) || Fading(unit)) return;
        var record = unit.allparamunit;
        if (Alive(unit.info) && Alive(unit.unit))
        {
            bool show;
            if (Shown(unit.stunnts)) show = false;
            else
            {
                bool moving = unit.agent is { Enabled: true };
                show = unit.unit!.ActiveSelf && record.Length >= UnitCreate.RecordLength
                    && ((ServerClient.HasRoomClient && !unit.isHero && record[2] == "17")
                        || (moving && unit.Side130Text(record[^7])) || (moving && unit.HurtTexts(record[^2], record[17])));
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
            if (unit.creatUserMagic == 1)
            {
                var p = unit.Transform.Position;
                unit.Transform.Position = MathUtil.MoveTowards(p, new Vector3(p.X, 0, p.Z), 3f * Time.DeltaTime);
                if (unit.Transform.Position.Y == 0)
                {
                    unit.creatUserMagic = 2;
                    if (unit.agent is { } agent) agent.Enabled = true;
                }
            }
            if (!Alive(unit.unit)) return;
            if (!unit.unit!.ActiveSelf) UnitActive(unit);
            Mount(unit);
        }
        else if (Shown(unit.unit))
        {
            unit.unit!.SetActive(false);
            if (Alive(unit.info)) unit.info!.SetActive(false);
        }
    }

    /// <summary>Effect of a mount shown, also the flash of a unit's return.</summary>
    public const int MountEffect = 21;

    /// <summary>Sound of a mount shown.</summary>
    public const int MountSound = 75;

    // A unit not controlled by the player whose field 29 is "1" rides mount kind 1; a unit with a mount kind gets its mount.
    private void Mount(UnitCreate unit)
    {
        var hub = unit.mm;
        bool controlled = Alive(hub) && hub!.controlUnit == unit;
        var record = unit.allparamunit;
        if (!controlled && record.Length > IndexRune && record[IndexRune] == "1" && unit.rider_id == 0 && unit.typeAnimate == 0)
            unit.rider_id = 1;
        if (unit.rider_id <= 0 || Alive(unit.rider) && unit.rider!.Name == "r") return;
        if (unit.typeAnimate != 0 && !unit.isHero)
        {
            if (unit.riderRefused) return;
            unit.riderRefused = true;
            if (hub?.gameInterface is { } hud && hud.clip.Length > 0) ServerClient.PlaySound(hud.clip[0]);
            return;
        }
        var um = unit.um;
        if (!Alive(um) || !Alive(um!.riderPrefab) || !Alive(unit.model)) return;
        if (Alive(unit.rider)) GameObject.Destroy(unit.rider);
        var mount = GameObject.Instantiate(um.riderPrefab!, unit.model!.Transform);
        mount.Name = "r";
        mount.Transform.LocalPosition = Vector3.Zero;
        mount.SetActive(true);
        unit.rider = mount;
        if (unit.rider_id is 2 or 3 && unit.rider_id - 2 < um.riderMaterial.Length
            && mount.Transform.Find("model")?.GameObject.GetComponent<Renderer>() is { } skin)
            skin.SharedMaterial = um.riderMaterial[unit.rider_id - 2];
        if (Alive(unit.bl)) unit.bl!.SetAnimate(unit);
        if (MountSound < um.soundBattle.Length) ServerClient.PlaySound(um.soundBattle[MountSound]);
        ServerClient.PlayEffect(EffectAt(um, MountEffect), unit.model.Transform, 0, 0, 0, 3f);
    }

    /// <summary>
    /// Shows the unit's model and sets its animation; the first time, one of the player's units that is the hero or
    /// appears more than 3 s after the map loaded flashes as it returns.
    /// </summary>
    public void UnitActive(UnitCreate unit)
    {
        if (!Alive(unit.unit)) return;
        unit.unit!.SetActive(true);
        if (Alive(unit.bl)) unit.bl!.SetAnimate(unit);
        if (unit.resurection) return;
        unit.resurection = true;
        if (unit.isUserControl && (unit.isHero || Alive(unit.mm) && unit.mm!.TimeLoadMap > 3f)) unit.um?.EffectResurect(unit);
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
