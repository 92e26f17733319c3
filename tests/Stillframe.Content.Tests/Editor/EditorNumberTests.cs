using Stillframe.Content.Editor;

namespace Stillframe.Content.Tests.Editor;

/// <summary>Numbers typed in the editor's fields: what is no number says so instead of being dropped.</summary>
public sealed class EditorNumberTests
{
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -0,25 ", -0.25f)]
    [InlineData("2e1", 20f)]
    public void ANumberReads(string typed, float value)
    {
        Assert.True(EditorNumber.TryParse(typed, out var read, out _));
        Assert.Equal(value, read);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("1e99")]
    public void WhatIsNoNumberSaysSo(string typed)
    {
        Assert.False(EditorNumber.TryParse(typed, out _, out var problem));
        Assert.Equal($"\"{typed.Trim()}\" is not a number", problem);
    }
}
