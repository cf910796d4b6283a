using System.Numerics;
using Game.core;
using Platform;

namespace Game.worldmap;

/// <summary>
/// Offers the display's action button for the nearest usable map object near the controlled
/// unit, until the object manager's own culling pass chooses it: names the button by the action
/// index of the object's template, shows it and sets the object manager's active object.
/// </summary>
public class ActionButtonSeam : Behaviour
{
    public Main_Manager? mm;

    /// <summary>Template ids: action button index and radius of ground distance.</summary>
    public static readonly IReadOnlyDictionary<int, (int button, float radius)> Table = Build();

    /// <summary>Every choice is also limited to a distance below this.</summary>
    public const float MaxDistance = 6f;

    private static Dictionary<int, (int, float)> Build()
    {
        var t = new Dictionary<int, (int, float)>();
        void Add(float radius, int button, params int[] ids) { foreach (var id in ids) t[id] = (button, radius); }
        Add(4, 1, 37, 38); Add(4.5f, 2, 30, 31); Add(4, 3, 16, 59); Add(4, 4, 18, 60); Add(4, 5, 34, 35);
        Add(4, 6, 23, 24, 25, 26, 27, 28, 29); Add(2.2f, 7, 39, 40, 75, 76); Add(3.1f, 8, 19, 65); Add(6, 9, 21, 22);
        Add(1.5f, 10, 10, 11, 63, 64); Add(6, 12, 69, 70); Add(3, 13, 71, 72); Add(4.2f, 14, 73, 74); Add(2.2f, 15, 82, 84);
        Add(2.2f, 16, 81, 83); Add(4.2f, 17, 85); Add(2.2f, 18, 77, 78, 79, 80); Add(4.2f, 19, 86); Add(4.2f, 20, 87);
        Add(4.2f, 21, 93); Add(4.2f, 27, 101); Add(4.2f, 28, 102); Add(4.2f, 29, 103); Add(4.2f, 30, 104);
        return t;
    }

    // Without a controlled unit: the ground point in the middle of the view.
    private static Vector3? CameraFocus()
    {
        if (Camera.Main is not { } cam || !Alive(cam)) return null;
        var t = cam.Transform;
        var dir = t.Forward;
        if (dir.Y > -0.05f) return null;
        return t.Position + dir * (-t.Position.Y / dir.Y);
    }

    protected override void Update()
    {
        if (!Alive(mm) || !Alive(mm!.butActBulding)) return;
        var button = mm.butActBulding!;
        var om = Alive(mm.objectManager) ? mm.objectManager : null;
        var unit = Alive(mm.controlUnit) ? mm.controlUnit!.Transform.Position : CameraFocus();
        if (om is null || unit is null)
        {
            if (button.ActiveSelf) button.SetActive(false);
            return;
        }
        Transform? best = null;
        int bestButton = 0;
        float bestDistance = float.MaxValue;
        foreach (var tr in om.ObjectMap)
        {
            if (!Alive(tr) || !tr.GameObject.ActiveInHierarchy || tr.GameObject.GetComponent<InitImpasse>() is not { } im) continue;
            if (!Table.TryGetValue(im.idGameObject, out var row)) continue;
            float d = ServerClient.GetDistance(tr.Position, unit.Value);
            if (d > row.radius || d >= MaxDistance || d >= bestDistance) continue;
            (best, bestButton, bestDistance) = (tr, row.button, d);
        }
        if (best is null)
        {
            if (button.ActiveSelf) button.SetActive(false);
            om.transformActive = null;
            return;
        }
        om.transformActive = best;
        string name = Numbers.ToText(bestButton);
        if (button.Name != name) button.Name = name;
        if (!button.ActiveSelf) button.SetActive(true);
    }
}
