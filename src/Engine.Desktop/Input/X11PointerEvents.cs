using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Input;

namespace Engine.Desktop.Input;

/// <summary>
/// The mouse on X11, event by event. The window library samples the button once a frame, so a quick tap
/// whose press and release land between two frames is lost; this reader takes the X input extension's
/// press, release and motion events for the game's window on a connection of its own and hands them to
/// the engine in the server's order, each with the position where it happened.
/// <para>The events are selected on the game window itself, so the implicit grab of a press is ours: a
/// drag keeps its motion and its release even past the window's edge. The window library then sees no
/// mouse buttons of its own, which the host no longer asks it for. Keys stay with the window library.</para>
/// </summary>
public sealed unsafe class X11PointerEvents : IDisposable
{
    private const int LeftButton = 1;
    private readonly X11Native _x;
    private readonly int _opcode;
    private nint _display;

    private X11PointerEvents(X11Native x, nint display, int opcode, nuint window)
    {
        _x = x;
        _display = display;
        _opcode = opcode;
        Window = window;
    }

    /// <summary>The game window's X id.</summary>
    public nuint Window { get; }

    /// <summary>Button presses and releases read so far.</summary>
    public long ButtonEvents { get; private set; }

    /// <summary>Pointer events of any kind read so far.</summary>
    public long Events { get; private set; }

    /// <summary>
    /// Connects to the display, finds the window that the process <paramref name="processId"/> opened and
    /// selects its pointer events. Null, with the reason, where that is not possible (no X display, no
    /// input extension 2, no such window yet, or the events taken by another client).
    /// </summary>
    public static X11PointerEvents? TryOpen(int processId, out string reason)
    {
        var x = X11Native.Load();
        if (x == null) { reason = "libX11 or libXi is not available"; return null; }
        var display = x.XOpenDisplay(0);
        if (display == 0) { reason = "the X display does not open"; return null; }
        var reader = TryOpen(x, display, processId, out reason);
        if (reader == null) x.XCloseDisplay(display);
        return reader;
    }

    private static X11PointerEvents? TryOpen(X11Native x, nint display, int processId, out string reason)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (x.XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) { reason = "the X server has no input extension"; return null; }
        int major = 2, minor = 2;
        if (x.XIQueryVersion(display, &major, &minor) != 0 || major < 2) { reason = "the X input extension is older than 2.0"; return null; }

        nuint window;
        bool selected;
        s_errors = 0;
        // Xlib's own error handler ends the process; a window that vanishes during the search must not.
        var previous = x.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, void*, int>)&OnError);
        try
        {
            window = FindWindowOf(x, display, processId);
            selected = window != 0 && Select(x, display, window);
        }
        finally { x.XSetErrorHandler(previous); }
        if (window == 0) { reason = $"no X window of process {processId} yet"; return null; }
        if (!selected) { reason = "another program takes the window's pointer events"; return null; }
        reason = "";
        return new X11PointerEvents(x, display, opcode, window);
    }

    private static int s_errors;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(nint display, void* error)
    {
        s_errors++;
        return 0;
    }

    private static bool Select(X11Native x, nint display, nuint window)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        foreach (var type in new[] { X11Native.XIButtonPress, X11Native.XIButtonRelease, X11Native.XIMotion })
            bits[type >> 3] |= (byte)(1 << (type & 7));
        var mask = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLength = 4, Mask = bits };
        int before = s_errors;
        x.XISelectEvents(display, window, &mask, 1);
        x.XSync(display, 0);
        return s_errors == before;
    }

    /// <summary>The window whose _NET_WM_PID is the process, searched from the root a few levels down (window managers add frames).</summary>
    private static nuint FindWindowOf(X11Native x, nint display, int processId)
    {
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = x.XInternAtom(display, name, 1);
        if (pidAtom == 0) return 0;
        var level = new List<nuint> { x.XDefaultRootWindow(display) };
        for (int depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            var next = new List<nuint>();
            foreach (var parent in level)
            {
                nuint root, parentOut;
                nuint* children;
                uint count;
                if (x.XQueryTree(display, parent, &root, &parentOut, &children, &count) == 0) continue;
                for (uint i = 0; i < count; i++)
                {
                    if (ProcessOf(x, display, children[i], pidAtom) == processId)
                    {
                        var found = children[i];
                        x.XFree(children);
                        return found;
                    }
                    next.Add(children[i]);
                }
                if (children != null) x.XFree(children);
            }
            level = next;
        }
        return 0;
    }

    private static long ProcessOf(X11Native x, nint display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6;
        nuint type, items, after;
        int format;
        byte* data = null;
        if (x.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &data) != 0) return -1;
        // Format 32 comes as C longs.
        long pid = data != null && format == 32 && items == 1 ? (long)*(nuint*)data : -1;
        if (data != null) x.XFree(data);
        return pid;
    }

    /// <summary>
    /// Hands every pointer event that arrived since the last call to <paramref name="input"/>, in order:
    /// moves as positions and left-button presses and releases as button changes there.
    /// <paramref name="windowToScreen"/> maps window pixels (top-left origin) to the engine's screen pixels.
    /// Returns the number of events read.
    /// </summary>
    public int Drain(InputState input, Func<Vector2, Vector2> windowToScreen)
    {
        if (_display == 0) return 0;
        int read = 0;
        byte* ev = stackalloc byte[X11Native.EventSize];
        while (_x.XPending(_display) > 0)
        {
            _x.XNextEvent(_display, ev);
            if (*(int*)ev != X11Native.GenericEvent || *(int*)(ev + X11Native.CookieExtension) != _opcode) continue;
            if (_x.XGetEventData(_display, ev) == 0) continue;
            try
            {
                int type = *(int*)(ev + X11Native.CookieEvType);
                byte* data = *(byte**)(ev + X11Native.CookieData);
                if (data == null || *(nuint*)(data + X11Native.DeviceEventWindow) != Window) continue;
                if (type is not (X11Native.XIButtonPress or X11Native.XIButtonRelease or X11Native.XIMotion)) continue;
                var at = new Vector2((float)*(double*)(data + X11Native.DeviceEventX), (float)*(double*)(data + X11Native.DeviceEventY));
                input.SetPointerPosition(windowToScreen(at));
                read++;
                if (type == X11Native.XIMotion || *(int*)(data + X11Native.DeviceDetail) != LeftButton) continue;
                input.SetPointerButton(type == X11Native.XIButtonPress);
                ButtonEvents++;
            }
            finally { _x.XFreeEventData(_display, ev); }
        }
        Events += read;
        return read;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_display == 0) return;
        _x.XCloseDisplay(_display);
        _display = 0;
    }
}
