/*
 * Opens a second connection to the X server, asks it for raw button presses and counts those of
 * the main button. Open returns null if a check fails, so an instance holds an open display and
 * the XInput opcode found on it. TakePresses drains the connection's queue without waiting, so its
 * result covers the time since the call before. Nothing may be called after Dispose, which closes
 * the connection.
 */
using System.Runtime.InteropServices;

namespace Stillframe.Desktop.Input;

/// <summary>Presses counted from the X server's raw button events, on a connection of its own: raw events reach every
/// client that asks for them, so they can be watched beside the window library without taking its events away.</summary>
internal sealed unsafe partial class X11PressCounter : IPressCounter
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int MainButton = 1;
    /// <summary>
    /// Xlib's event union is 24 longs, 24 * 8 = 192 bytes in a 64-bit process, and XNextEvent may
    /// fill all of it.
    /// </summary>
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of the generic event cookie and the raw event it points to.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    /// <summary>
    /// The server hands out extension opcodes at run time; this one tells XInput's generic events
    /// from another extension's.
    /// </summary>
    private readonly int _opcode;

    private X11PressCounter(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A counter on the display the window is on, or null when it cannot listen (no X server, no XInput 2).</summary>
    public static X11PressCounter? Open()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 0;
            // The server has to hear which XInput version the client speaks before raw events are
            // asked for. Success is 0 for XIQueryVersion, while XQueryExtension gives 0 for
            // failure.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            // One bit stands for each event type: 15 / 8 = 1 and 15 % 8 = 7, so byte 1 gets the
            // value 128.
            bits[RawButtonPress / 8] = 1 << (RawButtonPress % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; sending this one now starts the count here and not at the
            // first TakePresses.
            XFlush(display);
            return new X11PressCounter(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public int TakePresses()
    {
        var presses = 0;
        var ev = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so XPending is asked before each read.
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || XGetEventData(_display, ev) == 0)
            {
                continue;
            }

            var data = *(byte**)(ev + CookieData);
            // The detail of a raw press is its button number, so other buttons and the wheel,
            // which X reports as buttons, are left out.
            if (*(int*)(ev + CookieExtension) == _opcode && *(int*)(ev + CookieEventType) == RawButtonPress && *(int*)(data + RawDetail) == MainButton)
            {
                presses++;
            }

            // Data fetched by XGetEventData has to be given back whether or not the press counted,
            // or it would leak.
            XFreeEventData(_display, ev);
        }

        return presses;
    }

    /// <inheritdoc />
    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
