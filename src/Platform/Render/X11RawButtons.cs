using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The X server's raw button events (XInput 2), read over a connection of our own. They list every press
/// and release, even two that reach the window within one event poll, where the button state read by the
/// window shows nothing. Without X (or XInput 2.2) nothing is read.
/// </summary>
internal sealed class X11RawButtons
{
    public static readonly X11RawButtons Unavailable = new(IntPtr.Zero, 0);

    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(256);

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public bool Available => _display != IntPtr.Zero;

    /// <summary>Closes the connection (with the window: the display may go away after it).</summary>
    public void Close()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(dpy, "XInputExtension", out int opcode, out _, out _)
                || XIQueryVersion(dpy, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(dpy);
                return null;
            }
            var mask = new byte[3];
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var pin = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = pin.AddrOfPinnedObject() };
                XISelectEvents(dpy, XDefaultRootWindow(dpy), ref em, 1);
                XFlush(dpy);
            }
            finally { pin.Free(); }
            return new X11RawButtons(dpy, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every raw press and release read since the last call to <paramref name="into"/>.</summary>
    public void Drain(ButtonEdgeRecorder into)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            // The event is an XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data.
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            int kind = Marshal.ReadInt32(_event, 36);
            if (kind is not (XIRawButtonPress or XIRawButtonRelease) || !XGetEventData(_display, _event)) continue;
            // XIRawEvent: type, serial, send_event, display, extension, evtype, time, deviceid, sourceid, detail.
            int detail = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, 48), 56);
            XFreeEventData(_display, _event);
            // X buttons 1, 2, 3 are left, middle, right; the wheel's 4 to 7 are not buttons here.
            int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button < 0) continue;
            if (kind == XIRawButtonPress) into.RawPress(button);
            else into.RawRelease(button);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
