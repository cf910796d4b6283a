using System.Numerics;

namespace Platform;

/// <summary>
/// Drives the user interface of the current engine in tests. The pointer helpers feed <see cref="Input"/>
/// and step the engine, so every handler runs as in play (the topmost graphic takes the press); the others
/// act at once without stepping.
/// </summary>
public static class UiTest
{
    /// <summary>Seconds per frame the helpers step.</summary>
    public static float FrameTime { get; set; } = 0.02f;

    private static Engine Engine => Engine.Current;

    /// <summary>
    /// Clicks <paramref name="go"/> now, without a frame and whatever covers it: the selection rule, the
    /// press, release and click handlers run as for a real press on it. Throws when it is missing or hidden.
    /// </summary>
    public static void Click(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed) throw new InvalidOperationException("cannot click a destroyed object");
        if (!go.ActiveInHierarchy) throw new InvalidOperationException($"cannot click {go.Transform.Path}: it is hidden");
        EventSystem.For(go.Engine ?? Engine).Click(go);
    }

    /// <summary><see cref="Click(GameObject)"/> on the object at a "Root/Child/..." path (or a plain name).</summary>
    public static void Click(string path) => Click(Find(path));

    /// <summary>The object at a "Root/Child/..." path in the loaded scenes or the kept objects, or by plain name.</summary>
    public static GameObject Find(string path)
    {
        var scenes = Engine.Scenes;
        foreach (var s in scenes.Loaded)
            if (s.FindPath(path) is { } go) return go;
        if (scenes.PersistentScene.FindPath(path) is { } kept) return kept;
        if (!path.Contains('/') && GameObject.Find(path, includeInactive: true) is { } named) return named;
        throw new InvalidOperationException($"no object at {path}");
    }

    /// <summary>Presses and releases at the centre of <paramref name="go"/>'s rectangle in one frame (blockers take it).</summary>
    public static void Tap(GameObject go) => Tap(UiFrame.Of(go.Transform).ScreenRect.Center);

    /// <summary>Presses and releases at a screen position (pixels, y down) in one frame.</summary>
    public static void Tap(Vector2 position)
    {
        Input.SetPointer(position, true);
        Input.SetPointer(position, false);
        Step();
    }

    /// <summary>Moves the pointer there and presses; one frame.</summary>
    public static void PointerDown(Vector2 position)
    {
        Input.SetPointer(position, true);
        Step();
    }

    /// <summary>Moves the pointer there and releases; one frame.</summary>
    public static void PointerUp(Vector2 position)
    {
        Input.SetPointer(position, false);
        Step();
    }

    /// <summary>Moves the pointer without changing the button; one frame.</summary>
    public static void PointerMove(Vector2 position)
    {
        Input.SetPointerPosition(position);
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/> (one frame), moves to <paramref name="to"/> in <paramref name="steps"/>
    /// frames, and releases there (one frame): <paramref name="steps"/> + 2 frames.
    /// </summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, (float)i / steps));
        PointerUp(to);
    }

    /// <summary>
    /// Types into <paramref name="field"/> now, without a frame: it is selected and focused, each character is
    /// typed after the current text (filter and limit apply, <see cref="InputField.OnValueChanged"/> fires per
    /// accepted character, '\b' removes one), then the edit ends (<see cref="InputField.OnEndEdit"/> fires once).
    /// </summary>
    public static void Type(InputField field, string text)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsActiveAndEnabled) throw new InvalidOperationException($"cannot type into {field.Transform.Path}: it is hidden");
        field.Select();
        field.ActivateInputField();
        foreach (var c in text)
        {
            if (!field.IsFocused) break;
            field.TypeChar(c);
        }
        field.DeactivateInputField();
    }

    /// <summary>Presses a key for one frame and releases it in the next: two frames.</summary>
    public static void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Holds a key down from the next frame on (no frame is stepped).</summary>
    public static void HoldKey(Key key, bool down = true) => Input.SetKey(key, down);

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public static void Step(int frames = 1) => Engine.StepFrames(frames, FrameTime);
}
