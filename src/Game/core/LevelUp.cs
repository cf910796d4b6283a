using System.Globalization;
using System.Numerics;
using Game.Interface;
using Platform;

namespace Game.core;

/// <summary>
/// The level-up screen: the new level, the map it opens, up to five catalogue items of that level
/// and the reputation avatars of other heroes. Its parts slide in one after another; after 3 s a
/// press closes it, which loads the opened map and releases the hub's level-up lock.
/// </summary>
public partial class LevelUp : Behaviour
{
    public const int MaxItems = 5;
    public const float CloseAfter = 3f, ReputationAfter = 1.5f;

    /// <summary>The opened map: its badge, its name and its id to load on closing (0 until a map was opened).</summary>
    public sealed class NewLevel
    {
        public CircleImage? icon;
        public Label? text;
        public int idLevel;
    }

    public GameObject? canvas;
    public NewLevel newLevel = new();
    public GameObject? textFeature;
    public Main_Manager? mm;

    /// <summary>0 hidden at opening, 1 and 2 shown, 3 the level plate, 4 to 8 the item slots, 9 the tap hint.</summary>
    public GameObject?[] controlObject = [];

    public GameObject? LevelUnlock;

    /// <summary>The row's x for 0, 1, 3 or 5 items (element 0) and for 2 or 4 items (element 1).</summary>
    public Vector3[] LevelUnlockPos = [Vector3.Zero, new Vector3(-60, 0, 0)];

    public float timeLife;
    public Label? reputationText;
    public CircleImage?[] AvatarReputation = [];
    public bool setReputation;

    /// <summary>The map the last opening asked for, minus 3.</summary>
    public int idLoadMap;

    private const int Plate = 3, FirstSlot = 4, Hint = 9;

    protected override void Start()
    {
        if (Alive(mm) && mm!.getlTextgame(79) is { Length: > 0 } caption && Alive(reputationText)) reputationText!.Text = caption;
    }

    protected override void OnEnable()
    {
        if (Alive(mm) && mm!.ObjectPopupBusy) mm.DialogMessageObject!.GameObject.SetActive(false);
        foreach (var a in AvatarReputation)
            if (Alive(a)) a!.GameObject.SetActive(false);
        setReputation = false;
        Show(0, false);
        Show(1, true);
        Show(2, true);
        Show(Plate, false);
        for (int i = FirstSlot; i < controlObject.Length; i++) Show(i, false);
        timeLife = 0f;
        if (Alive(canvas)) mm = canvas!.GetComponent<Main_Manager>() ?? mm;
        if (!Alive(mm)) return;
        mm!.CanvasRenderMode(1);
        if (At(Hint) is { } hint) mm.setTextUIcost(hint.Transform, "Text", mm.getlTextgame(64));
        if (Alive(textFeature)) mm.setTextUIcost(textFeature!.Transform, "Text", mm.getlTextgame(70));
    }

