using System.Globalization;
using System.Numerics;
using Game.battle;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.Interface;

// The map-object handlers of the object info panel belong to the world map; the display is in
// interface/DialogObject.cs.
public partial class DialogObject
{
    /// <summary>Client-side cooldowns of the map objects, in seconds.</summary>
    public const int ObeliskCooldown = 600, CrystalCooldown = 1280, FountainCooldown = 60;

    /// <summary>Camp buttons: entry shown while cooling, cooldown and the command 14 operation ("10", "9", "11" with the button, "27").</summary>
    public static readonly IReadOnlyDictionary<string, (int entry, int cooldown, string op)> Camps = new Dictionary<string, (int, int, string)>
    {
        ["14"] = (14, 1280, "10"), ["17"] = (16, 640, "9"), ["19"] = (18, 640, "11"), ["20"] = (18, 640, "11"),
        ["21"] = (18, 640, "11"), ["27"] = (18, 1280, "27"), ["28"] = (25, 640, "11"), ["29"] = (27, 640, "11"),
        ["30"] = (29, 640, "11"),
    };

    /// <summary>
    /// The map object id the server keys objects by: the map scene's name, "-", x and "-", z (both
    /// truncated); empty for a missing object.
    /// </summary>
    public static string MapObjectId(Transform? tr) => ObjectManager.GetID(tr);

