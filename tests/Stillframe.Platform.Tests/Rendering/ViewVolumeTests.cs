/*
 * Checks that culling agrees with projection for a camera with a shifted lens. Each row projects a
 * point to the screen and puts a small sphere there to ViewVolume; both must give the row's
 * answer.
 */
using System.Numerics;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class ViewVolumeTests
{
    [Theory]
    [InlineData(0f, -1.3f, false)]
    [InlineData(0f, 1.3f, false)]
    [InlineData(0.5f, -1.3f, true)]
    [InlineData(0.5f, 1.3f, false)]
    [InlineData(0.5f, 0.4f, true)]
    public void WhatTheShiftedPictureShowsIsKeptAndWhatItLeavesOutIsNot(float shift, float x, bool seen)
    {
        using var context = new EngineTestContext();
        var engine = context.Engine;
        engine.ScreenWidth = 200;
        engine.ScreenHeight = 200;
        var camera = new SceneObject("Camera").AddComponent<Camera>(c =>
        {
            c.FieldOfView = 90f;
            c.LensShift = new Vector2(shift, 0f);
        });
        // With 90 degrees on a square screen, depth 1 shows x from -1 to 1, so 1.3 is out on both
        // sides until the shift.
        var centre = new Vector3(x, 0f, 1f);

        var onScreen = camera.WorldToScreenPoint(centre).X is >= 0f and <= 200f;
        Assert.Equal(seen, onScreen);
        Assert.Equal(seen, new ViewVolume(camera).MaySee(centre, 0.05f));
    }
}
