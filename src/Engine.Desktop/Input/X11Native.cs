using System.Runtime.InteropServices;

namespace Engine.Desktop.Input;

/// <summary>
/// The few Xlib and X input extension calls the pointer reader needs, bound at run time so the program
/// still starts where the libraries are missing (other systems, a Wayland session without XWayland).
/// Layouts are those of 64-bit Linux.
/// </summary>
internal sealed unsafe class X11Native
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIButtonPress = 4;
    public const int XIButtonRelease = 5;
    public const int XIMotion = 6;
    /// <summary>Size of Xlib's XEvent union: 24 longs.</summary>
    public const int EventSize = 24 * 8;

    // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data.
    public const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    // XIDeviceEvent: ... time 40, deviceid 48, sourceid 52, detail 56, root 64, event 72, child 80,
    // root_x 88, root_y 96, event_x 104, event_y 112, flags 120.
    public const int DeviceDetail = 56, DeviceEventWindow = 72, DeviceEventX = 104, DeviceEventY = 112;

    public delegate* unmanaged[Cdecl]<nint, nint> XOpenDisplay;
    public delegate* unmanaged[Cdecl]<nint, int> XCloseDisplay;
    public delegate* unmanaged[Cdecl]<nint, nuint> XDefaultRootWindow;
    public delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, nuint**, uint*, int> XQueryTree;
    public delegate* unmanaged[Cdecl]<void*, int> XFree;
    public delegate* unmanaged[Cdecl]<nint, byte*, int, nuint> XInternAtom;
    public delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> XGetWindowProperty;
    public delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> XQueryExtension;
    public delegate* unmanaged[Cdecl]<nint, int> XPending;
    public delegate* unmanaged[Cdecl]<nint, void*, int> XNextEvent;
    public delegate* unmanaged[Cdecl]<nint, void*, int> XGetEventData;
    public delegate* unmanaged[Cdecl]<nint, void*, void> XFreeEventData;
    public delegate* unmanaged[Cdecl]<nint, int, int> XSync;
    public delegate* unmanaged[Cdecl]<nint, nint> XSetErrorHandler;
    public delegate* unmanaged[Cdecl]<nint, int*, int*, int> XIQueryVersion;
    public delegate* unmanaged[Cdecl]<nint, nuint, XIEventMask*, int, int> XISelectEvents;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private static readonly object s_gate = new();
    private static X11Native? s_loaded;
    private static bool s_tried;

    /// <summary>The bound calls, or null where libX11 or libXi is missing (the libraries stay loaded).</summary>
    public static X11Native? Load()
    {
        lock (s_gate)
        {
            if (s_tried) return s_loaded;
            s_tried = true;
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
            var n = new X11Native();
            try
            {
                nint F(nint lib, string name) => NativeLibrary.GetExport(lib, name);
                n.XOpenDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)F(x11, "XOpenDisplay");
                n.XCloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)F(x11, "XCloseDisplay");
                n.XDefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nuint>)F(x11, "XDefaultRootWindow");
                n.XQueryTree = (delegate* unmanaged[Cdecl]<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)F(x11, "XQueryTree");
                n.XFree = (delegate* unmanaged[Cdecl]<void*, int>)F(x11, "XFree");
                n.XInternAtom = (delegate* unmanaged[Cdecl]<nint, byte*, int, nuint>)F(x11, "XInternAtom");
                n.XGetWindowProperty = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)F(x11, "XGetWindowProperty");
                n.XQueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)F(x11, "XQueryExtension");
                n.XPending = (delegate* unmanaged[Cdecl]<nint, int>)F(x11, "XPending");
                n.XNextEvent = (delegate* unmanaged[Cdecl]<nint, void*, int>)F(x11, "XNextEvent");
                n.XGetEventData = (delegate* unmanaged[Cdecl]<nint, void*, int>)F(x11, "XGetEventData");
                n.XFreeEventData = (delegate* unmanaged[Cdecl]<nint, void*, void>)F(x11, "XFreeEventData");
                n.XSync = (delegate* unmanaged[Cdecl]<nint, int, int>)F(x11, "XSync");
                n.XSetErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)F(x11, "XSetErrorHandler");
                n.XIQueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)F(xi, "XIQueryVersion");
                n.XISelectEvents = (delegate* unmanaged[Cdecl]<nint, nuint, XIEventMask*, int, int>)F(xi, "XISelectEvents");
            }
            catch (EntryPointNotFoundException) { return null; }
            return s_loaded = n;
        }
    }
}
