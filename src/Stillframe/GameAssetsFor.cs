using Stillframe.Content.Assets;

namespace Stillframe;

/// <summary>The content's assets for what the command line asked: the authored levels, or one level file.</summary>
internal static class GameAssetsFor
{
    public static GameAssets? Settings(AppSettings settings, TextWriter error) => new();
}
