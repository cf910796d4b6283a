using System.Collections;
using System.Numerics;
using Game.battle;
using Game.core;
using Platform;

namespace Game.worldmap;

// The game's own lower-case class name.
#pragma warning disable CS8981
/// <summary>
/// The camera and input controller on the main camera: the rig follows the selected unit with a look-ahead
/// and the zoom step; a held press across the middle of the screen turns the rig; taps (touch mode) move
/// and attack, the stick (joystick mode) walks; the wall between the unit and the camera turns see-through;
/// the sun sways; dungeon and snow effects follow the map; the dragon view.
/// </summary>
public partial class control : Behaviour
{
    /// <summary>The camera rig (the main camera's parent), taken at creation.</summary>
    public Transform? positionCamera;

    /// <summary>Height of the rig above the followed point; the rig's height at creation, then the zoom step's.</summary>
    public float posYDefault = 9f;

    /// <summary>The hub; map scenes take it from here when they are created.</summary>
    public Main_Manager? mm;

    /// <summary>Ray masks for taps, and the one used.</summary>
    public int[] mask = [];
    public int SelectMask;

    /// <summary>The object the camera follows and taps command.</summary>
    public Transform? selectObject;

    /// <summary>While it is shown, input and following stop.</summary>
    public GameObject? fadeControl;

    /// <summary>Not read.</summary>
    public Vector3 sleep;

    /// <summary>Tap markers: [0] move, [1] attack.</summary>
    public GameObject?[] effectMove = [];

    /// <summary>The on-screen joystick.</summary>
    public Joystick? variableJoystick;

    /// <summary>Camera position when the units last caught up with the hero.</summary>
    public Vector3 prePos;

    /// <summary>The sun, lit on ordinary maps.</summary>
    public Light? llight;

    /// <summary>Not read.</summary>
    public Color color;
    public float defaultLight = 1f;

    /// <summary>Sun colour per map id.</summary>
    public Color[] lightMap = [];

    /// <summary>Map id whose effects were last applied.</summary>
    public int pre_map;

    /// <summary>Pointer position at the last press.</summary>
    public Vector2 TouchBeginPosition;

    /// <summary>Not read.</summary>
    public bool TouchMoveStart;
    public float look_correct;

    /// <summary>Hold timer of the current press, seconds; below 0 the press is a rotation gesture.</summary>
    public float rotate_time_start;

    /// <summary>A rotation gesture was active this frame.</summary>
    public bool rotate_button;

    /// <summary>The dragon view is requested.</summary>
    public bool DragonShow;

    /// <summary>Rig position of the dragon view, and the one saved when it opened.</summary>
    public Vector3 DragonCameraPos, BackPosCamera;

    /// <summary>The dungeon light, lit in dungeons.</summary>
    public Light? lightDungeon;

    /// <summary>Ambient colour: [0] ordinary maps, [1] dungeons.</summary>
    public Color[] ambientLight = [new(0.35f, 0.35f, 0.38f), new(0.12f, 0.1f, 0.16f)];

    /// <summary>See-through and normal wall materials: dungeons, ordinary maps, map 27; element 1 for objects named "w".</summary>
    public Material?[] DungeonTransperent = [], Dungeon = [], CityTransperent = [], City = [], SnowTransperent = [], Snow = [];

    /// <summary>The wall made see-through now, and its opacity.</summary>
    public Transform? preTransperent;
    public float alfaTransperent;

    /// <summary>Camera background on map 27.</summary>
    public Color SnowCameraColor = new(0.75f, 0.82f, 0.9f);

    /// <summary>Not read.</summary>
    public Vector3 prePosCamera;

    /// <summary>Look-ahead distance, extra look-ahead while the unit faces away, scale of the facing vector.</summary>
    public float lookMove = 1.25f, plookAdd = 1.7f, pmulLook = 1f;

    /// <summary>Zoom step last applied; −1 applies it again.</summary>
    public int pre_zoom = -1;

    /// <summary>[0] dungeon effect, [1] snow effect.</summary>
    public GameObject?[] effectDungeonSnow = [];

    public Camera? mainCamera;

