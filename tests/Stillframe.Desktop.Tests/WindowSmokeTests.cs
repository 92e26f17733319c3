/*
 * Renders small scenes in a real window and checks the pixels of the saved frame, along with the
 * host's draw and cull counts and scripted pointer input. A test builds a WindowScene, adds
 * objects, shoots a picture and then asks PixelOf where a world point or screen rectangle should
 * appear in it. LitCube sets up the shared lighting, under which a face turned to the light shows
 * 1.2 times its own colour. Pointer tests hand the host a ScriptSource, whose frame numbers must
 * line up with the engine's frame count.
 */
using System.Numerics;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.UI;
using PColor = Stillframe.Platform.Rendering.Color;

namespace Stillframe.Desktop.Tests;

public sealed class WindowSmokeTests
{
    /// <summary>
    /// Lit at 1.2 times, this gives (0.72, 0.36, 0.12): no channel reaches 1, so clipping cannot
    /// hide a wrong brightness.
    /// </summary>
    private static readonly PColor CubeColor = new(0.6f, 0.3f, 0.1f);

    [SkippableFact]
    public void ALitCubeShowsItsLitColourWhereTheCameraSaysItIsAndNotMirrored()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        // The cube is one unit wide, so its front face lies at z = 4.5 and spans x from 0.5 to 1.5
        // and y from 0 to 1.
        var cube = LitCube(new Vector3(1f, 0.5f, 5f));

        var picture = scene.Shoot();

        // The front face looks straight into the light: ambient 0.2 plus full diffuse 1.
        var lit = new PColor(CubeColor.R * 1.2f, CubeColor.G * 1.2f, CubeColor.B * 1.2f);
        var (x, y) = scene.PixelOf(new Vector3(1.2f, 0.7f, 4.5f));
        Assert.True(picture.IsNear(x, y, lit), picture.Describe(x, y));
        // The same point with x negated. A picture flipped left to right would show the cube here
        // instead of the background.
        var (mx, my) = scene.PixelOf(new Vector3(-1.2f, 0.7f, 4.5f));
        Assert.True(picture.IsNear(mx, my, PColor.Black), "mirrored: " + picture.Describe(mx, my));

        // Just inside and just outside the right and top edges of the front face.
        var (rx, ry) = scene.PixelOf(new Vector3(1.5f, 0.5f, 4.5f));
        // Three pixels to either side leave room for rounding and a softened edge while still
        // pinning the edge closely.
        Assert.True(picture.IsNear(rx - 3, ry, lit), picture.Describe(rx - 3, ry));
        Assert.True(picture.IsNear(rx + 3, ry, PColor.Black), picture.Describe(rx + 3, ry));
        var (tx, ty) = scene.PixelOf(new Vector3(1f, 1f, 4.5f));
        // Picture rows count downwards, so adding 3 steps into the cube and subtracting 3 steps
        // above it.
        Assert.True(picture.IsNear(tx, ty + 3, lit), picture.Describe(tx, ty + 3));
        Assert.True(picture.IsNear(tx, ty - 3, PColor.Black), picture.Describe(tx, ty - 3));

