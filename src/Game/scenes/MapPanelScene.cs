/*
 * Builds the widgets of the map panel in code and hands them to a Mapgame component through its
 * fields. Build is the entry: it adds the component to the given panel, creates the picture
 * layers, icon templates, lists, labels and coordinate form, and stores references as it goes.
 * UnitIcon, PlacementIcon, Entry and List supply the more involved pieces. Input flows the other
 * way, since buttons and input boxes call methods of that same Mapgame, so the component has to
 * exist before they are wired.
 */
using System.Numerics;
using Game.core;
using Game.Interface;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>The map panel's contents: the picture with its icon templates, the garrison lists, the coordinate form and the hints.</summary>
public static class MapPanelScene
{
    /// <summary>Width of the map picture and of a unit icon, in reference pixels.</summary>
    public const float PictureSize = 400, IconSize = 24, PlaceSize = 30;

    /// <summary>
    /// The panel must already hold a child "Text" with a Label: the lookup is dereferenced at once,
    /// so a panel without that child fails here, before the rest is built.
    /// </summary>
    public static Mapgame Build(Main_Manager hub, GameObject panel)
    {
        var map = panel.AddComponent<Mapgame>();
        map.mm = hub;
        var root = panel.Transform;
        map.mapnametxt = root.FindChild("Text")!.GameObject.GetComponent<Label>();
        RectTransform.Of(map.mapnametxt!.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(500, 36), new Vector2(0, -10));

        // At 412 on a side, the frame leaves a rim of 6 around the 400-wide picture centred in it.
        var frame = Ui.Panel("MapFrame", root, new Vector2(0f, 0.5f), new Vector2(PictureSize + 12, PictureSize + 12), new Color(0.1f, 0.08f, 0.06f), new Vector2(24, -14));
        // The fog, CanvasMapUp and the dungeon layer repeat this anchor and size, so a position
        // worked out from the centre of one fits the others. Change them together.
        map.mapimage = Ui.Panel("mapimage", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(PictureSize, PictureSize), Color.White);
        map.fogMap = Ui.Panel("fogMap", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(PictureSize, PictureSize), new Color(0.05f, 0.05f, 0.1f, 0.55f)).GameObject;
        // The fog covers the whole picture, so it must not take raycasts, or pointer input meant
        // for the picture would stop at it.
        map.fogMap.GetComponent<Image>()!.RaycastTarget = false;
        map.fogMap.SetActive(false);
        map.CanvasMapUp = Ui.Rect("CanvasMapUp", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(PictureSize, PictureSize)).Transform;
        map.dungeonMap = Ui.Panel("dungeonMap", frame.Transform, new Vector2(0.5f, 0.5f), new Vector2(PictureSize, PictureSize), new Color(0.12f, 0.1f, 0.14f)).GameObject;
        Ui.Label("Text", map.dungeonMap.Transform, "DUNGEON", 28);
        map.dungeonMap.SetActive(false);
        map.dungeonCameraMiniMap = new GameObject("dungeonCameraMiniMap", root);
        map.dungeonCameraMiniMap.SetActive(false);

        // the templates sit beside the picture, centred on it like its icons, since a rebuild clears the picture
        map.icon = UnitIcon(frame.Transform, map);
        // It hangs on the frame, whose centre is also the picture's centre, so the drag limits set
        // in PlacementIcon are measured from the same point.
        map.unitCreateIcon = PlacementIcon(frame.Transform, map);
        map.prefabIcon = Entry(root, map);
        // The array has two slots even if an asset is missing, so index 1 keeps its meaning, but
        // either element can be null.
        map.spriteicon = [Icon("1load_631cetber"), Icon("ic-warrior1")];

        map.maptxttask = Ui.Label("maptxttask", Ui.Rect("Task", root, new Vector2(0f, 0f), new Vector2(412, 30), new Vector2(24, 8)).Transform, "", 18);
        var hint = Ui.Rect("HintHelp", root, new Vector2(0.5f, 1f), new Vector2(600, 40), new Vector2(0, -44));
        map.HintHelp = hint;
        map.textHelpHint = Ui.Label("textHelpHint", hint.Transform, "", 15, color: new Color(0.95f, 0.9f, 0.7f));

        var garrison = Ui.Rect("garrison", root, new Vector2(1f, 0.5f), new Vector2(420, 440), new Vector2(-20, -14));
        map.garrison = garrison;
        map.sBARRACK = Ui.Label("TextBarrack", Ui.Rect("Barrack", garrison.Transform, new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, 0)).Transform, "", 22);
        map.sGARRISON = Ui.Label("TextGarrison", Ui.Rect("Garrison", garrison.Transform, new Vector2(0.5f, 1f), new Vector2(400, 30), new Vector2(0, -180)).Transform, "", 22);
        // Index 0 is the hire list under the barrack caption, index 1 the garrison list. Captions
        // and lists both step down by 180, which leaves 40 beside each 140-high list for the next
        // caption.
        map.scrollRect = [List("HireList", garrison.Transform, new Vector2(0, -34)), List("GarrisonList", garrison.Transform, new Vector2(0, -214))];
        var lead = Ui.Rect("Lead", garrison.Transform, new Vector2(0.5f, 0f), new Vector2(400, 30), new Vector2(0, 44));
        Ui.Label("Caption", Ui.Rect("LeadCaption", lead.Transform, new Vector2(0.35f, 0.5f), new Vector2(200, 30)).Transform, "LEADERSHIP", 18, TextAnchor.MiddleRight);
        map.TextNumLead = Ui.Label("TextNumLead", Ui.Rect("LeadNumber", lead.Transform, new Vector2(0.75f, 0.5f), new Vector2(80, 30)).Transform, "0", 22,
            color: new Color(1f, 0.85f, 0.4f));

