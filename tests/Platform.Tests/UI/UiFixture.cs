/*
 * Shared setup for the UI tests: an engine with an empty scene, short helpers that build canvases,
 * rectangles, images and buttons, and a painter that logs what it is asked to draw. Screen, Input
 * and UiTest.FrameTime are static, so the constructor sets them and Dispose resets the first two.
 * The helpers are static too, but a test creates the fixture first so that their objects have a
 * running engine and scene.
 */
using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>A fresh engine with one loaded scene, a default screen and released input.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        // The size is set before the engine and scene exist, so whatever they read from Screen is
        // already right.
        Screen.SetSize(screenWidth, screenHeight);
        Engine = new Engine();
        Engine.Scenes.Register(0, "ui", _ => { });
        Scene = Engine.Scenes.LoadNow(0);
        Input.Reset();
        // Dispose does not restore the frame time, so it is set here for each fixture and a test
        // may change it freely.
        UiTest.FrameTime = 0.02f;
    }

    public Engine Engine { get; }
    public Scene Scene { get; }

    public void Dispose()
    {
        Engine.Dispose();
        Input.Reset();
        Screen.Reset();
    }

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A child with a rect transform at <paramref name="anchor"/> (also the pivot).</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Place(anchor, size, position);
        return go;
    }

    public static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static Image FullScreenImage(string name, Transform parent)
    {
        var go = Stretched(name, parent);
        var img = go.AddComponent<Image>();
        // Fully transparent, so the image covers its parent without showing.
        img.Color = Color.Black.WithAlpha(0f);
        return img;
    }

    /// <summary>A 200 x 100 button with an image, centred at a screen point of a 1280 x 720 constant-size canvas.</summary>
    public static Button Button(string name, Transform parent, Vector2 centreOnScreen)
    {
        var go = Rect(name, parent, new Vector2(0f, 1f), new Vector2(200f, 100f));
        var rt = RectTransform.Of(go);
        // Moves only the pivot to the middle; the anchor stays at the top left, with y up, hence
        // the negated Y below. A centre of (640, 360) covers x 540 to 740 and y 310 to 410.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(centreOnScreen.X, -centreOnScreen.Y);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}

/// <summary>Records painter calls as text lines.</summary>
internal sealed class RecordingPainter : IPainter
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Filled only together with a "text" line, so the nth entry holds the runs behind the nth such
    /// line in Calls.
    /// </summary>
    public List<IReadOnlyList<TextRun>> Texts { get; } = new();

    /// <summary>
    /// At most one decimal and always a dot, so 10 gives "10" and 12.5 gives "12.5" whatever the
    /// machine's culture.
    /// </summary>
    private static string R(Rect r) => FormattableString.Invariant($"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}");

    /// <summary>
    /// Colours and tints are left out of the lines, so tests on Calls compare order, names and
    /// rectangles.
    /// </summary>
    public void FillRect(Rect rect, Color color) => Calls.Add("fill " + R(rect));
    public void DrawSprite(Sprite sprite, Rect rect, Color tint) => Calls.Add($"sprite {sprite.Name} {R(rect)}");
    public void DrawSpritePart(Sprite sprite, Rect source, Rect destination, Color tint) =>
        Calls.Add($"part {sprite.Name} {R(source)} {R(destination)}");

    public void DrawText(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor anchor, bool wrap)
    {
        Calls.Add("text " + string.Concat(runs.Select(r => r.Text)) + " " + R(rect));
        Texts.Add(runs);
    }

    /// <summary>
    /// A made-up fixed width of half the size per character, so layouts do not depend on a font:
    /// "abcd" at size 10 measures 20 x 10. Measuring is not logged.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect rect) => Calls.Add("clip " + R(rect));
    public void PopClip() => Calls.Add("unclip");
}
