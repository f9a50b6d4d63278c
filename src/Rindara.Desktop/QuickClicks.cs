using System.Runtime.InteropServices;

namespace Rindara.Desktop;

/// <summary>
/// Sees mouse clicks that begin and end between two frames. The window library only keeps
/// whether a button is down, so a press and release that arrive together (a quick tap on a
/// touchpad, a click sent by a tool) leave no trace there. On X11 this listens on its own
/// connection for the server's raw button events, which every client may receive, and counts
/// presses and releases of the primary button. Elsewhere, or without the input extension,
/// it sees nothing and the game works as before.
/// </summary>
internal sealed unsafe class QuickClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int EventBytes = 192; // sizeof(XEvent) on 64-bit
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    private readonly nint _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _pending;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _closeDisplay;
    private readonly byte[] _event = new byte[EventBytes];
    private int _presses, _releases;

    private QuickClicks(nint x11, nint xi, nint display, int opcode)
    {
        (_x11, _xi, _display, _opcode) = (x11, xi, display, opcode);
        _pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A listener on the X display, or null where there is none to listen to.</summary>
    public static QuickClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var open = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var select = (delegate* unmanaged[Cdecl]<nint, nint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        nint display = open(null);
        int opcode = 0, firstEvent = 0, firstError = 0;
        var name = "XInputExtension\0"u8;
        bool found;
        fixed (byte* n = name) found = display != 0 && query(display, n, &opcode, &firstEvent, &firstError) != 0;
        if (!found)
        {
            if (display != 0) ((delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        byte* mask = stackalloc byte[16];
        *(int*)mask = XIAllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        select(display, root(display), mask, 1);
        flush(display);
        return new QuickClicks(x11, xi, display, opcode);
    }

    /// <summary>Reads what arrived since the last call; true when the primary button went down and up again in that time.</summary>
    public bool ClickedSinceLastFrame()
    {
        _presses = _releases = 0;
        fixed (byte* e = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
                if (_getEventData(_display, e) == 0) continue;
                int type = *(int*)(e + CookieEvType);
                byte* raw = *(byte**)(e + CookieData);
                if (raw != null && *(int*)(raw + RawDetail) == 1)
                {
                    if (type == XIRawButtonPress) _presses++;
                    else if (type == XIRawButtonRelease) _releases++;
                }
                _freeEventData(_display, e);
            }
        }
        return _presses > 0 && _releases > 0;
    }

    public void Dispose()
    {
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
