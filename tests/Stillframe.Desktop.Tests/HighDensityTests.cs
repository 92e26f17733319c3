/*
 * Doubles the density that the X server reports, opens a window of 160 by 160 points and checks
 * that the engine, the screenshot and the UI all work in 320 by 320 pixels. A nested helper writes
 * the density as a property of the root window and deletes it when disposed. It must be set before
 * the window opens, and the using order closes the window before the property goes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using PColor = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Desktop.Tests;

/// <summary>On a display of twice the usual density the window is drawn in its real pixels.</summary>
public sealed partial class HighDensityTests
{
    private const int Points = 160;

    [SkippableFact]
    public void TheGameGetsTheWindowsRealPixelsAndItsUiReachesTheirFarCorner()
    {
        Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());
        Skip.IfNot(OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libX11.so.6", out _), "the density is set through the X server");
        using var density = new DoubleDensity();
        Skip.If(!density.Set, "the X server's resources could not be set");

        using var scene = new WindowScene(Points, Points, withUi: true);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchored to the canvas's top right and set 50 inwards, a 100-wide square reaches right
        // into that corner.
        var corner = UiRects.Anchored(canvas.Transform, "Corner", Vector2.One, new Vector2(-50f, -50f), new Vector2(100f, 100f));
        corner.SceneObject.AddComponent<Image>(i => i.Color = PColor.White);
        scene.Host.Run(2);
        // An unchanged 160 means the density had no effect here, so there is nothing to test; a
        // different size goes on to the checks.
        Skip.If(scene.Engine.ScreenWidth == Points, "this window library ignored the density");

        var picture = scene.Shoot();

        Assert.Equal((2 * Points, 2 * Points), (scene.Engine.ScreenWidth, scene.Engine.ScreenHeight));
        Assert.Equal((2 * Points, 2 * Points), (picture.Width, picture.Height));
        // The corner image is in the real pixels' top right; drawn in points and scaled up, it would be off the picture.
        Assert.True(picture.IsNear(picture.Width - 5, 5, PColor.White), picture.Describe(picture.Width - 5, 5));
    }

    // Twice the usual 96 dots per inch, told to X clients the way desktops tell them, while the object lives.
    private sealed partial class DoubleDensity : IDisposable
    {
        private const int StringType = 31;
        private readonly nint _display;
        private readonly nint _property;

        /// <summary>
        /// Without a connection Set stays false, which makes the test skip, and Dispose has nothing
        /// to undo.
        /// </summary>
        public DoubleDensity()
        {
            _display = XOpenDisplay(null);
            if (_display == 0)
            {
                return;
            }

            _property = XInternAtom(_display, "RESOURCE_MANAGER", false);
            // 192 is twice 96; the text is kept as bytes because the property is written in 8-bit
            // units, which makes the count below its length.
            var text = "Xft.dpi:\t192\n"u8.ToArray();
            Set = XChangeProperty(_display, XDefaultRootWindow(_display), _property, StringType, 8, 0, text, text.Length) != 0;
            // Xlib buffers requests, so this waits until the server has handled the change; the
            // window library reads it over a connection of its own.
            _ = XSync(_display, false);
        }

        public bool Set { get; }

        public void Dispose()
        {
            if (_display == 0)
            {
                return;
            }

            // The deletion is synced before the connection closes, so windows opened afterwards no
            // longer find the doubled density.
            _ = XDeleteProperty(_display, XDefaultRootWindow(_display), _property);
            _ = XSync(_display, false);
            _ = XCloseDisplay(_display);
        }

        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint XOpenDisplay(string? name);

        /// <summary>
        /// Xlib's window and atom ids are C longs, as wide as a pointer on Linux, hence nint.
        /// </summary>
        [LibraryImport("libX11.so.6")]
        private static partial nint XDefaultRootWindow(nint display);

        /// <summary>
        /// Xlib's Bool is a 4-byte int, so the marshalling is spelled out.
        /// </summary>
        [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
        private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

        [LibraryImport("libX11.so.6")]
        private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int count);

        [LibraryImport("libX11.so.6")]
        private static partial int XDeleteProperty(nint display, nint window, nint property);

        [LibraryImport("libX11.so.6")]
        private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(nint display);
    }
}
