namespace Stillframe.Content.Assets;

/// <summary>The data assets of one run, with their authored values. Scenes name them with <c>scene.Use</c>,
/// which loads each the first time; they live as long as this object. Each area of the game authors its
/// assets in a part of this class of its own.</summary>
public sealed partial class GameAssets
{
}
