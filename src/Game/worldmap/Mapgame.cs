using System.Numerics;
using Game.battle;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.worldmap;

/// <summary>
/// The in-battle map panel: the map picture with an icon for every living unit and lane tower, fog on
/// adventure maps, the task text, and on ordinary maps the garrison, hired with command 22 and dismissed
/// with command 23. In dungeons it shows the dungeon minimap instead.
/// </summary>
public partial class Mapgame : Behaviour
{
    /// <summary>The garrison text (user record line 22); any change rebuilds the panel.</summary>
    public string UnitMapGarrison = "";

    /// <summary>The map name label.</summary>
    public Label? mapnametxt;

    /// <summary>The garrison part of the panel.</summary>
    public GameObject? garrison;

    /// <summary>The map picture; parent of every map icon.</summary>
    public Image? mapimage;

    /// <summary>The task text.</summary>
    public Label? maptxttask;

    /// <summary>Free leadership: how many more units may be hired.</summary>
    public Label? TextNumLead;

    /// <summary>[0] dormant monsters (side 6), [1] friendly units.</summary>
    public Sprite?[] spriteicon = [];

    /// <summary>Unit icon template.</summary>
    public GameObject? icon;

    public Main_Manager? mm;

    /// <summary>Map id whose picture is loaded.</summary>
    public int preLoadMap;

    /// <summary>The placement icon; also the template of garrison icons.</summary>
    public GameObject? unitCreateIcon;

    /// <summary>List entry template (an image and the label "TextLevel").</summary>
    public GameObject? prefabIcon;

    /// <summary>[0] hire list, [1] garrison list.</summary>
    public ScrollRect?[] scrollRect = [];

    /// <summary>Owned items text the hire list was built from.</summary>
    public string initScrollItems = "";

    /// <summary>Garrison text at the last rebuild.</summary>
    public string preUnitMapGarrison = "";

    /// <summary>The map icon selected for dismissal.</summary>
    public GameObject? preSelectUnit;

    /// <summary>Parent that lifts a selected icon above the others.</summary>
    public Transform? CanvasMapUp;

    /// <summary>Number of garrison entries.</summary>
    public int numSolder;

    /// <summary>The coordinate form of the placement icon.</summary>
    public GameObject? CoordForm;

    public InputField? coordX, coordY;

    public Label? textHelpHint;

    /// <summary>Pixel offset of map coordinate 3 on the picture, and pixels per map unit.</summary>
    public float Gstposx, Gonepoint;

    /// <summary>Fog overlay; its mask offset follows the controlled unit.</summary>
    public GameObject? fogMap;

    /// <summary>Texture offset of the fog mask.</summary>
    public Vector2 fogMask;

    public GameObject? dungeonMap, dungeonCameraMiniMap;

    /// <summary>Not read.</summary>
    public Vector2 TouchBeginPosition;

    public GameObject? ButtonGlobalMap, HintHelp;

    /// <summary>Map picture links asked for, oldest first.</summary>
    public readonly List<string> pictureRequests = new();

    public static readonly string[] TowerIds = ["629", "640", "641"];

    /// <summary>The garrison hint opened with the panel.</summary>
    public const string GarrisonMessage = "60^4^ic-hero1^";

    public const string NoSelection = "WARNING NO BUTTON GAMEOBJECT !!! or ServerClient.waitanswer == true";

    private static bool IsTower(string id) => Array.IndexOf(TowerIds, id) >= 0;

    private UnitsManager? Um => Alive(mm) && Alive(mm!.um) ? mm.um : null;

    private float PictureWidth => Alive(mapimage) ? RectTransform.Of(mapimage!.GameObject).SizeDelta.X : 0f;

    private float IconWidth => Alive(icon) ? RectTransform.Of(icon!).SizeDelta.X : 0f;

    private float TerrainWidth =>
        Alive(mm) && Alive(mm!.objectManager) && mm.objectManager!.terrain?.TerrainData is { } d ? d.DetailWidth : Alive(mm) ? mm!.sizeMap : 128;

