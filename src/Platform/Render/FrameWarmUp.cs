using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// Runs code that a window's first frame runs (the key map, rich text and its layout) on the calling thread,
/// so that it is compiled when the main thread gets there. Makes no window, GPU or sound call and no engine
/// object, so it may run beside a scene being built or a window opening.
/// </summary>
public static class FrameWarmUp
{
    public static void Run()
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(WindowBridge).TypeHandle);
            _ = Fonts.Latin1Codepoints;
            var runs = RichText.Parse("<b>Ab</b> <color=#ff8000>cd <size=12>ef</size></color>\ngh ij", Color.White, 20f);
            _ = TextLayout.Arrange(runs, new Rect(0, 0, 60, 80), TextAnchor.MiddleCenter, true,
                static (text, run) => text.Length * run.Size * 0.5f);
        }
        catch (Exception e)
        {
            Log.Exception(e, "FrameWarmUp");
        }
    }
}
