using core.ui;
using Stillframe.Content.Assets;
using Stillframe.Content.Audio;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Hud;

/// <summary>What the main scene shows besides its panels: the scrub slider on the play panel, the settings on the
/// menu, the debug overlays, and the sound effects.</summary>
public static class MainHud
{
    /// <summary>Name of the object that plays the sound effects.</summary>
    public const string SoundsName = "Sound Cues";

    /// <summary>Builds all of it into <paramref name="scene"/> around <paramref name="canvas"/>'s panels; returns the settings.</summary>
    public static SettingsView Build(Scene scene, GameAssets assets, MainCanvasManager canvas)
    {
        var switches = scene.Use(assets.AudioManager);
        ScrubBar.Build(canvas._playPanel.Transform);
        var settings = SettingsMenu.Build(canvas._menuPanel.Transform, switches);
        DebugOverlays.Build();
        new SceneObject(SoundsName).AddComponent<SoundCues>(c =>
        {
            c.Switches = switches;
            c.Sounds = assets.Sounds;
        });
        new SceneObject("Scrub Hum").AddComponent<ScrubHum>(h =>
        {
            h.Switches = switches;
            h.Canvas = canvas.GetComponent<Canvas>()!;
        });
        return settings;
    }
}