    /// <summary>Fills and shows the screen; <paramref name="idLoadMap"/> is the map the server asks for minus 3.</summary>
    public void Run(int idLoadMap)
    {
        if (!Alive(this.mm)) return;
        var mm = this.mm!;
        this.idLoadMap = idLoadMap;
        Log.Write(" ID LOAD MAP " + Num(idLoadMap));
        var badge = Alive(newLevel.icon) ? newLevel.icon!.GameObject : null;
        if (idLoadMap < 0 || mm.IdMapActive == idLoadMap + 3)
        {
            Log.Write(" LEVEL MAP OK 222");
            badge?.SetActive(false);
        }
        else
        {
            newLevel.idLevel = idLoadMap + 3;
            Log.Write(" LEVEL MAP OK idLoadMap" + Num(idLoadMap));
            var name = ServerClient.GetItemPodParam(mm.getlTextgame(106), idLoadMap, '^');
            if (name.Length > 0 && badge is not null)
            {
                badge.SetActive(true);
                if (Alive(newLevel.text)) newLevel.text!.Text = name;
                mm.setItemSpriteName(badge.Transform, "ic-hero1", "Menu/icon/", "");
            }
        }

        GameObject.SetActive(true);
        if (At(Plate) is { } plate)
        {
            mm.setTextUIcost(plate.Transform, "LevelNumberText", Num(mm.user_level));
            mm.setTextUIcost(plate.Transform, "LevelText", mm.getlTextgame(2));
        }
        for (int i = Plate; i < FirstSlot + MaxItems && i < controlObject.Length; i++)
            if (At(i)?.GetComponent<MoveDialog>() is { } move) move.overEnableObject = null;
        if (Alive(textFeature)) textFeature!.SetActive(false);

        int taken = 0;
        foreach (var line in mm.actionGame)
        {
            if (taken == MaxItems) break;
            if (ServerClient.GetIntParam(line, 7, 0) != mm.user_level) continue;
            var slot = At(FirstSlot + taken);
            if (slot is not null) mm.setItemSpriteName(slot.Transform, ServerClient.GetStringParam(line, 2, 0), "Menu/icon/", "Image");
            if (At(Plate + taken)?.GetComponent<MoveDialog>() is { } move) move.overEnableObject = slot;
            taken++;
        }
        if (taken > 0 && Alive(textFeature)) textFeature!.SetActive(true);
        if (Alive(LevelUnlock) && LevelUnlockPos.Length > 1)
        {
            var rt = RectTransform.Of(LevelUnlock!);
            var p = rt.AnchoredPosition3D;
            rt.AnchoredPosition3D = new Vector3(LevelUnlockPos[taken is 2 or 4 ? 1 : 0].X, p.Y, p.Z);
        }
    }

    protected override void Update()
    {
        timeLife += Time.DeltaTime;
        if (timeLife > CloseAfter)
        {
            if (Input.GetMouseButton(0))
            {
                GameObject.SetActive(false);
                return;
            }
            if (At(Hint) is { ActiveSelf: false } hint)
            {
                hint.SetActive(true);
                hint.GetComponent<ScaleEffect>()?.Init_ScaleEffect_OverDisable(4, new Vector3(0.1f), 1f);
            }
        }
        if (timeLife > ReputationAfter) showReputation();
    }

    /// <summary>Fills the reputation avatars once per showing.</summary>
    public void showReputation()
    {
        if (setReputation) return;
        setReputation = true;
        if (!Alive(mm) || string.IsNullOrEmpty(mm!.enemey_user_levelup)) return;
        var parts = mm.enemey_user_levelup.Split('^');
        for (int k = 0; k < AvatarReputation.Length; k++)
        {
            var avatar = AvatarReputation[k];
            if (!Alive(avatar)) continue;
            avatar!.GameObject.SetActive(true);
            if (2 * k < parts.Length && parts[2 * k].Length > 0)
                mm.setItemSpriteName(avatar.Transform, ServerClient.DecodeBase64(parts[2 * k]), "Menu/icon/", "");
            if (2 * k + 1 < parts.Length && parts[2 * k + 1].Length > 0)
                mm.setTextUIcost(avatar.Transform, "Text", ServerClient.DecodeBase64(parts[2 * k + 1]));
        }
    }

    protected override void OnDisable()
    {
        if (!Alive(mm)) return;
        if (newLevel.idLevel > 0)
        {
            Log.Write(" LOAD LEVELEV ");
            mm!.IdMapLoad = newLevel.idLevel;
            mm.LoadMapGame();
        }
        mm!.runDialogLivelUP = false;
        mm.CanvasRenderMode(0);
        Game.social.AdsPresk.Instance?.ShowADS();
    }

    private GameObject? At(int i) => i < controlObject.Length && Alive(controlObject[i]) ? controlObject[i] : null;

    private void Show(int i, bool on) => At(i)?.SetActive(on);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
