using core.settings;

namespace Stillframe.Content.Assets;

/// <summary>The player's settings beyond the two switches, kept in the preferences.</summary>
public sealed partial class GameAssets
{
    private PlayerSettings? _playerSettings;

    /// <summary>Volumes, reduced motion, text size and bindings; a first run has every default.</summary>
    public PlayerSettings PlayerSettings => _playerSettings ??= new PlayerSettings { AssetName = "New PlayerSettings" };
}
