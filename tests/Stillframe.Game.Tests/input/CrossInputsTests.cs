/*
 * Checks how a pointer position on the screen becomes a point on a horizontal or vertical plane.
 * Rig builds a main camera and a ControllerInputs whose plane takes the given axis and offset, and
 * CrossAt then feeds one idle pointer frame to the engine and reads the static
 * CrossInputs.GetCrossPoint. The frame has to run before the read, because it carries the pointer
 * position the ray starts from. The gizmo test skips the rig and inspects a bare CrossInputs.
 */
using System.Numerics;
using input;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Game.Tests.input;

public sealed class CrossInputsTests : IDisposable
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    private readonly GameTestContext _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(40f, 900f)]
    public void HorizontalPlaneSeenFromAboveIsMetAtItsHeight(float x, float y)
    {
        var engine = Rig(CrossInputs.NormalAxis.Horizontal, 2f, new Vector3(1, 10, 1), Down);

        var cross = CrossAt(engine, x, y);

        Assert.True(cross.isReached);
        Assert.Equal(2f, cross.point.Y, 4);
    }

    [Fact]
    public void VerticalPlaneLiesAtMinusTheOffset()
    {
        // The camera at z -10 looks along +Z through the middle of the 540 x 960 screen, so an
        // offset of 3 is met at z -3, after 7 units of travel.
        var engine = Rig(CrossInputs.NormalAxis.Vertical, 3f, new Vector3(0, 0, -10), Vector3.UnitZ);

        var cross = CrossAt(engine, 270f, 480f);

        Assert.True(cross.isReached);
        Assert.Equal(new Vector3(0, 0, -3), cross.point, new Vector3Tolerance(1e-4f));
    }

    [Theory]
    // The ray through the screen centre runs level with the horizontal plane.
    [InlineData(0f, 0f, 1f)]
    // Looking up from above the plane: it lies behind the camera.
    [InlineData(0f, 1f, 0f)]
    public void ARayThatNeverMeetsThePlaneIsNotReached(float dx, float dy, float dz)
    {
        var engine = Rig(CrossInputs.NormalAxis.Horizontal, 2f, new Vector3(0, 5, 0), new Vector3(dx, dy, dz));

        var cross = CrossAt(engine, 270f, 480f);

        Assert.False(cross.isReached);
        Assert.Equal(Vector3.Zero, cross.point);
    }

    [Fact]
    public void ADeactivatedControllerDropsThePlane()
    {
        var engine = Rig(CrossInputs.NormalAxis.Horizontal, 2f, new Vector3(0, 10, 0), Down);
        // Deactivation must act at once: isInited is read before another frame runs. The later
        // query still advances a frame, which must not bring the plane back.
        SceneObject.FindFirst<ControllerInputs>()!.SceneObject.SetActive(false);

        Assert.False(CrossInputs.isInited);
        Assert.False(CrossAt(engine, 270f, 480f).isReached);
    }

    [Fact]
    public void TheGizmoOfTheVerticalPlaneSitsOnTheFarSideOfTheOrigin()
    {
        var plane = new CrossInputs { _normalAxis = CrossInputs.NormalAxis.Vertical, _offset = 3f };

        Assert.All(plane.GizmoCorners(), c => Assert.Equal(3f, c.Z));
        Assert.Equal(4, plane.GizmoCorners().Length);
    }

    private Engine Rig(CrossInputs.NormalAxis axis, float offset, Vector3 cameraPosition, Vector3 look)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>(c => c.IsMain = true);
        camera.Transform.Position = cameraPosition;
        // The up vector must not be parallel to the view direction. Looking straight down gives
        // |Y| = 1, above 0.9, so Z serves as up; a level look keeps Y.
        camera.Transform.Rotation = MathUtil.LookRotation(look, MathF.Abs(look.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        new SceneObject("Inputs").AddComponent<ControllerInputs>(c =>
        {
            c._crossInputs._normalAxis = axis;
            c._crossInputs._offset = offset;
        });
        return _game.Engine;
    }

    private static CrossPoint CrossAt(Engine engine, float x, float y)
    {
        engine.Frame(1f / 60f, PointerFrame.Idle(new Vector2(x, y)));
        return CrossInputs.GetCrossPoint(null);
    }
}
