namespace Stillframe.Platform.Rendering;

/// <summary>Something whose colour can be set: renderers, images, texts (the target of colour tracks).</summary>
public interface IHasColor
{
    /// <summary>The colour.</summary>
    Color Color { get; set; }
}
