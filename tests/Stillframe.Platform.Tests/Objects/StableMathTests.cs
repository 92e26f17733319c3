using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests.Objects;

/// <summary>The managed sine and cosine: as close to the true values as a float can be, and made of nothing a
/// platform's C runtime computes, so their bits are pinned here for every platform alike.</summary>
public sealed class StableMathTests
{
    [Fact]
    public void TheyFollowTheTrueSineAndCosineWithinAFloatsRounding()
    {
        for (var i = -200_000; i <= 200_000; i += 7)
        {
            var x = i * 0.005f;
            Assert.InRange(StableMath.Sin(x) - Math.Sin(x), -1.2e-7, 1.2e-7);
            Assert.InRange(StableMath.Cos(x) - Math.Cos(x), -1.2e-7, 1.2e-7);
        }
    }

    [Theory]
    [InlineData(0f, 0x00000000u, 0x3F800000u)]
    [InlineData(1f, 0x3F576AA4u, 0x3F0A5140u)]
    [InlineData(-2.5f, 0xBF193578u, 0xBF4D17BFu)]
    [InlineData(100f, 0xBF01A12Eu, 0x3F5CC0EEu)]
    [InlineData(6283.185f, 0xB98254A0u, 0x3F7FFFFFu)]
    public void TheirBitsArePinned(float x, uint sine, uint cosine)
    {
        Assert.Equal((sine, cosine), (BitConverter.SingleToUInt32Bits(StableMath.Sin(x)), BitConverter.SingleToUInt32Bits(StableMath.Cos(x))));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void WhatIsNoAngleGivesNoNumber(float x)
    {
        Assert.True(float.IsNaN(StableMath.Sin(x)) && float.IsNaN(StableMath.Cos(x)));
    }
}
