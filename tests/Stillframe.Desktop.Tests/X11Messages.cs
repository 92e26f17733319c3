using System.Runtime.InteropServices;

namespace Stillframe.Desktop.Tests;

/// <summary>Sends a window the close request a window manager sends when the player clicks its close button
/// (a WM_PROTOCOLS client message naming WM_DELETE_WINDOW), through the X server the test runs on.</summary>
internal static partial class X11Messages
{
    private const int ClientMessage = 33;
    private const int FormatLong = 32;
    private const long NoEventMask = 0;

    /// <summary>Whether the X library is there to send with.</summary>
    public static bool Available => NativeLibrary.TryLoad("libX11.so.6", out _);

    /// <summary>The X window whose title is exactly <paramref name="title"/>.</summary>
    public static nint FindWindow(string title)
    {
        var first = Xdotool.Run("search", "--name", $"^{title}$")?.Split('\n')[0];
        return long.TryParse(first, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? (nint)id
            : throw new InvalidOperationException($"no window titled \"{title}\"");
    }

    /// <summary>Asks the window <paramref name="window"/> to close, as its close button would.</summary>
    public static void RequestClose(nint window)
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            throw new InvalidOperationException("the X display could not be opened");
        }

        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = window,
                MessageType = protocols,
                Format = FormatLong,
                Data0 = delete,
            };
            var evt = new XEvent { Message = message };
            _ = XSendEvent(display, window, false, (nint)NoEventMask, ref evt);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The smallest size the window <paramref name="window"/> asks the window manager to let it be dragged
    /// to, or null when it asks for none.</summary>
    public static (int Width, int Height)? MinSize(nint window)
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            throw new InvalidOperationException("the X display could not be opened");
        }

        try
        {
            var hints = default(XSizeHints);
            return XGetWMNormalHints(display, window, ref hints, out _) != 0 && (hints.Flags & MinSizeGiven) != 0
                ? (hints.MinWidth, hints.MinHeight)
                : null;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private const long MinSizeGiven = 1 << 4;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWMNormalHints(nint display, nint window, ref XSizeHints hints, out nint supplied);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref XEvent evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public nint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XSizeHints
    {
        public long Flags;
        public int X, Y, Width, Height;
        public int MinWidth, MinHeight;
        public int MaxWidth, MaxHeight;
        public int WidthStep, HeightStep;
        public int MinAspectX, MinAspectY, MaxAspectX, MaxAspectY;
        public int BaseWidth, BaseHeight;
        public int Gravity;
    }

    // An X event is a union padded to 24 longs.
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public XClientMessageEvent Message;
    }
}
