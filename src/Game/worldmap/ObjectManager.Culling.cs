using System.Numerics;
using Game.core;
using Game.Interface;
using Platform;

namespace Game.worldmap;

// Culling by the camera's view and the choice of the action button's object.
public partial class ObjectManager
{
    /// <summary>How far the camera moves before the next culling pass.</summary>
    public const float CullStep = 0.7f;

    /// <summary>Every action button choice lies nearer than this.</summary>
    public const float PickRange = 6f;

    /// <summary>A heavy object is not switched on after a frame slower than this.</summary>
    public const float SlowFrame = 0.025f;

    /// <summary>Template id of a heavy object.</summary>
    public const int HeavyObjectId = 9999;

    /// <summary>
    /// The action button a template id offers and the radius (ground distance) within which it is offered;
    /// null for ids that never take the button.
    /// </summary>
    public static (int button, float radius)? ActionButton(int id) => id switch
    {
        37 or 38 => (1, 4f),
        30 or 31 => (2, 4.5f),
        16 or 59 => (3, 4f),
        18 or 60 => (4, 4f),
        34 or 35 => (5, 4f),
        >= 23 and <= 29 => (6, 4f),
        39 or 40 or 75 or 76 => (7, 2.2f),
        19 or 65 => (8, 3.1f),
        21 or 22 => (9, 6f),
        10 or 11 or 63 or 64 => (10, 1.5f),
        69 or 70 => (12, 6f),
        71 or 72 => (13, 3f),
        73 or 74 => (14, 4.2f),
        82 or 84 => (15, 2.2f),
        81 or 83 => (16, 2.2f),
        85 => (17, 4.2f),
        >= 77 and <= 80 => (18, 2.2f),
        86 => (19, 4.2f),
        87 => (20, 4.2f),
        93 => (21, 4.2f),
        101 => (27, 4.2f),
        102 => (28, 4.2f),
        103 => (29, 4.2f),
        104 => (30, 4.2f),
        _ => null,
    };

    protected override void Update() => VisibleObject2();

    /// <summary>
    /// Once the camera has moved <see cref="CullStep"/> since the last pass: shows the previous pass's choice on
    /// the action button, hides zones, objects (and in dungeons rooms) out of view, and chooses the nearest
    /// usable object for the next pass.
    /// </summary>
    public void VisibleObject2()
    {
        var camera = Camera.Main;
        if (camera is null || !Alive(mm) || !isMainScena) return;
        var hub = mm!;
        if (Alive(hub.dragonMenu) && hub.dragonMenu!.GameObject.ActiveSelf) return;
        var pos = camera.Transform.Position;
        if (pos == prePosCamera || Vector3.Distance(pos, prePosCamera) < CullStep) return;
        prePosCamera = pos;

        ShowChoice(hub);
        selectBut = 0;
        Distance = PickRange;

        if (!Alive(hub.controlObject)) return;
        Frustum.FromViewProjection(camera.ViewProjectionMatrix).CopyPlanes(planes);

        if (hub.DungeonGame)
        {
            Log.Write(" CHECK VISIBLE ");
            CullRooms(hub);
            return;
        }

        var select = hub.controlObject!.Transform;
        bool slow = Time.DeltaTime > SlowFrame;
        for (int i = 0; i < Zone.Count && i < bZone.Count; i++)
        {
            var zone = Zone[i];
            if (!Alive(zone)) continue;
            if (!Frustum.TestPlanesBounds(planes, bZone[i]))
            {
                if (zone.ActiveSelf) zone.SetActive(false);
                continue;
            }
            if (!zone.ActiveSelf) zone.SetActive(true);
            foreach (var child in zone.Transform.Children)
            {
                var im = child.GameObject.GetComponent<InitImpasse>();
                if (im is null || !Frustum.TestPlanesBounds(planes, im.bounds))
                {
                    if (child.GameObject.ActiveSelf) child.GameObject.SetActive(false);
                    continue;
                }
                if (!child.GameObject.ActiveSelf && !(im.idGameObject == HeavyObjectId && slow)) child.GameObject.SetActive(true);
                if (ActionButton(im.idGameObject) is { } offer) SetDistaceSelect(child, select, offer.button, offer.radius);
            }
        }
    }