    /// <summary>The remaining time "mm:ss" of a cooldown ending at <paramref name="end"/> (whole seconds of both clocks).</summary>
    public static string Remaining(double end)
    {
        long left = (long)Math.Truncate(end) - (long)Math.Truncate(ServerClient.ServerTime);
        if (left < 0) left = 0;
        return (left / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private bool Shown => GameObject.ActiveSelf;

    private void Timed(string info) => mm?.dialogMessage?.InitDialogMessage(info, 0, 5f, 0, false);

    private UnitsManager? Um => Alive(mm) && Alive(mm!.um) ? mm.um : null;

    private AudioClip? BattleSound(int k) => Um is { } um && k >= 0 && k < um.soundBattle.Length ? um.soundBattle[k] : null;

    private bool NoTarget()
    {
        if (Alive(trActive)) return false;
        GameObject.SetActive(false);
        Log.Write(" NOT INSTAL trActive");
        return true;
    }

    /// <summary>The cooldown guard of the obelisk, camp, crystal and fountain handlers: the object's component when it may be used.</summary>
    public InitImpasse? DialogPreActive(int idSound, int idHead, int idMessage, string icon, int idSet)
    {
        if (Shown) return null;
        if (NoTarget()) return null;
        var im = trActive!.GameObject.GetComponent<InitImpasse>();
        if (im is null) return null;
        if (idSound > 0) ServerClient.PlaySound(BattleSound(idSound));
        if (im.TimeTribute > ServerClient.ServerTime)
        {
            int entry = idSet != 0 ? im.IdSet + 2 : idMessage;
            Timed(Numbers.ToText(idHead) + "^" + Numbers.ToText(entry) + "^" + icon + "^" + Remaining(im.TimeTribute));
            return null;
        }
        return im;
    }

    /// <summary>A house: a visit (command 14, operation 0) once its cooldown is over.</summary>
    public void DialogHouse()
    {
        if (NoTarget()) return;
        if (Shown || ServerClient.waitanswer) return;
        var im = trActive!.GameObject.GetComponent<InitImpasse>();
        if (im is null) return;
        if (im.TimeTribute > ServerClient.ServerTime)
        {
            InitDialogMessageObject("57^2^ic-hero8^" + Remaining(im.TimeTribute));
            return;
        }
        string param = "0_" + MapObjectId(trActive) + (im.idGameObject is 71 or 72 ? "_1" : "");
        ServerClient.SendServer(14, 0, param, ServerClient.SendServerWait);
    }

    /// <summary>An obelisk: lights its blessing marker for 600 s.</summary>
    public void DialogObelisk()
    {
        var im = DialogPreActive(52, 61, 1, "ic-hero8", 1);
        if (im is null || !Alive(mm) || !Alive(mm!.gameInterface)) return;
        var hud = mm.gameInterface!;
        if (im.IdSet < 0 || im.IdSet >= hud.obelisk.Length || !Alive(hud.obelisk[im.IdSet])) return;
        var marker = hud.obelisk[im.IdSet]!;
        marker.SetActive(true);
        if (marker.GetComponent<alfaeffect>() is { } fade) fade.alfalife = ObeliskCooldown;
        im.TimeTribute = ServerClient.ServerTime + ObeliskCooldown;
        hud.InitEffectButton(marker, 1, 1.8f);
        Timed("61^" + Numbers.ToText(im.IdSet + 2) + "^ic-hero8^" + Remaining(im.TimeTribute));
    }

    /// <summary>A camp, by the action button's name: its cooldown and its command 14 operation.</summary>
    public void DialogBlacksmithTroll(string idBilding)
    {
        if (!Camps.TryGetValue(idBilding, out var row)) return;
        var im = DialogPreActive(63, 60, row.entry, "ic-hero1", 0);
        if (im is null) return;
        im.TimeTribute = ServerClient.ServerTime + row.cooldown;
        string xz = Numbers.ToText((int)trActive!.Position.X) + "_" + Numbers.ToText((int)trActive.Position.Z);
        string param = row.op + "_" + xz + (row.op == "11" ? "_" + idBilding : "");
        ServerClient.SendServer(14, 0, param, ServerClient.SendServerWait);
    }

    /// <summary>A wagon: its supplies (command 16 "9_" + id) while its "effect" shows.</summary>
    public void DialogObos()
    {
        if (Shown) return;
        if (NoTarget()) return;
        var effect = trActive!.FindChild("effect");
        if (effect is null) return;
        if (!effect.GameObject.ActiveSelf)
        {
            Timed("60^11^ic-hero1^");
            return;
        }
        effect.GameObject.SetActive(false);
        ServerClient.SendServer(16, 0, "9_" + MapObjectId(trActive), ServerClient.SendServerWait);
    }

    /// <summary>The camera and input controller; the main camera carries it.</summary>
    public static control? CameraControl => Camera.Main is { } cam && Alive(cam) ? cam.GameObject.GetComponent<control>() : null;

    private UnitCreate? SelectedUnit(out bool any)
    {
        var selected = CameraControl?.selectObject;
        any = Alive(selected);
        return any ? selected!.GameObject.GetComponent<UnitCreate>() : null;
    }

    /// <summary>A crystal (buttons "15" and "16"): applied to the selected unit.</summary>
    public void DialogExpCrystall(int sound, int id_message, int message)
    {
        if (DialogPreActive(sound, id_message, message, "ic-hero1", 0) is not { } im) return;
        var uc = SelectedUnit(out bool any);
        if (!any) return;
        im.TimeTribute = ServerClient.ServerTime + CrystalCooldown;
        if (uc is null) return;
        if (trActive!.FindChild("effect") is { } effect) effect.GameObject.SetActive(false);
        im.IdSet = 1;
        string F(int k) => k < uc.allparamunit.Length ? uc.allparamunit[k] : "";
        string id = MapObjectId(trActive);
        string param = message == 9 ? "8_" + F(3) + "_" + id : "7_" + F(0) + "_" + F(13) + "_" + F(3) + "_" + id;
        ServerClient.SendServer(14, 0, param, ServerClient.SendServerWait);
        if (Um is { } um) ServerClient.PlayEffect(Effect(um, 20), trActive, 0f, 0.1f, 0f, 3f);
    }

    private static GameObject? Effect(UnitsManager um, int k) => k < um.Effect.Length ? um.Effect[k] : null;

    /// <summary>A fountain: heals the selected unit to full and clears an enemy magic.</summary>
    public void DialogFountain()
    {
        if (DialogPreActive(51, 60, 2, "ic-hero8", 0) is not { } im) return;
        var uc = SelectedUnit(out bool any);
        if (!any || uc is null) return;
        if (Alive(uc.magic))
        {
            if (Numbers.ParseInt(uc.magic!.Name) <= 174) GameObject.Destroy(uc.magic);
            mm!.MagicEnemeyID = 0;
            mm.MagicEnemeyOverTime = 0;
        }
        var um = Um;
        if (um is null) return;
        int max = um.GetMaxHealt(uc);
        if (um.GetHealt(uc) == max)
        {
            Timed("60^3^ic-hero8^");
            return;
        }
        im.TimeTribute = ServerClient.ServerTime + FountainCooldown;
        um.SetHealt(uc, max);
        Timed("60^1^ic-hero8^");
        if (Alive(uc.unit)) ServerClient.PlayEffect(Effect(um, 18), uc.Transform, 0f, 0.2f, 0f, 3f);
        ServerClient.PlaySound3D(BattleSound(50), uc.Transform.Position, um.SoundContainer);
    }

    /// <summary>
    /// The yes handler shared by the message popup and the object info panel: acts on the name of
    /// the pressed button ("1" builds a house at the map's house point, "2" pays <paramref name="costYes"/> in gold).
    /// </summary>
    public void EventButtonYes(int costYes)
    {
        var pressed = EventSystem.CurrentOrNull?.CurrentSelected;
        if (pressed is null) return;
        var um = Um;
        var point = um?.GetPositionMap("house") ?? Vector2.Zero;
        string hx = Numbers.ToText(point.X), hy = Numbers.ToText(point.Y);
        switch (pressed.Name)
        {
            case "1":
                var chosen = Alive(mm) && Alive(mm!.objectManager) ? mm.objectManager!.transformActive : null;
                if (!Alive(chosen)) return;
                Log.Write(" HOUSE CREATE POS X" + hx + " POS Y " + hy);
                ServerClient.SendServer(14, 0, "1_" + MapObjectId(chosen) + "_" + hx + "_" + hy, ServerClient.SendServerWait);
                break;
            case "2":
                if (!Alive(mm)) return;
                if (mm!.user_money < costYes)
                {
                    mm.InterfaceScreen?.WarningTextNoResurce();
                    return;
                }
                if (Alive(mm.dialogBase) && mm.dialogBase!.audioClips.Length > 1) ServerClient.PlaySound(mm.dialogBase.audioClips[1]);
                ServerClient.SendServer(19, 0, "1_" + hx + "_" + hy, ServerClient.SendServerWait);
                break;
        }
    }
}
