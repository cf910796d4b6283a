using System.Numerics;
using Game.core;
using Game.worldmap;
using Platform;

namespace Game.scenes;

/// <summary>
/// The camera controller's scene data: the rig's start height and the camera's pitch, the dungeon light
/// under the rig, tap markers, the on-screen joystick, wall materials, the sun colour per map and the fade
/// that stops input.
/// </summary>
public static class CameraRig
{
    /// <summary>The rig's height at creation: the height of zoom step 1.</summary>
    public const float StartHeight = 10.5f;

    /// <summary>The camera looks down at this angle, degrees.</summary>
    public const float Pitch = 40f;

    public static readonly Color MoveMarker = new(0.3f, 0.95f, 0.4f, 0.8f), AttackMarker = new(1f, 0.25f, 0.2f, 0.8f);

    private static readonly Color CityWall = new(0.88f, 0.82f, 0.68f);

    public static void Wire(Main_Manager hub, control controller)
    {
        var camera = controller.Transform;
        var rig = camera.Parent;
        if (rig is not null)
        {
            rig.Position = new Vector3(rig.Position.X, StartHeight, rig.Position.Z);
            camera.LocalPosition = new Vector3(0, 0, -12);
            camera.LocalEulerAngles = new Vector3(Pitch, 0, 0);
            controller.positionCamera = rig;
            controller.posYDefault = StartHeight;
            if (controller.lightDungeon is { } lamp)
            {
                lamp.Transform.SetParent(rig, false);
                lamp.Transform.LocalPosition = new Vector3(0, -4, 9);
            }
        }
        controller.mask = [MapLayers.TapMask];
        controller.SelectMask = 0;
        controller.fadeControl = hub.fadeFon;
        controller.effectMove = [Marker("EffectMove", MoveMarker), Marker("EffectAttack", AttackMarker)];

        var kit = new MapTemplates.Kit();
        (controller.City, controller.CityTransperent) = Pair(kit, CityWall);
        (controller.Dungeon, controller.DungeonTransperent) = Pair(kit, DungeonTemplates.WallColour(false));
        (controller.Snow, controller.SnowTransperent) = Pair(kit, DungeonTemplates.WallColour(true));

        var lights = new Color[MapScenes.LastMap + 1];
        for (int id = 0; id < lights.Length; id++) lights[id] = MapContent.Of(id)?.Light ?? Color.White;
        controller.lightMap = lights;

        if (hub.gameInterface is { } hud) controller.variableJoystick = Stick(hud.Transform);
    }

    // Normal materials are the walls' own; see-through ones draw in the transparent queue.
    private static (Material?[] normal, Material?[] seeThrough) Pair(MapTemplates.Kit kit, Color colour)
    {
        var normal = kit.Mat(colour);
        var clear = new Material { Color = colour, RenderQueue = Material.TransparentQueue };
        return ([normal, normal], [clear, clear]);
    }

    // A flat disc on the ground where the player tapped.
    private static GameObject Marker(string name, Color colour)
    {
        var marker = GameObject.CreateTemplate(name);
        var disc = new GameObject("disc", marker.Transform);
        var r = disc.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveType.Cylinder;
        r.SharedMaterial = new Material { Color = colour, RenderQueue = Material.TransparentQueue };
        disc.Transform.LocalScale = new Vector3(0.9f, 0.02f, 0.9f);
        marker.SetActive(false);
        return marker;
    }

    // The on-screen stick at the bottom left; arrows and W, A, S, D drive it too.
    private static Joystick Stick(Transform hud)
    {
        // Round base and knob in the free corner below the info tabs.
        var back = Ui.Rect("VariableJoystick", hud, new Vector2(0f, 0f), new Vector2(160, 160), new Vector2(30, 15));
        back.AddComponent<CircleImage>().Color = new Color(0f, 0f, 0f, 0.3f);
        var knob = Ui.Rect("Handle", back.Transform, new Vector2(0.5f, 0.5f), new Vector2(70, 70)).AddComponent<CircleImage>();
        knob.Color = new Color(1f, 1f, 1f, 0.55f);
        knob.RaycastTarget = false;
        var stick = back.AddComponent<Joystick>();
        stick.Handle = RectTransform.Of(knob.GameObject);
        stick.HandleRange = 0.6f;
        stick.DeadZone = 0.1f;
        return stick;
    }
}
