namespace Stillframe.Platform.UI;

/// <summary>A filled, optionally rounded rectangle; <see cref="FillAmount"/> shows only its left part.</summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>Corner radius in canvas units (0 for square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>The shown fraction of the width, from the left; kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void AddDrawCommands(List<UiDrawCommand> commands, ITextMeasurer measurer)
    {
        var color = DrawColor;
        if (color.A <= 0f || _fillAmount <= 0f)
        {
            return;
        }

        var rect = Rect;
        var screen = rect.ScreenRect;
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        commands.Add(UiDrawCommand.ForImage(this, screen, color, _cornerRadius * rect.PixelScale, _fillAmount));
    }
}
