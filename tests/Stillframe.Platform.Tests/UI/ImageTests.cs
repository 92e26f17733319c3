/*
 * Checks the range that an image's fill amount is held to, and which graphics take part in ray
 * casts by default.
 */
using System.Numerics;
using Stillframe.Platform.UI;

namespace Stillframe.Platform.Tests.UI;

public sealed class ImageTests : EngineTest
{
    /// <summary>
    /// NaN needs its own case: comparisons with it are false, so a plain clamp can let it through.
    /// Infinity still ends at 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.05f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheFillAmountIsKeptInZeroToOne(float asked, float kept)
    {
        SetScreen(1080, 1920);
        var image = UiTestScene.Image(UiTestScene.Canvas().Transform, "Bar", new Vector2(100, 10), Vector2.Zero);

        image.FillAmount = asked;

        Assert.Equal(kept, image.FillAmount);
    }

    [Fact]
    public void ATextIsNoRayCastTargetAndAnImageIsByDefault()
    {
        SetScreen(1080, 1920);
        var canvas = UiTestScene.Canvas();

        var text = new Stillframe.Platform.Objects.SceneObject("T", canvas.Transform).AddComponent<Text>();
        var image = new Stillframe.Platform.Objects.SceneObject("I", canvas.Transform).AddComponent<Image>();

        Assert.False(text.RaycastTarget);
        Assert.True(image.RaycastTarget);
        // No rectangle was added by hand, so adding the Text must have brought it.
        Assert.NotNull(text.GetComponent<UiRect>());
    }
}