        var form = Ui.Rect("CoordForm", garrison.Transform, new Vector2(0.5f, 0f), new Vector2(400, 40), new Vector2(0, 0));
        map.CoordForm = form;
        map.coordX = StartMenuScene.InputBox("coordX", form.Transform, new Vector2(0.3f, 0.5f), new Vector2(110, 36), "x", InputContentType.IntegerNumber);
        // The second box is stored as coordY but shows "z" to the player.
        map.coordY = StartMenuScene.InputBox("coordY", form.Transform, new Vector2(0.7f, 0.5f), new Vector2(110, 36), "z", InputContentType.IntegerNumber);
        // Both boxes share one handler and the edited text is dropped, so TextFieldCoord is told
        // neither the new value nor which box changed.
        map.coordX.OnEndEdit.AddListener(_ => map.TextFieldCoord());
        map.coordY.OnEndEdit.AddListener(_ => map.TextFieldCoord());
        form.SetActive(false);

        var kingdoms = Ui.Button("ButtonGlobalMap", root, new Vector2(0f, 1f), new Vector2(150, 40), "KINGDOM", new Vector2(24, -14));
        // The global map is looked up at click time, so this panel can be built before it exists;
        // while it is null, a click does nothing.
        kingdoms.OnClick.AddListener(() => hub.globalmap?.ButtonGlobalMap());
        map.ButtonGlobalMap = kingdoms.GameObject;
        var close = Ui.Button("ButtonClose", root, new Vector2(1f, 1f), new Vector2(50, 50), "X", new Vector2(-10, -10), new Color(0.8f, 0.2f, 0.2f));
        close.OnClick.AddListener(map.ButtonCloseMenu);
        return map;
    }

    /// <summary>
    /// Checking for the asset first turns a missing picture into null instead of a load attempt.
    /// </summary>
    private static Sprite? Icon(string name) => Assets.Exists("Menu/icon/" + name) ? Assets.LoadSprite("Menu/icon/" + name) : null;

    private static ScrollRect List(string name, Transform parent, Vector2 position)
    {
        var view = Ui.Panel(name, parent, new Vector2(0.5f, 1f), new Vector2(400, 140), new Color(0.08f, 0.07f, 0.06f, 0.6f), position);
        // The cells belong to the content object, while the scroll component handed out here is
        // what Build keeps.
        var content = Ui.VerticalScroll(view.GameObject, out var scroll);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60, 60);
        grid.Spacing = new Vector2(8, 8);
        // Six cells of 60 and five gaps of 8 make exactly 400, the width of the view; a change to
        // any of these needs the others adjusted.
        grid.ColumnCount = 6;
        grid.FitContent = true;
        return scroll;
    }

    // A unit or tower marker: a small blinking, scaling image.
    private static GameObject UnitIcon(Transform picture, Mapgame map)
    {
        var image = Ui.Panel("icon", picture, new Vector2(0.5f, 0.5f), new Vector2(IconSize, IconSize), Color.White);
        image.PreserveAspect = true;
        var go = image.GameObject;
        go.AddComponent<PingpongAlfa>();
        go.AddComponent<ScaleDialog>();
        go.AddComponent<Button>().OnClick.AddListener(map.ButtonSelectMapUnit);
        return go;
    }

    // The placement icon, also the template of garrison icons: draggable, with its button "GameButton" above it.
    private static GameObject PlacementIcon(Transform picture, Mapgame map)
    {
        var image = Ui.Panel("unitCreateIcon", picture, new Vector2(0.5f, 0.5f), new Vector2(PlaceSize, PlaceSize), Color.White);
        image.PreserveAspect = true;
        var go = image.GameObject;
        go.AddComponent<Button>().OnClick.AddListener(map.ButtonSelectMapUnit);
        go.AddComponent<PingpongAlfa>();
        var drag = go.AddComponent<DragUI>();
        // Half the picture minus half the icon: (400 - 30) / 2 = 185, so an icon centre kept
        // within -185 to 185 leaves the icon wholly on the picture.
        float edge = (PictureSize - PlaceSize) / 2f;
        drag.minPos = new Vector2(-edge, -edge);
        drag.maxPos = new Vector2(edge, edge);
        var holder = Ui.Rect("GameButton", go.Transform, new Vector2(0.5f, 1f), new Vector2(120, 52), new Vector2(0, 56));
        // The backing lies behind the button and takes no raycasts, so it cannot catch pointer
        // input itself.
        Ui.Panel("Imagefon", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(124, 56), new Color(0f, 0f, 0f, 0.4f)).RaycastTarget = false;
        var press = Ui.Button("Button", holder.Transform, new Vector2(0.5f, 0.65f), new Vector2(120, 32), "", color: new Color(0.3f, 0.65f, 0.3f));
        press.OnClick.AddListener(map.ButtonSellBayUnit);
        Ui.Label("Text", holder.Transform, "", 18).Transform.SetAsLastSibling();
        // The caption is a sibling of the button, not its child, and gets the same anchor and size
        // so that it lies over it; move both together.
        RectTransform.Of(holder.Transform.FindChild("Text")!.GameObject).Place(new Vector2(0.5f, 0.65f), new Vector2(120, 32), Vector2.Zero);
        var cost = Ui.Label("TextNumCost", holder.Transform, "", 16, color: new Color(1f, 0.85f, 0.4f));
        RectTransform.Of(cost.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(120, 18), new Vector2(0, 8));
        Ui.Panel("iconarmey", holder.Transform, new Vector2(0f, 0f), new Vector2(16, 16), new Color(1f, 0.85f, 0.4f), new Vector2(10, 8)).RaycastTarget = false;
        return go;
    }

    /// <summary>The list entry template: an icon with its level.</summary>
    public static GameObject Entry(Transform parent, Mapgame map)
    {
        // The 60 by 60 size equals the grid cell set in List.
        var image = Ui.IconSlot("prefabIcon", parent, new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        // The Button added next is clicked through this image, so the image has to take raycasts.
        image.RaycastTarget = true;
        image.GameObject.AddComponent<Button>().OnClick.AddListener(map.ButtonSelectScrollUnit);
        var level = Ui.Label("TextLevel", image.Transform, "", 16, TextAnchor.LowerRight, new Color(1f, 0.9f, 0.5f));
        level.FontStyle = FontStyle.Bold;
        return image.GameObject;
    }
}
