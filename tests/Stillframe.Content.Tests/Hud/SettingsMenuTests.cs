/*
 * Drives the settings card of the loaded main scene with scripted taps and fed keys, then checks
 * the view, the player's settings and the files on disk. The constructor loads the scene and taps
 * the settings head, so a test begins with the card open on its first page. Tap and Press both run
 * two frames before they return, which lets a test assert straight after them. Controls are found
 * by object name under the settings panel, so renaming an object there breaks these tests.
 */
using System.Numerics;
using core.settings;
using core.ui;
using data;
using Stillframe.Content.Assets;
using Stillframe.Content.Hud;
using Stillframe.Content.Scenes;
using Stillframe.Content.Settings;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Storage;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Hud;

/// <summary>The settings card's pages through the real pointer and keys: volumes, text size, reduced motion, rebinding,
/// starting over and the credits.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public SettingsMenuTests()
    {
        // The scenes must be registered before one can be loaded by name, and a frame must run
        // before the settings head is tapped, since the tap aims at its place on the screen.
        GameContent.RegisterScenes(_game.Engine, _assets);
        _game.Engine.Scenes.Load(MainScene.Name);
        _host = new HeadlessHost(_game.Engine);
        _host.RunFrame();
        Tap(View._settingHead.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(View.isShowed);
    }

    public void Dispose() => _game.Dispose();

    private static SettingsView View => SceneObject.FindFirst<SettingsView>()!;

    private PlayerSettings Player => _assets.PlayerSettings;

    /// <summary>
    /// Inactive objects are included because the keys page stays hidden until its tab is chosen.
    /// </summary>
    private static BindingCapture Capture => View._settingPanel.GetComponentInChildren<BindingCapture>(includeInactive: true)!;

    private static SettingsCards Cards => View._settingPanel.GetComponent<SettingsCards>()!;

    private int Frame => _game.Engine.Clock.FrameCount;

    /// <summary>
    /// Read from disk on each use, so an assertion on it proves that the change was written and not
    /// just held in memory.
    /// </summary>
    private string Preferences => File.ReadAllText(Path.Combine(_game.DataFolder, PreferenceStore.FileName));

    /// <summary>
    /// Single throws when no object or more than one has the name, so this form suits names that
    /// are unique in the whole panel. Hidden pages are searched too.
    /// </summary>
    private static SceneObject Named(string name) =>
        View._settingPanel.GetComponentsInChildren<UiRect>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Names such as Key, Less and Percent recur from row to row, so the search is narrowed to one
    /// row, whose own name must be unique.
    /// </summary>
    private static SceneObject Named(string parent, string name) =>
        Named(parent).GetComponentsInChildren<UiRect>(includeInactive: true).Single(r => r.SceneObject.Name == name).SceneObject;

    [Fact]
    public void TheSoundPageShowsFirstAndItsVolumesStepAndFollowThePressOnTheirTrack()
    {
        Assert.True(Named("Sound Page").ActiveInHierarchy);
        Assert.False(Named("Controls Page").ActiveInHierarchy);

        Tap(Named("Master", "Less"));
        Tap(Named("Master", "Less"));
        Assert.Equal(0.8f, Player.MasterVolume, 3);
        Assert.Equal("80%", Named("Master", "Percent").GetComponent<Text>()!.Value);

        // A press on the track sets the volume by its place along it: on a track from 100 to 500,
        // the tap lands at 200 and gives 0.25. Two decimals are compared, which leaves room for a
        // small offset.
        var track = Named("Effects", "Track").GetComponent<UiRect>()!.ScreenRect;
        Tap(new Vector2(track.XMin + (track.Width * 0.25f), track.Center.Y));
        Assert.Equal(0.25f, Player.EffectsVolume, 2);

        Tap(Named("Scrub Hum", "More"));
        Assert.Equal(1f, Player.HumVolume);
        // Volumes are stored as quoted text with a decimal point. Nothing here asks for a save, so
        // the tap itself must have led to one.
        Assert.Contains("\"settings.masterVolume\":\"0.8\"", Preferences, StringComparison.Ordinal);
        Assert.True(View.isShowed);
    }

    [Fact]
    public void TheScreenPageSetsTheTextSizeAndReducedMotion()
    {
        Tap(Named("SCREEN Tab"));
        Assert.True(Named("Screen Page").ActiveInHierarchy);
        Assert.False(Named("Sound Page").ActiveInHierarchy);
        Assert.True(Named("Text 100", "Chosen Mark").ActiveSelf);

        Tap(Named("Text Sizes", "Text 150"));
        // The stored percentage and the scale in use must change together: 150 gives 1.5.
        Assert.Equal((150, 1.5f), (Player.TextSize, TextScale.Current));
        Assert.True(Named("Text 150", "Chosen Mark").ActiveSelf);
        Assert.False(Named("Text 100", "Chosen Mark").ActiveSelf);

        var motion = Named("Reduced Motion Switch");
        Assert.Equal(ToggleLook.OffText, motion.GetComponentInChildren<Text>()!.Value);
        Tap(motion);
        Assert.True(Player.ReducedMotion);
        Assert.Equal(ToggleLook.OnText, motion.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void AKeyIsBoundByPressingItsCellThenTheKeyAndAClashIsRefusedWithAMessage()
    {
        Assert.Equal(SettingsMenu.KeysText, Named("Keys").GetComponent<Text>()!.Value);
        Tap(Named("KEYS Tab"));
        var left = Named("ScrubLeft", "Key");
        Tap(left);
        Assert.Equal(BindingCapture.WaitingCaption, left.GetComponentInChildren<Text>()!.Value);

        Keyboard.Feed(Key.A);
        _host.Run(2);
        Assert.Equal((Key?)Key.A, Player.Bindings.KeyFor(ControlAction.ScrubLeft));
        Assert.Equal("A", left.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("SCRUB BACK is now A.", Capture.Message.Value);
        Assert.Contains("ScrubLeft=A", Preferences, StringComparison.Ordinal);
        // The hint line is built from the bindings, so it names the new key as soon as the cell
        // does.
        Assert.StartsWith("A/Right scrub", Named("Keys").GetComponent<Text>()!.Value, StringComparison.Ordinal);

        // Right already belongs to another action, so the binding is refused and Restart keeps R;
        // neither action may lose its key.
        Tap(Named("Restart", "Key"));
        Keyboard.Feed(Key.Right);
        _host.Run(2);
        Assert.Equal("RIGHT is already SCRUB ON.", Capture.Message.Value);
        Assert.Equal((Key?)Key.R, Player.Bindings.KeyFor(ControlAction.Restart));

        Tap(Named("Reset Keys"));
        Assert.True(Player.Bindings.IsDefault);
        Assert.True(View.isShowed);
    }

    [Fact]
    public void WhileACellWaitsTheKeysDoNothingElseAndEscapeGivesUpTheWaitWithoutClosingTheSettings()
    {
        Tap(Named("KEYS Tab"));
        Tap(Named("Confirm", "Key"));

        // The waiting cell uses up this Escape. If the card saw it as well, the settings would
        // close.
        Keyboard.Feed(Key.Escape);
        _host.Run(2);

        Assert.True(View.isShowed);
        Assert.Equal(BindingCapture.Kept, Capture.Message.Value);
        Assert.True(Player.Bindings.IsDefault);
        Assert.False(Player.IsCapturing);

        // A pad cell waits in the same way, and Escape on the keyboard gives it up too. It takes a
        // second Escape, with nothing waiting, to close the card.
        Tap(Named("Confirm", "Pad"));
        _host.Run(1);
        Assert.True(Player.IsCapturing);
        Keyboard.Feed(Key.Escape);
        _host.Run(2);
        Keyboard.Feed(Key.Escape);
        _host.Run(2);
        Assert.False(View.isShowed);
    }

    [Fact]
    public void StartingOverAsksFirstAndEscapeClosesTheQuestionBeforeTheSettings()
    {
        // Progress is put both on disk and in memory, because starting over has to clear the two
        // of them; the last two assertions check one each.
        Assert.True(ObjectSaver.SaveObject(new Data { idLevel = 4, playerLevel = 5 }, ObjectSaver.SaveType.JSON, LevelsData.SavingId));
        _assets.LevelsData._data = new Data { idLevel = 4, playerLevel = 5 };
        Tap(Named("MORE Tab"));
        Tap(Named("Reset Progress"));
        Assert.True(Cards.ResetCard.ActiveInHierarchy);

        // Escape closes the topmost thing first: the question goes and the settings stay.
        Keyboard.Feed(Key.Escape);
        _host.Run(2);
        Assert.False(Cards.ResetCard.ActiveSelf);
        Assert.True(View.isShowed);

        Tap(Named("Reset Progress"));
        // Buttons are looked up among active objects, so the question must be open at this point.
        // The refusal has to leave level 4 untouched.
        Tap(Cards.ResetCard.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "KEEP MY LEVELS").SceneObject);
        Assert.False(Cards.ResetCard.ActiveSelf);
        Assert.Equal(4, _assets.LevelsData.idLevel);

        Tap(Named("Reset Progress"));
        Tap(Cards.ResetCard.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "START OVER").SceneObject);
        Assert.Equal((0, 1), (_assets.LevelsData.idLevel, _assets.LevelsData.playerLevel));
        Assert.Equal("{\"idLevel\":0,\"playerLevel\":1,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
    }

    [Fact]
    public void TheCreditsNameTheFontAndTheLibrariesWithTheirLicences()
    {
        Tap(Named("MORE Tab"));
        Tap(Named("About"));
        Assert.True(Cards.AboutCard.ActiveInHierarchy);
        var credits = Cards.AboutCard.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "Credits").Value;
        // The comparison minds case, so "raylib" is not satisfied by "Raylib-cs" and both have to
        // be named.
        foreach (var name in new[] { "DejaVu", "Bitstream Vera", "raylib", "Raylib-cs", "zlib", "System.CommandLine", "MIT" })
        {
            Assert.Contains(name, credits, StringComparison.Ordinal);
        }

        Tap(Cards.AboutCard.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Close").SceneObject);
        Assert.False(Cards.AboutCard.ActiveSelf);
        Assert.True(View.isShowed);
    }

    [Fact]
    public void EveryControlOfEveryPageIsReachedByTheFocusAndAKeyIsBoundWithTheKeysAlone()
    {
        // The constructor opened the card with a tap, so it is closed again here and the rest of
        // the test uses keys alone.
        Keyboard.Feed(Key.Escape);
        _host.Run(2);
        Assert.False(View.isShowed);
        var focus = FocusNavigator.Current!;

        TabTo(View._settingHead);
        Press(Key.Enter);
        Assert.True(View.isShowed);
        foreach (var tab in SettingsMenu.TabNames)
        {
            TabTo(Named(tab + " Tab"));
            Press(Key.Enter);
            var page = View._settingPanel.GetComponentInChildren<SettingsPages>()!;
            var shown = page.Pages[page.Current];
            var controls = shown.GetComponentsInChildren<Button>().ToList();
            // Assert.All passes on an empty list, so a page that showed no buttons would otherwise
            // go unnoticed.
            Assert.NotEmpty(controls);
            Assert.All(controls, b => Assert.Contains(b, focus.Reachable()));
        }

        TabTo(Named("KEYS Tab"));
        Press(Key.Enter);
        TabTo(Named("FineScrub", "Key"));
        // The Space that presses the cell is not the key it waits for.
        Press(Key.Space);
        Assert.True(Player.IsCapturing);
        Assert.True(Player.Bindings.IsDefault);
        Press(Key.D);

        Assert.Equal((Key?)Key.D, Player.Bindings.KeyFor(ControlAction.FineScrub));
        Assert.False(Player.IsCapturing);
        Assert.True(View.isShowed);
    }

    private void Press(Key key)
    {
        Keyboard.Feed(key);
        _host.Run(2);
    }

    // Tab moves the focus on until it rests on the control.
    private void TabTo(SceneObject control)
    {
        var button = control.GetComponent<Button>()!;
        // No Tab is pressed if the control already has the focus. The limit of 60 makes an
        // unreachable control fail the assertion below instead of looping for ever.
        for (var i = 0; i < 60 && FocusNavigator.Current!.Focused != button; i++)
        {
            Press(Key.Tab);
        }

        Assert.Same(button, FocusNavigator.Current!.Focused);
    }

    private void Tap(SceneObject control) => Tap(control.GetComponent<UiRect>()!.ScreenRect.Center);

    private void Tap(Vector2 at)
    {
        // The script goes by absolute frame numbers. With the clock at 10, the press falls on
        // frame 11 and the release on 12, and the two frames run here cover both.
        var frame = Frame + 1;
        _host.Script.Press(frame, at).Release(frame + 1, at);
        _host.Run(2);
    }
}