    /// <summary>Not read.</summary>
    public int SelectFriend;

    /// <summary>Turn speed of the rotation gesture, degrees per second.</summary>
    public const float TurnSpeed = 50f;

    /// <summary>Pixels the pointer must move from the press point before the rig turns.</summary>
    public const float TurnDeadZone = 250f;

    /// <summary>Below this ground distance from a tap a visible enemy is attacked.</summary>
    public const float TapEnemyRange = 0.8f;

    // The camera background of ordinary maps, kept when a dungeon darkens it.
    private Color _background;
    private bool _backgroundKept;

    protected override void Awake()
    {
        mainCamera = GetComponent<Camera>() ?? Camera.Main;
        positionCamera = Transform.Parent;
        if (positionCamera is not null) posYDefault = positionCamera.Position.Y;
        if (mainCamera is not null)
        {
            _background = mainCamera.BackgroundColor;
            _backgroundKept = true;
        }
    }

    private UnitsManager? Um => Alive(mm) && Alive(mm!.um) ? mm.um : null;

    protected override void Update()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Alive(fadeControl) && fadeControl!.ActiveInHierarchy) return;
        if (DragonView(hub)) return;

        var unit = Alive(hub.controlUnit) ? hub.controlUnit : null;
        if (Alive(variableJoystick) && variableJoystick!.GameObject.ActiveSelf != hub.JoystickActive)
            variableJoystick.GameObject.SetActive(hub.JoystickActive);
        if (hub.JoystickActive)
        {
            if (unit is not null) JoystickStep(unit);
        }
        else if (EventSystem.CurrentOrNull is { } events && events.CurrentSelected is null)
        {
            StartRotate();
            if (Input.GetMouseButtonUp(0))
            {
                if (Alive(selectObject) && rotate_time_start >= 0) Tap();
                rotate_time_start = 1f;
            }
        }
        if (ServerClient.HasRoomClient) OnlineStep(hub);
        WheelZoom(hub);
        Follow(hub);
    }

    // Online: while the player has units the hero menu and the stick or action button show; with none left the
    // camera follows the first friendly unit (or the hero) and the menu hides.
    private void OnlineStep(Main_Manager hub)
    {
        var room = ServerClient.Socket!;
        var um = Um;
        var hud = Alive(hub.gameInterface) ? hub.gameInterface : null;
        var control = hub.JoystickActive ? hud?.joytstick : hud?.ButAction;
        if (um is not null && Alive(um.units) && um.units!.ChildCount > 0)
        {
            room.checkSelectMplayer = false;
            if (hud is not null && Alive(hud.HeroMenu) && !hud.HeroMenu!.ActiveSelf)
            {
                hud.HeroMenu.SetActive(true);
                if (Alive(control)) control!.SetActive(true);
            }
            return;
        }
        if (um is null || um.friendsList.Count == 0) return;
        Transform? first = null;
        foreach (var t in um.friendsList)
            if (Alive(t)) { first = t; break; }
        selectObject = first ?? (Alive(um.heroControl) ? um.heroControl!.Transform : selectObject);
        room.checkSelectMplayer = true;
        if (hud is not null && Alive(hud.HeroMenu)) hud.HeroMenu!.SetActive(false);
        if (Alive(control)) control!.SetActive(false);
        if (Input.GetMouseButtonUp(0)) SelectFriend++;
    }

    // The dragon view: while requested and its menu is open nothing else runs; when it ends the menu closes
    // and the rig goes back.
    private bool DragonView(Main_Manager hub)
    {
        var menu = Alive(hub.dragonMenu) ? hub.dragonMenu!.GameObject : null;
        var dragon = Alive(hub.dragon3D) ? hub.dragon3D : null;
        if (DragonShow)
        {
            if (menu is null || menu.ActiveSelf) return menu is not null;
            menu.SetActive(true);
            if (dragon is not null)
            {
                // Three-quarters towards the camera, which looks along the rig's yaw.
                if (positionCamera is not null) dragon.Transform.EulerAngles = new Vector3(0, Yaw(positionCamera) + 150f, 0);
                dragon.SetActive(true);
            }
            if (positionCamera is not null)
            {
                BackPosCamera = positionCamera.Position;
                positionCamera.Position = DragonCameraPos;
            }
            SetLocalZ(Transform, -12f);
            return true;
        }
        if (dragon is not null && dragon.ActiveSelf) dragon.SetActive(false);
        if (menu is not null && menu.ActiveSelf)
        {
            pre_zoom = -1;
            menu.SetActive(false);
            if (positionCamera is not null && BackPosCamera != Vector3.Zero) positionCamera.Position = BackPosCamera;
        }
        return false;
    }

    // Joystick mode: the stick walks the controlled unit in the camera's frame; at rest the press turns the rig.
    private void JoystickStep(UnitCreate unit)
    {
        var um = Um;
        if (!unit.isHero && unit.isUserControl) um?.SetOrder(unit, 0);
        var stick = Alive(variableJoystick) ? variableJoystick!.Direction : Vector2.Zero;
        var v = Vector3.UnitZ * stick.Y + Vector3.UnitX * stick.X;
        if (v == Vector3.Zero)
        {
            StartRotate();
            return;
        }
        if (positionCamera is not null) v = Vector3.Transform(v, MathUtil.FromEuler(new Vector3(0, Yaw(positionCamera), 0)));
        if (MathF.Abs(v.X) > 0.3f || MathF.Abs(v.Z) > 0.3f)
        {
            unit.Scan_Timer = -1;
            unit.Scan_Enemey = unit.Transform;
        }
        if (!checkVuskUnit()) JoystickMove(unit, v * 1.5f);
    }

    // A tap: a ray from the camera through the pointer with the tap mask.
    private void Tap()
    {
        if (mainCamera is null) return;
        int layers = SelectMask >= 0 && SelectMask < mask.Length ? mask[SelectMask] : MapLayers.TapMask;
        var ray = mainCamera.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, layers) && hit.Collider is { } collider)
            MoveControlObject(hit.Point, collider.Transform);
    }

    // The mouse wheel steps the zoom (away from the user nearer), kept in the setting "zoom_screen".
    private void WheelZoom(Main_Manager hub)
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0f || (EventSystem.CurrentOrNull?.IsPointerOverUi ?? false)) return;
        int step = Math.Clamp(hub.zoom_screen, 0, 2) + (wheel > 0 ? -1 : 1);
        step = Math.Clamp(step, 0, 2);
        if (step == hub.zoom_screen) return;
        hub.zoom_screen = step;
        Settings.SetInt("zoom_screen", step);
        if (Alive(hub.objectManager)) hub.objectManager!.SetDetailTerrain();
    }

    // The rig follows the selected object, its look point ahead of it, kept inside the map outside dungeons.
    private void Follow(Main_Manager hub)
    {
        if (!Alive(selectObject) || positionCamera is null) return;
        var followed = selectObject!;
        if (Alive(hub.gameInterface)) hub.gameInterface!.SetinteractableButton();
        if (hub.zoom_screen != pre_zoom)
        {
            pre_zoom = hub.zoom_screen;
            ApplyZoom(hub.zoom_screen);
        }
        var f = Vector3.Transform(-Vector3.UnitZ, followed.Rotation) * pmulLook;
        float yaw = Yaw(followed);
        float add = yaw < 70f || yaw > 290f ? plookAdd : 0f;
        var unit = followed.GameObject.GetComponent<UnitCreate>();
        if (!(ServerClient.HasRoomClient && ServerClient.Socket!.checkSelectMplayer))
        {
            hub.controlObject = followed.GameObject;
            hub.controlUnit = unit;
        }
        float k = lookMove * (unit is not null && unit.animate == 1 ? 2f : 1f);
        var p = followed.Position - f * (add + k);
        if (!hub.DungeonGame && hub.sizeMap > 22)
        {
            p.X = Math.Clamp(p.X, 11f, hub.sizeMap - 11f);
            p.Z = Math.Clamp(p.Z, 9f, hub.sizeMap - 9f);
        }
        var rig = positionCamera.Position;
        var q = Slerp(rig, new Vector3(p.X, rig.Y, p.Z), MathF.Min(2f * Time.DeltaTime, 1f));
        positionCamera.Position = new Vector3(q.X, p.Y + posYDefault, q.Z);
    }

    /// <summary>Applies zoom step <paramref name="zoom"/>: rig height, camera and dungeon light distance, look-ahead.</summary>
    public void ApplyZoom(int zoom)
    {
        (float height, float cameraZ, float lightZ, float look, float? add, float mul) = zoom switch
        {
            1 => (10.5f, -12f, 9f, 1.25f, 1.7f, 1f),
            2 => (12f, -13f, 11f, 1.25f, (float?)1.7f, 1f),
            _ => (9f, -9f, 6.5f, 2f, (float?)null, 0.5f),
        };
        posYDefault = height;
        SetLocalZ(Transform, cameraZ);
        if (Alive(lightDungeon)) SetLocalZ(lightDungeon!.Transform, lightZ);
        lookMove = look;
        if (add is { } a) plookAdd = a;
        pmulLook = mul;
    }

    private static void SetLocalZ(Transform t, float z)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>The yaw of <paramref name="t"/> in degrees, in [0, 360).</summary>
    public static float Yaw(Transform t) => Wrap(t.EulerAngles.Y);

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Interpolates angle and length of two positions seen from the origin.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var rel = nb - na * dot;
        Vector3 dir;
        if (rel.LengthSquared() < 1e-12f) dir = Vector3.Normalize(Vector3.Lerp(na, nb, t) + new Vector3(0, 1e-9f, 0));
        else
        {
            float angle = MathF.Acos(dot) * t;
            dir = na * MathF.Cos(angle) + Vector3.Normalize(rel) * MathF.Sin(angle);
        }
        return dir * (la + (lb - la) * t);
    }

    protected override void FixedUpdate()
    {
        if (!Alive(mm)) return;
        var hub = mm!;
        if (Alive(hub.controlObject))
        {
            if (!hub.DungeonGame) controlAlfaWall(City, CityTransperent);
            else if (hub.IdMapActive == 27) controlAlfaWall(Snow, SnowTransperent);
            else controlAlfaWall(Dungeon, DungeonTransperent);
        }
        if (hub.IdMapActive != pre_map) MapEffects(hub);
        if (!rotate_button) SetLighting();
        if ((!Alive(fadeControl) || !fadeControl!.ActiveInHierarchy) && Alive(hub.controlUnit))
        {
            var cameraPos = Transform.Position;
            if (ServerClient.GetDistance(cameraPos, prePos) > 2f)
            {
                prePos = cameraPos;
                var um = Um;
                if (hub.JoystickActive && hub.controlUnit!.isHero && um is not null) um.UnitsFollowUnit(hub.controlUnit.Transform, um.units, null);
            }
        }
    }

    // Dungeon and snow effects, the camera background and the sun colour of the map now active.
    private void MapEffects(Main_Manager hub)
    {
        int id = hub.IdMapActive;
        var dungeonEffect = effectDungeonSnow.Length > 0 && Alive(effectDungeonSnow[0]) ? effectDungeonSnow[0] : null;
        var snowEffect = effectDungeonSnow.Length > 1 && Alive(effectDungeonSnow[1]) ? effectDungeonSnow[1] : null;
        if (hub.DungeonGame)
        {
            bool snow = id == 27;
            dungeonEffect?.SetActive(!snow);
            snowEffect?.SetActive(snow);
            if (mainCamera is not null) mainCamera.BackgroundColor = snow ? SnowCameraColor : Color.Black;
            if (snow && snowEffect is not null && dungeonEffect is not null) snowEffect.Transform.SetParent(dungeonEffect.Transform.Parent, false);
        }
        else
        {
            // Out of the dungeons their dust and snow stop (map 28's snow is shown below).
            dungeonEffect?.SetActive(false);
            snowEffect?.SetActive(false);
            // Back from a dungeon the sky returns.
            if (mainCamera is not null && _backgroundKept) mainCamera.BackgroundColor = _background;
        }
        if (snowEffect is not null)
        {
            if (id == 28)
            {
                snowEffect.Transform.SetParent(Transform, false);
                snowEffect.SetActive(true);
            }
            else if (dungeonEffect is not null) snowEffect.Transform.SetParent(dungeonEffect.Transform.Parent, false);
        }
        pre_map = id;
        if (id >= 0 && id < lightMap.Length && Alive(llight)) llight!.Color = lightMap[id];
    }

    /// <summary>Press and hold tracking: a press held about a second becomes the rotation gesture.</summary>
    public void StartRotate()
    {
        rotate_button = false;
        if (Input.GetMouseButtonDown(0))
        {
            TouchBeginPosition = Input.MousePosition;
            rotate_time_start = 1f;
        }
        else if (Input.GetMouseButton(0))
        {
            if (rotate_time_start < 0) RotateCamera();
            rotate_time_start -= Time.DeltaTime;
        }
    }

    /// <summary>
    /// The rotation gesture, only in the middle half of the screen's height: once the pointer is 250 pixels
    /// from the press point the rig turns left or right, never into the range between 35 and 325 degrees.
    /// </summary>
    public void RotateCamera()
    {
        if (!Input.GetMouseButton(0)) return;
        int h = Screen.Height;
        var pointer = Input.MousePosition;
        if (!(pointer.Y > h / 2 - h / 4 && pointer.Y < h / 2 + h / 4)) return;
        rotate_button = true;
        if (positionCamera is not null && Vector2.Distance(pointer, TouchBeginPosition) > TurnDeadZone)
        {
            float y = Yaw(positionCamera);
            if (pointer.X < TouchBeginPosition.X)
            {
                y = Wrap(y + TurnSpeed * Time.DeltaTime);
                if (y > 35f && y < 315f) y = 35f;
            }
            else if (pointer.X > TouchBeginPosition.X)
            {
                y = Wrap(y - TurnSpeed * Time.DeltaTime);
                if (y > 45f && y < 325f) y = 325f;
            }
            positionCamera.EulerAngles = new Vector3(0, y, 0);
        }
        SetLighting();
    }

    /// <summary>Sways the sun: its pitch goes between 60 and 10 degrees and back, dimmer when lower.</summary>
    public void SetLighting()
    {
        if (!Alive(llight)) return;
        float p = PingPong(Time.SinceStart * 0.5f, 50f);
        llight!.Transform.EulerAngles = new Vector3(60f - p, 0, 0);
        llight.Intensity = 1f - 0.003f * p;
    }

    private static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        float m = t % (2 * length);
        if (m < 0) m += 2 * length;
        return m > length ? 2 * length - m : m;
    }

    /// <summary>True in the lane battle while the controlled unit marches the lane (order "194"); no commands reach it then.</summary>
    public bool checkVuskUnit()
    {
        if (!Alive(mm) || !mm!.VuskGame || !Alive(mm.controlUnit)) return false;
        return Um?.GetOrder(mm.controlUnit) == "194";
    }

    /// <summary>
    /// A tap at <paramref name="pos"/> on <paramref name="hit"/>: a visible enemy nearer than 0.8 is attacked,
    /// otherwise the selected unit walks there; on the ground (and in dungeons) it stops scanning for targets
    /// on the way. A marker shows the tap for 1 s.
    /// </summary>
    public void MoveControlObject(Vector3 pos, Transform? hit)
    {
        if (!Alive(selectObject) || checkVuskUnit()) return;
        var um = Um;
        bool dungeon = Alive(mm) && mm!.DungeonGame;
        Transform? enemy = null;
        if (um is not null)
        {
            float best = TapEnemyRange;
            foreach (var t in um.listVisibleEnemey)
            {
                if (!Alive(t)) continue;
                float d = ServerClient.GetDistance(t.Position, pos);
                if (d < best)
                {
                    best = d;
                    enemy = t;
                }
            }
        }
        bool pause = enemy is null && Alive(hit) && (hit!.Name == "Terrain" || dungeon);

        Vector3 target = dungeon && um is not null
            ? um.GetSamplePosition(pos, 3f) + new Vector3(0, 0.2f, 0)
            : new Vector3(pos.X, 0.1f, pos.Z);
        int kind = enemy is not null ? 1 : 0;
        if (kind < effectMove.Length && effectMove[kind] is { } template && !template.IsDestroyed)
        {
            var marker = GameObject.Instantiate(template, target, template.Transform.Rotation);
            marker.SetActive(true);
            GameObject.Destroy(marker, 1f);
        }

        var unit = selectObject!.GameObject.GetComponent<UnitCreate>();
        if (unit is null) return;
        if (!unit.isHero && unit.isUserControl) um?.SetOrder(unit, 0);
        if (pause) um?.UnitsPauseScan(unit);
        int size = Alive(mm) ? mm!.sizeMap : 0;
        if (!dungeon && size > 12)
        {
            target.X = Math.Clamp(target.X, 6f, size - 6f);
            target.Z = Math.Clamp(target.Z, 6f, size - 6f);
        }
        TapMove(unit, target, enemy);
    }

    /// <summary>The wall between the controlled object and the camera (layer 1) turns see-through; the previous one turns back.</summary>
    public void controlAlfaWall(Material?[] mats, Material?[] shad)
    {
        if (!Alive(mm) || !Alive(mm!.controlObject)) return;
        var from = mm.controlObject!.Transform.Position;
        var to = Transform.Position;
        var dir = to - from;
        Transform? wall = null;
        if (dir.LengthSquared() > 1e-8f && Physics.Raycast(from, Vector3.Normalize(dir), out var hit, float.PositiveInfinity, MapLayers.SeeThroughMask))
            wall = hit.Collider?.Transform;
        if (wall is not null)
        {
            if (wall == preTransperent) return;
            Restore(mats);
            preTransperent = wall;
            if (wall.GameObject.GetComponent<Renderer>() is { } renderer && Pick(shad, wall) is { } seeThrough)
            {
                renderer.SharedMaterial = new Material(seeThrough);
                alfaTransperent = 1f;
                StartRoutine(SmoothAlpha(wall));
            }
            return;
        }
        if (preTransperent is not null)
        {
            Restore(mats);
            preTransperent = null;
            alfaTransperent = 0f;
        }
    }

    private void Restore(Material?[] mats)
    {
        if (!Alive(preTransperent)) return;
        if (preTransperent!.GameObject.GetComponent<Renderer>() is { } renderer && Pick(mats, preTransperent) is { } normal)
            renderer.SharedMaterial = normal;
    }

    private static Material? Pick(Material?[] pair, Transform t)
    {
        int i = t.Name == "w" ? 1 : 0;
        return i < pair.Length ? pair[i] : null;
    }

    /// <summary>Fades the see-through wall from opaque to 0.15 at 1.5 per second.</summary>
    public IEnumerator SmoothAlpha(Transform tran)
    {
        while (true)
        {
            if (!Alive(tran) || tran.GameObject.GetComponent<Renderer>() is not { } renderer || renderer.SharedMaterial is not { } m) yield break;
            var c = m.Color;
            if (alfaTransperent > 0.15f)
            {
                alfaTransperent = MathF.Max(0.15f, alfaTransperent - 1.5f * Time.DeltaTime);
                m.Color = new Color(c.R, c.G, c.B, alfaTransperent);
                yield return null;
                continue;
            }
            m.Color = new Color(c.R, c.G, c.B, 0.15f);
            yield break;
        }
    }

    /// <summary>The HUD's dragon button: toggles the dragon view on the dragon's menu.</summary>
    public void ButtonDragon() => ToggleMonster(0);

    /// <summary>The HUD's cerberus button: toggles the dragon view on the cerberus's menu.</summary>
    public void ButtonCerber() => ToggleMonster(1);

    private void ToggleMonster(int monster)
    {
        DragonShow = !DragonShow;
        if (!Alive(mm) || !Alive(mm!.dragonMenu)) return;
        var menu = mm.dragonMenu!;
        menu.selectMonstro = monster;
        menu.SetDragonMenu(menu.pre_param, 1);
    }
}
