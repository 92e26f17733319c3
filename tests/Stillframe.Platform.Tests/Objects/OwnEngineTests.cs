using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;
using Stillframe.Testing;

namespace Stillframe.Platform.Tests.Objects;

/// <summary>An object and its children keep to the engine they were made in, whichever engine is current later.</summary>
public sealed class OwnEngineTests
{
    [Fact]
    public void ACanvasMadeInOneEngineLeavesThatEnginesListWhenAnotherIsCurrent()
    {
        using var first = new EngineTestContext();
        var root = new SceneObject("Root");
        var canvas = new SceneObject("Canvas", root.Transform).AddComponent<Canvas>();
        Assert.Equal([canvas], UiSystem.Of(first.Engine).CanvasesInDrawOrder());

        using var second = new EngineTestContext();
        root.SetActive(false);

        Assert.Empty(UiSystem.Of(first.Engine).CanvasesInDrawOrder());
        Assert.Empty(UiSystem.Of(second.Engine).CanvasesInDrawOrder());
    }
}
