/*
 * Checks the camera's conversions between screen points, world points and rays, and how
 * Camera.Main is chosen. The constructor gives the engine a portrait screen of 1080 x 1920, from
 * which the expected pixels and slopes are derived, and MakeCamera places a camera with a given
 * view. Converting a point one way and back again ties the conversions to each other, while the
 * fixed slopes tie them to the screen.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    public CameraTests()
    {
        Engine.ScreenWidth = 1080;
        Engine.ScreenHeight = 1920;
    }

    // A 90-degree vertical view on a 1080 x 1920 screen: the top edge is 45 degrees up, the right edge
    // atan(1080/1920) to the right; the origin of screen points is the bottom-left corner.
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(540f, 1920f, 0f, 1f)]
    [InlineData(540f, 0f, 0f, -1f)]
    [InlineData(1080f, 960f, 0.5625f, 0f)]
    [InlineData(0f, 0f, -0.5625f, -1f)]
    public void AScreenPointGivesTheRayThroughThatPointOfTheView(float x, float y, float slopeX, float slopeY)
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), Quaternion.Identity, fov: 90f);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));

        // A slope is sideways distance per unit of depth. At 90 degrees the top edge has slope tan
        // 45 = 1 and the right edge 1080 / 1920 = 0.5625.
        var expected = Vector3.Normalize(new Vector3(slopeX, slopeY, 1f));
        AssertClose(expected, ray.Direction);
        // Rays start on the near plane, not at the camera's position, so the offset is the
        // unnormalized slope vector times Near.
        AssertClose(new Vector3(1, 2, 3) + (new Vector3(slopeX, slopeY, 1f) * camera.Near), ray.Origin);
    }

    [Fact]
    public void TheRayTurnsWithTheCamera()
    {
        // Turned 90 degrees about y, the camera looks along +x with +z on its left... and so -z on its right.
        var camera = MakeCamera(Vector3.Zero, MathUtil.Euler(0, 90, 0), fov: 90f);

        AssertClose(Vector3.UnitX, camera.ScreenPointToRay(new Vector2(540, 960)).Direction);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, -0.5625f)), camera.ScreenPointToRay(new Vector2(1080, 960)).Direction);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 1800f)]
    [InlineData(1079f, 3f)]
    public void APointSeenOnTheScreenLiesOnTheRayThroughThatScreenPoint(float x, float y)
    {
        var camera = MakeCamera(new Vector3(0, 5, -8), MathUtil.LookRotation(new Vector3(0, -5, 8), Vector3.UnitY), fov: 50f);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));

        // Any distance along the ray must project to the same pixel; 7 is just a sample.
        var seen = camera.WorldToScreenPoint(ray.GetPoint(7f));

        Assert.Equal(x, seen.X, 2);
        Assert.Equal(y, seen.Y, 2);
        Assert.True(seen.Z > 0);
        // The Z of a screen point is its depth, and handing it back with the pixel must recover
        // the same world point.
        AssertClose(ray.GetPoint(7f), camera.ScreenToWorldPoint(new Vector3(x, y, seen.Z)), 1e-3f);
    }

    [Fact]
    public void ALensShiftSlidesThePictureAndItsRaysTogether()
    {
        var camera = MakeCamera(new Vector3(0, 5, -8), MathUtil.LookRotation(new Vector3(0, -5, 8), Vector3.UnitY), fov: 50f);
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 4f);
        camera.LensShift = new Vector2(0.5f, -0.25f);

        var seen = camera.WorldToScreenPoint(ahead);
        // The shift counts in half screens: x moves from 540 by 0.5 x 540 to 810, and y from 960
        // by -0.25 x 960 to 720.
        Assert.Equal(810f, seen.X, 2);
        Assert.Equal(720f, seen.Y, 2);

        var ray = camera.ScreenPointToRay(new Vector2(100f, 1700f));
        var back = camera.WorldToScreenPoint(ray.GetPoint(6f));
        Assert.Equal(100f, back.X, 2);
        Assert.Equal(1700f, back.Y, 2);
    }

    [Fact]
    public void APointBehindTheCameraHasANegativeDepth()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, fov: 60f);

        // The sign of Z is what tells a point behind the camera from one in front, since both can
        // project onto the screen.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -3)).Z < 0);
    }

    [Fact]
    public void TheViewWidensWithTheScreen()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity, fov: 90f);
        // Resized after the camera was made, so the aspect ratio must be read at the time of the
        // call. The vertical view stays at 90 degrees and the right edge moves out to slope 16 /
        // 9.
        Engine.ScreenWidth = 1920;
        Engine.ScreenHeight = 1080;

        AssertClose(Vector3.Normalize(new Vector3(16f / 9f, 0, 1)), camera.ScreenPointToRay(new Vector2(1920, 540)).Direction);
    }

    [Fact]
    public void TheMainCameraIsTheFirstActiveOneMarkedMainElseTheFirstActiveOne()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity, fov: 60f);
        var marked = MakeCamera(Vector3.Zero, Quaternion.Identity, fov: 60f, isMain: true);
        Assert.Same(marked, Camera.Main);

        // An inactive marked camera no longer counts, and the choice falls back to the unmarked
        // one.
        marked.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Null(Camera.Main);

        // Reactivated first, so that only its destruction can explain the null below; the other
        // camera is still disabled. The destruction takes effect in DestroyPending.
        marked.SceneObject.SetActive(true);
        SceneObject.Destroy(marked.SceneObject);
        Engine.DestroyPending();
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The pose is set in world space before the camera is added, and the callback sets the view
    /// and the main mark as part of adding it.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov, bool isMain = false)
    {
        var sceneObject = new SceneObject("Camera");
        sceneObject.Transform.Position = position;
        sceneObject.Transform.Rotation = rotation;
        return sceneObject.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.IsMain = isMain;
        });
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
