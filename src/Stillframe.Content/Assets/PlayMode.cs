namespace Stillframe.Content.Assets;

/// <summary>What the main scene plays.</summary>
public enum PlayMode
{
    /// <summary>The authored levels, in their order and then at random.</summary>
    Authored,

    /// <summary>The endless run of generated levels.</summary>
    Endless,

    /// <summary>The puzzle of one day.</summary>
    Daily,
}