        cube.GetComponent<MeshRenderer>()!.Visible = false;
        // The camera has not moved, so x and y from the first picture still mark the cube's place.
        picture = scene.Shoot(1);
        Assert.True(picture.IsNear(x, y, PColor.Black), "hidden: " + picture.Describe(x, y));
    }

    [SkippableFact]
    public void ManyObjectsSharingAMeshGoInOneDrawWhateverTheirColours()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        var colors = new[] { new PColor(0.7f, 0.1f, 0.1f), new PColor(0.1f, 0.7f, 0.1f), new PColor(0.1f, 0.1f, 0.7f) };
        for (var i = 0; i < colors.Length; i++)
        {
            // Centres fall at x = -1.5, 0 and 1.5, which leaves half a unit between neighbouring
            // cubes.
            var cube = LitCube(new Vector3((i - 1) * 1.5f, 0f, 6f));
            cube.GetComponent<MeshRenderer>()!.Color = colors[i];
        }

        var picture = scene.Shoot();

        // Three cubes in one call: a difference in colour alone must not split the batch.
        Assert.Equal(1, scene.Host.DrawCalls);
        for (var i = 0; i < colors.Length; i++)
        {
            var (x, y) = scene.PixelOf(new Vector3((i - 1) * 1.5f, 0f, 5.5f));
            var c = colors[i];
            Assert.True(picture.IsNear(x, y, new PColor(c.R * 1.2f, c.G * 1.2f, c.B * 1.2f)), picture.Describe(x, y));
        }
    }

    [SkippableFact]
    public void EmittedParticlesShowAsDiscsFacingTheCamera()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        // With no speed or gravity, equal start and end values and a ten second life, the
        // particles neither drift nor change before the picture is taken.
        var emitter = new SceneObject("Sparks").AddComponent<ParticleEmitter>(e =>
        {
            e.SpeedMin = e.SpeedMax = 0f;
            e.Gravity = Vector3.Zero;
            e.StartSize = e.EndSize = 1f;
            e.StartColor = e.EndColor = PColor.White;
            e.Lifetime = 10f;
        });
        emitter.Transform.Position = new Vector3(0f, 0f, 4f);
        emitter.Emit(5);

        var picture = scene.Shoot(1);

        var (x, y) = scene.PixelOf(emitter.Transform.Position);
        Assert.True(picture.IsNear(x, y, PColor.White), picture.Describe(x, y));
        // A size of 1 means a radius of 0.5, so a point 0.6 to the side is just past the disc's
        // rim.
        var (ex, ey) = scene.PixelOf(emitter.Transform.Position + new Vector3(0.6f, 0f, 0f));
        Assert.True(picture.IsNear(ex, ey, PColor.Black), "outside the disc: " + picture.Describe(ex, ey));
    }

    [SkippableFact]
    public void AfterAResizeTheScreenAndThePictureFollowTheWindow()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        LitCube(new Vector3(0f, 0f, 5f));
        scene.Shoot(1);

        // Resizes through raylib and not through the host, which has to notice the new size by
        // itself during the next frames.
        Raylib_cs.Raylib.SetWindowSize(400, 300);
        var picture = scene.Shoot(3);

        Assert.Equal((400, 300), (Screen.Width, Screen.Height));
        Assert.Equal((400, 300), (picture.Width, picture.Height));
        // A point 0.1 inside the top and right edges of the front face, worked out afresh from the
        // camera and the new screen height.
        var (x, y) = scene.PixelOf(new Vector3(0.4f, 0.4f, 4.5f));
        Assert.True(picture.IsNear(x, y, new PColor(0.72f, 0.36f, 0.12f)), picture.Describe(x, y));
    }

    [SkippableFact]
    public void AScriptedPointerReachesTheGameInPlaceOfTheMouse()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        var probe = new SceneObject("Probe").AddComponent<PointerProbe>();
        // No frame has run yet, so script frames 2 and 3 are the second and third frames of the
        // run below.
        var script = new Platform.Hosting.PointerScript().Press(2, new Vector2(10, 20)).Release(3, new Vector2(10, 20));
        scene.Host.PointerSource = new ScriptSource(script);

        scene.Host.Run(3);

        // The press and the release must each be seen in exactly one frame, not repeated while the
        // pointer is held.
        Assert.Equal([2], probe.DownFrames);
        Assert.Equal([3], probe.UpFrames);
        Assert.Equal(new Vector2(10, 20), probe.LastPosition);
    }

    [SkippableFact]
    public void TextIsDrawnAndAScriptedClickGivesTheButtonItsNewColour()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene(withUi: true);
        var rest = new PColor(0.8f, 0.2f, 0.1f);
        var clicked = new PColor(0.1f, 0.3f, 0.9f);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRaycaster>();
        // These sizes are larger than the window's 320 pixels across, so the checks below take
        // their places from ScreenRect instead of reusing the numbers.
        var button = UiRects.Anchored(canvas.Transform, "Button", UiRects.Centre, new Vector2(0, -400), new Vector2(600, 240));
        var image = button.SceneObject.AddComponent<Image>(i => i.Color = rest);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => image.Color = clicked);
        var caption = UiRects.Anchored(canvas.Transform, "Caption", UiRects.Centre, new Vector2(0, 400), new Vector2(900, 200));
        caption.SceneObject.AddComponent<Text>(t =>
        {
            t.Value = "Stillframe";
            t.FontSize = 120;
            t.Alignment = TextAlignment.MiddleCenter;
        });

        var before = scene.Shoot(1);
        var (bx, by) = scene.PixelOf(button.ScreenRect);
        Assert.True(before.IsNear(bx, by, rest), before.Describe(bx, by));
        var text = caption.ScreenRect;
        var (tx, ty) = scene.PixelOf(text);
        var half = (W: (int)(text.Width / 2), H: (int)(text.Height / 2));
        // A pixel counts only if all three channels exceed 200. The button's red is about 204, but
        // its green and blue are far lower, so only the white of the text can count.
        var lit = before.CountBrighterThan(tx - half.W, ty - half.H, tx + half.W, ty + half.H, 200);
        Assert.True(lit > 100, $"{lit} bright pixels where the text should be");
        // The strip from the top of the window to 4 pixels above the caption must hold no bright
        // pixel, so text that spills upwards fails.
        Assert.Equal(0, before.CountBrighterThan(0, 0, before.Width, ty - half.H - 4, 200));

        // Press and release over the button, then move away so it shows its resting tint again.
        var at = new Vector2(bx, scene.Engine.ScreenHeight - by);
        // A frame has already run, so the script is numbered from the current count.
        var frame = scene.Engine.Clock.FrameCount;
        scene.Host.PointerSource = new ScriptSource(new Platform.Hosting.PointerScript()
            .Press(frame + 1, at).Release(frame + 2, at).Move(frame + 3, Vector2.Zero));
        // Three frames play the press, the release and the move away; the picture is of the last.
        var after = scene.Shoot(3);

        Assert.True(after.IsNear(bx, by, clicked), after.Describe(bx, by));
    }

    [SkippableFact]
    public void ObjectsTheCameraCannotSeeAreLeftOutOfTheDrawAndOneAcrossTheEdgeStillShows()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        LitCube(new Vector3(0f, 0f, 5f));
        LitCube(new Vector3(0f, 0f, -5f));
        LitCube(new Vector3(40f, 0f, 5f));
        LitCube(new Vector3(0f, 0f, 2000f));

        // Its centre lies just outside the right edge of the view; its left side is inside.
        LitCube(new Vector3(2f, 0f, 5f));

        var picture = scene.Shoot();

        // The cubes behind the camera, far to the right and 2000 units away are left out. The one
        // in the middle and the one across the edge are drawn.
        Assert.Equal(3, scene.Host.CulledRenderers);
        var lit = new PColor(CubeColor.R * 1.2f, CubeColor.G * 1.2f, CubeColor.B * 1.2f);
        // With a 60 degree vertical view and a 320 by 480 window, half the view is about 1.92 wide
        // at z = 5, so a centre at x = 2 is outside. At z = 4.5 it is about 1.73, so x = 1.6 on
        // the front face is visible.
        var (x, y) = scene.PixelOf(new Vector3(1.6f, 0f, 4.5f));
        Assert.True(picture.IsNear(x, y, lit), picture.Describe(x, y));
    }

    [SkippableFact]
    public void ARenderGroupOutOfViewIsLeftOutWholeWhileOneInViewDrawsItsRenderers()
    {
        SkipWithoutDisplay();
        using var scene = new WindowScene();
        var near = GroupOfTwo(new Vector3(0f, 0f, 5f));
        GroupOfTwo(new Vector3(30f, 0f, 5f));

        var picture = scene.Shoot();

        // The far group is rejected as a whole, but the count is of renderers, so its two cubes
        // add 2.
        Assert.Equal(2, scene.Host.CulledRenderers);
        var lit = new PColor(CubeColor.R * 1.2f, CubeColor.G * 1.2f, CubeColor.B * 1.2f);
        foreach (var child in near.Transform.Children)
        {
            var (x, y) = scene.PixelOf(child.Position + new Vector3(0f, 0f, -0.5f));
            Assert.True(picture.IsNear(x, y, lit), picture.Describe(x, y));
        }
    }

    // Two lit cubes side by side below one group object, gathered by a group that holds them both.
    private static SceneObject GroupOfTwo(Vector3 position)
    {
        var group = new SceneObject($"Group at {position.X}");
        group.Transform.Position = position;
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            LitCube(Vector3.Zero).Transform.SetParent(group.Transform);
            // The cube just attached is the last child. Its local position is set after attaching,
            // so the 0.8 is measured from the group and not from the world origin.
            group.Transform.GetChild(group.Transform.ChildCount - 1).LocalPosition = new Vector3(x, 0f, 0f);
        }

        // The farthest cube corner is about 1.5 from the group's centre, so a radius of 2 encloses
        // both cubes. A smaller one could drop the group while part of it is in view.
        group.AddComponent<RenderGroup>(g => g.Radius = 2f);
        return group;
    }

    /// <summary>
    /// Makes a cube at the given place and sees that there is light. The sun is added only when
    /// there is no main light, so several cubes in one scene share one sun and keep the same
    /// expected brightness.
    /// </summary>
    private static SceneObject LitCube(Vector3 position)
    {
        Lighting.Ambient = new PColor(0.2f, 0.2f, 0.2f);
        if (Lighting.MainLight is null)
        {
            new SceneObject("Sun").AddComponent<DirectionalLight>();
        }

        var cube = Primitives.Create(PrimitiveShape.Cube, color: CubeColor);
        cube.Transform.Position = position;
        return cube;
    }

    /// <summary>
    /// Must be called before a WindowScene is made, because making one opens the window.
    /// </summary>
    private static void SkipWithoutDisplay() => Skip.If(DisplayCheck.Problem() is not null, DisplayCheck.Problem());

    /// <summary>
    /// Answers the host's pointer reads from a script. The frame number alone picks the answer, so
    /// it keeps no position of its own.
    /// </summary>
    private sealed class ScriptSource(Platform.Hosting.PointerScript script) : Platform.Hosting.IPointerSource
    {
        public PointerFrame Read(int frame) => script.For(frame);
    }
}