    // The previous pass's choice: hidden for none; a new choice shows with its sprite and name and dissolves in.
    private void ShowChoice(Main_Manager hub)
    {
        var button = hub.butActBulding;
        if (selectBut == 0)
        {
            if (Alive(button) && button!.ActiveSelf) button.SetActive(false);
            transformActive = null;
            preSelect = 0;
            return;
        }
        if (selectBut == preSelect || Alive(hub.npcActive)) return;
        if (Alive(button) && !button!.ActiveSelf) button.SetActive(true);
        preSelect = selectBut;
        if (!Alive(button) || selectBut >= hub.sbutActBuilding.Length) return;
        if (button!.GetComponent<Image>() is { } image) image.Sprite = hub.sbutActBuilding[selectBut];
        if (button.GetComponent<UIDissolve>() is { } effect) effect.Enabled = true;
        if (button.GetComponent<Dissolve>() is { } dissolve)
        {
            dissolve.variant = 1;
            dissolve.seed = 1f;
        }
        button.Name = Numbers.ToText(selectBut);
    }

    // Dungeon rooms in view are shown; on map 27 a room whose first spawn point is near the camera's height
    // (an upper floor) is hidden.
    private void CullRooms(Main_Manager hub)
    {
        for (int i = 0; i < Order200.Count && i < roomBounds.Count; i++)
        {
            var room = Order200[i];
            if (!Alive(room)) continue;
            bool visible = Frustum.TestPlanesBounds(planes, roomBounds[i]);
            if (visible && hub.IdMapActive == 27 && room.GameObject.GetComponent<tileinfo>() is { resurect.Length: > 0 } tile
                && tile.resurect[0] is { IsDestroyed: false } point && hub.checkVisibleY(point.Transform))
                visible = false;
            if (room.GameObject.ActiveSelf != visible) room.GameObject.SetActive(visible);
        }
    }

    /// <summary>Offers <paramref name="tr"/> as the action button's object when it is nearer than the best so far and than its radius.</summary>
    public void SetDistaceSelect(Transform tr, Transform select, int iSelect, float maxDistace)
    {
        float d = ServerClient.GetDistance(tr.Position, select.Position);
        if (d >= maxDistace || d >= Distance) return;
        selectBut = iSelect;
        transformActive = tr;
        Distance = d;
    }

    /// <summary>Hides every work place (the dragon menu opens).</summary>
    public void disableObject()
    {
        foreach (var t in Order200)
            if (Alive(t) && t.GameObject.ActiveSelf) t.GameObject.SetActive(false);
    }

    /// <summary>Makes the next frame run a full culling pass (the dragon menu closed).</summary>
    public void enableObject() => prePosCamera = new Vector3(0, 1000, 0);

    /// <summary>A simpler pass: shows exactly the manager's direct children whose bounds meet the camera's view.</summary>
    public void VisibleObject()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var pos = camera.Transform.Position;
        if (Vector3.Distance(pos, prePosCamera) <= 1f) return;
        prePosCamera = pos;
        Frustum.FromViewProjection(camera.ViewProjectionMatrix).CopyPlanes(planes);
        foreach (var child in Transform.Children)
        {
            var im = child.GameObject.GetComponent<InitImpasse>();
            bool show = im is not null && Frustum.TestPlanesBounds(planes, im.bounds);
            if (child.GameObject.ActiveSelf != show) child.GameObject.SetActive(show);
        }
    }

    /// <summary>True when x1 ≤ x ≤ x2 and y1 ≤ y ≤ y2.</summary>
    public static bool Check(float x1, float y1, float x2, float y2, float x, float y) => x1 <= x && x <= x2 && y1 <= y && y <= y2;
}