    protected override void Awake()
    {
        foreach (var go in new[] { icon, prefabIcon, unitCreateIcon, CoordForm })
            if (Alive(go)) go!.SetActive(false);
        if (Alive(mapimage)) mapimage!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Alive(textHelpHint))
        {
            textHelpHint!.Transform.Parent?.GameObject.SetActive(true);
            textHelpHint.Text = hub.getlTextgame(117);
        }
        if (hub.DungeonGame)
        {
            Show(dungeonCameraMiniMap, true);
            Show(dungeonMap, true);
            Show(garrison, false);
            Show(fogMap, false);
            Show(mapimage?.GameObject, false);
            if (Alive(hub.objectManager)) Show(hub.objectManager!.RenderNavMeshDungeon, true);
            SetTask();
            return;
        }
        Show(dungeonCameraMiniMap, false);
        Show(dungeonMap, false);
        Show(mapimage?.GameObject, true);
        float w = PictureWidth;
        Gstposx = -(w - IconWidth) / 2f;
        Gonepoint = hub.sizeMap == 0 ? 0 : w / hub.sizeMap;
        SetFogMapPos();
        if (!hub.AdventureGame) Show(fogMap, false);
        if (hub.questMap || hub.VuskGame || hub.AdventureGame || hub.DungeonGame) Show(garrison, false);
        else if (ServerClient.HasRoomClient)
        {
            Show(ButtonGlobalMap, false);
            Show(garrison, false);
            Show(HintHelp, false);
        }
        else
        {
            Show(garrison, true);
            var message = hub.dialogMessage;
            if (Alive(message))
            {
                message!.GameObject.SetActive(false);
                message.GameObject.SetActive(true);
                message.InitDialogMessage(GarrisonMessage, 0, 7f, 10, false);
            }
        }
        if (hub.IdMapActive != preLoadMap)
        {
            preLoadMap = hub.IdMapActive;
            string link = ServerClient.Domen + "maps/imagemaps/map" + Numbers.ToText(hub.IdMapActive - 2) + ".jpg";
            pictureRequests.Add(link);
            if (Alive(mapimage)) hub.setItemSpriteName(mapimage!.Transform, link, "", "");
        }
        initUnitMap();
        SetTask();
    }

    protected override void OnDisable()
    {
        Show(dungeonCameraMiniMap, false);
        if (!Alive(mm)) return;
        if (Alive(mm!.dialogMessage)) mm.dialogMessage!.GameObject.SetActive(false);
        if (Alive(mm.objectManager)) Show(mm.objectManager!.RenderNavMeshDungeon, false);
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mm) || mm!.DungeonGame) return;
        SetFogMapPos();
        if (UnitMapGarrison != preUnitMapGarrison)
        {
            preUnitMapGarrison = UnitMapGarrison;
            initUnitMap();
        }
        if (Input.GetMouseButton(0) && mm.MessagePopupShown) mm.dialogMessage!.GameObject.SetActive(false);
        var um = Um;
        if (um is null) return;
        FollowUnits(um.enemeyList, false);
        FollowUnits(um.friendsList, true);
    }

    private void FollowUnits(List<Transform> list, bool frend)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var u = UnitsManager.UnitOf(list[i]);
            if (u is null) continue;
            if (Alive(u.miniMap)) SetPosition(u.miniMap!.GameObject, u.Transform);
            else SetIconUnit(u, frend);
        }
    }

    protected override void Update()
    {
        if (!Alive(mm) || mm!.DungeonGame || !Alive(unitCreateIcon) || !unitCreateIcon!.ActiveSelf || !Input.GetMouseButton(0)) return;
        var (x, z) = PointUnderIcon();
        if (Alive(coordX)) coordX!.SetTextWithoutNotify(Numbers.ToText((int)MathF.Round(x - 3)));
        if (Alive(coordY)) coordY!.SetTextWithoutNotify(Numbers.ToText((int)MathF.Round(z - 3)));
    }

    /// <summary>The map point under the placement icon, in map units.</summary>
    public (float x, float z) PointUnderIcon()
    {
        float w = PictureWidth;
        if (w == 0 || !Alive(unitCreateIcon) || !Alive(mapimage)) return (0, 0);
        float s = TerrainWidth;
        var p = RectTransform.Of(unitCreateIcon!).AnchoredPosition;
        float pictureY = RectTransform.Of(mapimage!.GameObject).AnchoredPosition.Y;
        return ((w / 2 + p.X) * s / w, (w / 2 + p.Y - pictureY) * s / w);
    }

    /// <summary>Rebuilds every icon and list.</summary>
    public void initUnitMap()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        SetLead(hub.GetMaxUnits());
        Clear(Alive(mapimage) ? mapimage!.Transform : null);
        var om = hub.objectManager;
        if (Alive(om) && Alive(icon) && Alive(mapimage))
            foreach (var t in om!.VuskTower)
            {
                if (!Alive(t) || t.GameObject.GetComponent<InitImpasse>() is not { } imp) continue;
                var go = GameObject.Instantiate(icon!, mapimage!.Transform);
                hub.setItemSpriteName(go.Transform, "vuskicon", "Menu/icon/", "");
                SetPosition(go, t);
                if (go.GetComponent<ScaleDialog>() is { } scale) scale.Enabled = false;
                if (imp.VuskTowerCommand == 1)
                {
                    if (go.GetComponent<Image>() is { } image) image.Color = new Color(1f, 0.25f, 0.2f);
                    if (go.GetComponent<PingpongAlfa>() is { } blink) blink.Enabled = false;
                }
                imp.iconMiniMap = go;
                go.SetActive(true);
            }
        var um = Um;
        if (um is not null)
            foreach (var t in um.enemeyList)
                SetIconUnit(UnitsManager.UnitOf(t), false);
        CreateUnitCarrnison();
        if (um is not null)
            for (int i = um.friendsList.Count - 1; i >= 0; i--)
                SetIconUnit(UnitsManager.UnitOf(um.friendsList[i]), true);
        InitWarriorHero();
        preUnitMapGarrison = UnitMapGarrison;
    }

    private void SetLead(int n)
    {
        if (Alive(TextNumLead)) TextNumLead!.Text = Numbers.ToText(n);
    }

    /// <summary>Rebuilds the garrison list and its map icons.</summary>
    public void CreateUnitCarrnison()
    {
        if (!Alive(mm)) return;
        var content = ListContent(1);
        Clear(content);
        if (UnitMapGarrison.Length == 0) return;
        numSolder = 0;
        var um = Um;
        if (um is not null)
        {
            foreach (var t in um.tower629List)
            {
                if (!Alive(t)) continue;
                var p = t.Name.Split('_');
                if (p.Length < 4) continue;
                if (content is not null) CreateItem(content, t.Name, p[0], p[3]);
                CreateIconMap(Numbers.ParseInt(p[0]), Numbers.ParseInt(p[1]), Numbers.ParseInt(p[2]), p[3], "");
                numSolder++;
            }
            foreach (var t in um.friendsList)
            {
                var u = UnitsManager.UnitOf(t);
                if (u is null || UnitsManager.Field(u, 30) != "130" || u.allparamunit.Length <= 4) continue;
                string f0 = UnitsManager.Field(u, 0), f3 = UnitsManager.Field(u, 3);
                string name = GarrisonKey(u);
                if (content is not null) CreateItem(content, name, mm!.GetItemParam(f0, 2), f3);
                numSolder++;
                CreateIconMap(Numbers.ParseInt(f0), (int)u.Transform.Position.X, (int)u.Transform.Position.Z, f3, UnitsManager.Field(u, 2));
            }
        }
        SetLead(mm!.GetMaxUnits() - numSolder);
    }

    /// <summary>A garrison unit's key: fields 0, 33, 34 and 3 joined by "_".</summary>
    public static string GarrisonKey(UnitCreate u) =>
        UnitsManager.Field(u, 0) + "_" + UnitsManager.Field(u, 33) + "_" + UnitsManager.Field(u, 34) + "_" + UnitsManager.Field(u, 3);

    private Transform? ListContent(int i) =>
        i < scrollRect.Length && Alive(scrollRect[i]) && scrollRect[i]!.Content is { } c ? c.Transform : null;

    /// <summary>Rebuilds the hire list when the owned items changed: the three towers first, then each owned warrior.</summary>
    public void InitWarriorHero()
    {
        if (!Alive(mm)) return;
        var items = mm!.user_items_info;
        if (string.IsNullOrEmpty(items) || items == initScrollItems || items.Split(';')[0].Length == 0) return;
        initScrollItems = items;
        var content = ListContent(0);
        if (content is null) return;
        Clear(content);
        string level = Numbers.ToText(mm.user_level);
        foreach (var id in TowerIds) CreateItem(content, id, id, level);
        foreach (var record in items.Split(';'))
        {
            var f = record.Split(',');
            if (f.Length < 4 || f[2] != "18") continue;
            CreateItem(content, f[0], mm.GetItemParam(f[0], 2), f[3]);
        }
    }

    /// <summary>A list entry named <paramref name="iAction"/> under <paramref name="content"/> with an icon and a level.</summary>
    public GameObject? CreateItem(Transform content, string iAction, string iconName, string level)
    {
        if (!Alive(prefabIcon) || !Alive(mm)) return null;
        var go = GameObject.Instantiate(prefabIcon!, content);
        go.Name = iAction;
        go.SetActive(true);
        mm!.setItemSpriteName(go.Transform, iconName, "Menu/icon/", "");
        if (go.Transform.Find("TextLevel")?.GameObject.GetComponent<Label>() is { } label) label.Text = level;
        return go;
    }

    /// <summary>A garrison icon on the map at (<paramref name="px"/>, <paramref name="py"/>).</summary>
    public GameObject? CreateIconMap(int index, int px, int py, string level, string type)
    {
        if (!Alive(unitCreateIcon) || !Alive(mapimage) || !Alive(mm)) return null;
        var go = GameObject.Instantiate(unitCreateIcon!, mapimage!.Transform);
        go.SetActive(true);
        RectTransform.Of(go).AnchoredPosition = new Vector2(Gstposx + Gonepoint * (px - 3), Gstposx + Gonepoint * (py - 3));
        string id = Numbers.ToText(index);
        go.Name = type == "17" ? id + "_0_0_" + level : id + "_" + Numbers.ToText(px) + "_" + Numbers.ToText(py) + "_" + level;
        if (go.GetComponent<DragUI>() is { } drag) drag.Enabled = false;
        if (go.GetComponent<PingpongAlfa>() is { } blink) blink.Enabled = false;
        var button = go.Transform.Find("GameButton");
        button?.GameObject.SetActive(false);
        mm!.setItemSpriteName(go.Transform, mm.GetItemParam(id, 2), "Menu/icon/", "");
        if (button is not null)
        {
            if (button.Find("Text")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = DismissCaption(id);
            foreach (var hidden in new[] { "TextNumCost", "Imagefon", "iconarmey" })
                button.Find(hidden)?.GameObject.SetActive(false);
        }
        return go;
    }

    private string DismissCaption(string id) => IsTower(id) ? mm!.Remove629 : sDimiss;

    /// <summary>A map icon for a living unit outside the garrison.</summary>
    public void SetIconUnit(UnitCreate? uc, bool frend)
    {
        var um = Um;
        if (!Alive(uc) || um is null || uc!.Transform.Parent == um.deads || UnitsManager.Field(uc, 30) == "130") return;
        if (!Alive(icon) || !Alive(mapimage)) return;
        var go = GameObject.Instantiate(icon!, mapimage!.Transform);
        go.SetActive(true);
        SetPosition(go, uc.Transform);
        var blink = go.GetComponent<PingpongAlfa>();
        if (blink is not null) blink.Enabled = false;
        go.Name = Numbers.ToText(uc.GameObject.InstanceId);
        uc.miniMap = go.Transform;
        var image = go.GetComponent<Image>();
        var scale = go.GetComponent<ScaleDialog>();
        int side = Numbers.ParseInt(UnitsManager.Field(uc, 30));
        var fractions = Alive(um.suf) ? um.suf!.fraction : [];
        if (uc.isHero)
        {
            if (side >= 0 && side < fractions.Length && image is not null) image.Sprite = fractions[side];
            return;
        }
        if (scale is not null) scale.Enabled = false;
        if (frend)
        {
            if (UnitsManager.Field(uc, 2) == "17") mm!.setItemSpriteName(go.Transform, mm.GetItemParam(UnitsManager.Field(uc, 0), 2), "Menu/icon/", "");
            else if (image is not null && spriteicon.Length > 1) image.Sprite = spriteicon[1];
            return;
        }
        if (side == 5)
        {
            if (fractions.Length > 5 && image is not null) image.Sprite = fractions[5];
            if (blink is not null) blink.Enabled = true;
        }
        else if (side == 6)
        {
            if (image is not null && spriteicon.Length > 0) image.Sprite = spriteicon[0];
        }
        else mm!.setItemSpriteName(go.Transform, mm.GetItemParam(UnitsManager.Field(uc, 0), 2), "Menu/icon/", "");
    }

    /// <summary>Moves the icon to the picture position of <paramref name="tr"/>, in whole pixels.</summary>
    public void SetPosition(GameObject? go, Transform? tr)
    {
        if (!Alive(go) || !Alive(tr)) return;
        var p = tr!.Position;
        RectTransform.Of(go!).AnchoredPosition = new Vector2((int)(Gstposx + Gonepoint * (p.X - 3)), (int)(Gstposx + Gonepoint * (p.Z - 3)));
    }

    /// <summary>Fog of war on adventure maps: shown while the quest button is missing or shown; its mask follows the controlled unit.</summary>
    public void SetFogMapPos()
    {
        if (!Alive(mm) || !mm!.AdventureGame || !Alive(mm.controlUnit) || !Alive(fogMap)) return;
        var quest = Alive(mm.gameInterface) ? mm.gameInterface!.QuestButton : null;
        fogMap!.SetActive(!Alive(quest) || quest!.ActiveSelf);
        float s = mm.sizeMap == 0 ? 1 : mm.sizeMap;
        var p = mm.controlUnit!.Transform.Position;
        fogMask = new Vector2(0.5f - 3f / s * p.X, 0.5f - 3f / s * p.Z);
    }

    /// <summary>The task text: entry (map id - 2) of text 114 split at "^", entry 0 when out of range.</summary>
    public void SetTask()
    {
        if (!Alive(mm) || !Alive(maptxttask)) return;
        var tasks = mm!.getlTextgame(114).Split('^');
        int i = mm.IdMapLoad - 2;
        var text = i >= 0 && i < tasks.Length ? tasks[i] : tasks[0];
        if (text.Length > 0) maptxttask!.Text = text;
    }

    /// <summary>Shows or hides the dismiss button of a garrison icon; a selected icon is lifted above the others.</summary>
    public void SetSelectUnit(GameObject? so, bool activeButton)
    {
        if (!Alive(so) || so!.Transform.Find("GameButton") is not { } button) return;
        if (button.Find("Text")?.GameObject.GetComponent<Label>() is { } caption)
            caption.Text = Alive(mm) ? DismissCaption(so.Name.Split('_')[0]) : sDimiss;
        button.GameObject.SetActive(activeButton);
        if (so.GetComponent<PingpongAlfa>() is { } blink) blink.Enabled = activeButton;
        var parent = activeButton && Alive(CanvasMapUp) ? CanvasMapUp : Alive(mapimage) ? mapimage!.Transform : null;
        if (parent is not null) so.Transform.SetParent(parent, true);
    }

    // Destroys the children; they lose their names at once, since the destruction waits for the frame's end.
    private static void Clear(Transform? parent)
    {
        if (parent is null) return;
        foreach (var child in parent.Children.ToList())
        {
            child.GameObject.Name = "";
            GameObject.Destroy(child.GameObject);
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (Alive(go) && go!.ActiveSelf != on) go.SetActive(on);
    }
}
