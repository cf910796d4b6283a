namespace Platform;

/// <summary>
/// Draws the user interface through an <see cref="IPainter"/>; the window calls <see cref="DrawAll(IPainter)"/>
/// once per frame after the 3D pass.
/// </summary>
public static class UiRenderer
{
    /// <summary>
    /// Draws every active, enabled canvas of the current engine's loaded scenes (and kept objects), in canvas
    /// order, each tree parent before child: images, labels, input-field carets, with scroll-view and
    /// <see cref="RectMask"/> clipping. Does nothing without an engine.
    /// </summary>
    public static void DrawAll(IPainter painter)
    {
        if (Engine.CurrentOrNull is { } engine) DrawAll(engine, painter);
    }

    public static void DrawAll(Engine engine, IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var root = UiRoot.Find(engine);
        if (root is null) return;
        List<UiItem> items;
        try
        {
            root.ApplyLayout();
            items = root.Collect();
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI draw");
            return;
        }
        int clips = 0;
        bool caretOn = engine.Clock.Time % 1.0 < 0.5;
        foreach (var item in items)
        {
            try
            {
                switch (item.Op)
                {
                    case UiOp.PushClip:
                        painter.PushClip(item.Rect);
                        clips++;
                        break;
                    case UiOp.PopClip:
                        if (clips == 0) break;
                        painter.PopClip();
                        clips--;
                        break;
                    case UiOp.Graphic:
                        if (item.Clipped && !item.Rect.Overlaps(item.Clip)) break;
                        if (item.Graphic!.Color.A * item.Tint.A <= 0f) break; // fully transparent
                        item.Graphic!.Draw(painter, new UiDrawArgs(item.Rect, item.TextScale, item.Tint));
                        break;
                    case UiOp.Caret:
                        if (caretOn) DrawCaret(painter, item);
                        break;
                }
            }
            catch (Exception e) { Log.Exception(e, "UI draw " + item.Graphic?.GetType().Name); }
        }
        while (clips-- > 0) painter.PopClip();
    }

    private static void DrawCaret(IPainter painter, in UiItem item)
    {
        var field = item.Field!;
        var label = field.TextComponent;
        float size = (label?.FontSize ?? 14f) * item.TextScale;
        var shown = field.DisplayText;
        float width = shown.Length == 0 ? 0f : painter.MeasureText(shown, size).X;
        var r = item.Rect;
        var align = label?.Alignment ?? TextAnchor.MiddleLeft;
        int col = (int)align % 3, row = (int)align / 3;
        float x = col switch { 0 => r.X + width, 1 => r.Center.X + width / 2f, _ => r.XMax };
        x = Math.Clamp(x, r.X, MathF.Max(r.X, r.XMax - 1f));
        float y = row switch { 0 => r.Y, 1 => r.Center.Y - size / 2f, _ => r.YMax - size };
        painter.FillRect(new Rect(x, y, MathF.Max(1f, size * 0.08f), size), item.Tint);
    }
}
