using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.input;

public sealed class ClickAndDragTests
{
    [Theory]
    // A tap: no drag step, the release is a click carrying the press position twice.
    [InlineData("D10 U10", false, 0f, "2:click@10/10")]
    // Small moves add up past the threshold: one step in the third frame with the whole 12 px.
    [InlineData("D0 H4 H8 H12 U12", false, 10f, "4:drag12 5:click@12/0")]
    // Moving by exactly the threshold is not enough.
    [InlineData("D0 H10 U10", false, 10f, "3:click@0/0")]
    // Without a begin listener a long drag stays a press and its release is a click.
    [InlineData("D0 H5 H9 U9", false, 0f, "2:drag5 3:drag4 4:click@9/0")]
    // With a begin listener: begin then drag in the same frame, steps only when the pointer moves, end on release.
    [InlineData("D0 H5 H9 H9 H20 U20", true, 0f, "2:begin 2:drag5 3:drag4 5:drag11 6:end")]
    // Press and release in one frame: only the press is handled, so nothing is raised.
    [InlineData("P10 . .", false, 0f, "")]
    // A release without a counted press is ignored.
    [InlineData(". U10", false, 0f, "")]
    public void PointerScriptRaisesTheExpectedEvents(string script, bool listenToBegin, float smoothDrag, string expected)
    {
        using var rig = new InputRig(c => c._screenInputs._smoothDrag = smoothDrag, listenToBegin).Play(script);

        Assert.Equal(expected, rig.EventText);
    }

    [Fact]
    public void AClickIsFlaggedUntilTheNextTrackerStep()
    {
        using var rig = new InputRig().Play("D10 U10");
        Assert.True(ClickAndDrag.isClicked);
        Assert.False(ClickAndDrag.isClickedDown);

        rig.Play(".");
        Assert.False(ClickAndDrag.isClicked);
    }

    [Fact]
    public void DraggingIsFlaggedFromTheFirstStepUntilTheRelease()
    {
        using var rig = new InputRig(listenToBegin: true).Play("D0");
        Assert.True(ClickAndDrag.isClickedDown);
        Assert.False(ClickAndDrag.isDragging);

        rig.Play("H5");
        Assert.True(ClickAndDrag.isDragging);

        rig.Play("U5");
        Assert.False(ClickAndDrag.isDragging);
        Assert.False(ClickAndDrag.isClickedDown);
        Assert.False(ClickAndDrag.isClicked);
    }

    [Fact]
    public void APressReleasedInTheSameFrameStaysDownUntilTheNextPress()
    {
        using var rig = new InputRig().Play("P10 .");
        Assert.True(ClickAndDrag.isClickedDown);

        rig.Play("D30 U30");

        Assert.Equal("4:click@30/30", rig.EventText);
    }

    [Fact]
    public void WithInputSwitchedOffTheTrackerSeesNothingButStillClearsTheClick()
    {
        using var rig = new InputRig().Play("D10 U10");
        Assert.True(ClickAndDrag.isClicked);
        ControllerInputs.enableInputs = false;

        rig.Play(". D20 H30 U30");

        Assert.False(ClickAndDrag.isClicked);
        Assert.False(ClickAndDrag.isClickedDown);
        Assert.Equal("2:click@10/10", rig.EventText);
    }

    [Fact]
    public void AReleaseMissedWhileInputIsOffLeavesThePressDownUntilAFreshPress()
    {
        using var rig = new InputRig().Play("D10");
        ControllerInputs.enableInputs = false;
        rig.Play("U10");
        Assert.True(ClickAndDrag.isClickedDown);

        ControllerInputs.enableInputs = true;
        rig.Play("D40 U40");

        Assert.Equal("4:click@40/40", rig.EventText);
    }

    [Fact]
    public void TheAuthoredStartValueSetsTheInputSwitch()
    {
        using var rig = new InputRig(c => c._initEnableInputs = false).Play("D10 U10");

        Assert.False(ControllerInputs.enableInputs);
        Assert.Empty(rig.Events);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "2:click@10/10")]
    public void TheLevelPlayingGateHoldsTheTrackerWhileNoLevelIsPlayed(bool justOnLevelPlaying, string expected)
    {
        using var rig = new InputRig(c => c._screenInputs._justOnLevelPlaying = justOnLevelPlaying).Play("D10 U10");

        Assert.False(GameManager.isPlaying);
        Assert.Equal(expected, rig.EventText);
    }

    [Fact]
    public void EveryQueryLogsAndRefusesBeforeAControllerHasInitialised()
    {
        using var game = new GameTestContext();
        ControllerInputs.enableInputs = true;

        Assert.False(ControllerInputs.OnMouse(MouseType.Down));
        Assert.False(ControllerInputs.OnMouse());
        Assert.False(ControllerInputs.OnMouse(MouseType.Non, null, ignoreUI: true));
        Assert.False(ControllerInputs.OnMouse(null, ignoreUI: true));

        Assert.Equal(4, game.Log.Entries.Count(e => e.Level == LogLevel.Information && e.Message == "The inputs is not initializated!"));
    }

    [Theory]
    // A release over UI is never a click, whatever the UI switch says.
    [InlineData(true, "D100 U100", "")]
    [InlineData(true, "D300 U100", "")]
    // Counted presses: the release away from UI is a click.
    [InlineData(true, "D100 U300", "2:click@100/100")]
    [InlineData(false, "D300 U300", "2:click@300/300")]
    // With UI not ignored a press over UI is not counted: its drags and release do nothing.
    [InlineData(false, "D100 H150 U300", "")]
    public void TheUiDecidesWhichPressesAndReleasesCount(bool ignoreUI, string script, string expected)
    {
        using var rig = new InputRig(c => c._screenInputs._ignoreUI = ignoreUI, withUi: true).Play(script);

        Assert.Equal(expected, rig.EventText);
        Assert.Equal(expected != "", ClickAndDrag.isClicked);
    }

    [Fact]
    public void TheUiTestAnswersWhetherThePointerIsOverAnElement()
    {
        using var rig = new InputRig(withUi: true);
        var raycaster = rig.Controller._uiRaycaster;

        rig.Play("H100");
        Assert.True(ControllerInputs.OnClickUI(raycaster));
        Assert.False(ControllerInputs.OnMouse(raycaster, ignoreUI: false));
        Assert.True(ControllerInputs.OnMouse(raycaster, ignoreUI: true));

        rig.Play("H300");
        Assert.False(ControllerInputs.OnClickUI(raycaster));
        Assert.True(ControllerInputs.OnMouse(raycaster, ignoreUI: false));
    }

    [Fact]
    public void ANewScenesControllerForgetsAPressHeldInTheSceneBefore()
    {
        using var rig = new InputRig().Play("D10");
        Assert.True(ClickAndDrag.isClickedDown);

        rig.Controller.SceneObject.SetActive(false);
        new SceneObject("Next scene's inputs").AddComponent<ControllerInputs>(c => c._screenInputs._justOnLevelPlaying = false);
        Assert.False(ClickAndDrag.isClickedDown);

        rig.Play("U40");
        Assert.Empty(rig.Events);
        rig.Play("D40 U40");
        Assert.Equal("4:click@40/40", rig.EventText);
    }
}
