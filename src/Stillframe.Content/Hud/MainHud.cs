using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>What the main scene shows besides its panels: the scrub slider on the play panel, the pause card and the
/// quit question, the settings opened from the menu or the pause card, the debug overlays, and the sounds.</summary>
public static class MainHud
{
    /// <summary>Name of the object that plays the sound effects.</summary>
    public const string SoundsName = "Sound Cues";

    /// <summary>Builds all of it into <paramref name="scene"/> around <paramref name="canvas"/>'s panels, with the pause card
    /// that holds <paramref name="pause"/>; returns the settings.</summary>
    public static SettingsView Build(Scene scene, GameAssets assets, MainCanvasManager canvas, PlayPause pause)
    {
        var switches = scene.Use(assets.AudioManager);
        var player = scene.Use(assets.PlayerSettings);
        ScrubBar.Build(canvas._playPanel.Transform, switches, player);
        // The settings open over the pause card too, so they are built after it.
        var cards = PauseMenu.Build(canvas, pause);
        var settings = SettingsMenu.Build(canvas.Transform, canvas._menuPanel.Transform, switches, player,
            scene.Use(assets.LevelsData), scene.Use(assets.LoaderManager));
        cards.Settings = settings;
        DebugOverlays.Build();
        new SceneObject(SoundsName).AddComponent<SoundCues>(c =>
        {
            c.Switches = switches;
            c.Settings = player;
            c.Sounds = assets.Sounds;
        });
        new SceneObject("Scrub Hum").AddComponent<ScrubHum>(h =>
        {
            h.Switches = switches;
            h.Settings = player;
            h.Canvas = canvas.GetComponent<Canvas>()!;
        });
        return settings;
    }
}
