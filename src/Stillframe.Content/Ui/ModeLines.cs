using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Ui;

/// <summary>Tells on the menu and in play which generated level is played, in place of the authored lines, once the
/// panels have written theirs.</summary>
public sealed class ModeLines : Behaviour
{
    /// <summary>The menu's line under the title.</summary>
    public Text? _tagline;

    /// <summary>The level pill shown in play.</summary>
    public Text? _pill;

    /// <summary>What the menu's line says.</summary>
    public string _taglineText = string.Empty;

    /// <summary>What the pill says.</summary>
    public string _pillText = string.Empty;

    protected override void Start()
    {
        _tagline?.Value = _taglineText;
        _pill?.Value = _pillText;
    }
}
