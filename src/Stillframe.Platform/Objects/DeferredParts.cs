namespace Stillframe.Platform.Objects;

/// <summary>Parts of an object made the first time they are needed instead of with it, so a far part of the world
/// costs only its outline until it is seen or reached into. The components beside it that gather what lies below
/// their object (animation players, render and sleep groups) look again once the parts are made. Added before them.</summary>
public sealed class DeferredParts : Component
{
    private Action? _maker;

    /// <summary>True once the parts are made (or when there was nothing to make).</summary>
    public bool IsMade => _maker is null;

    /// <summary>Raised once, right after the parts are made and their creation and activation steps have run.</summary>
    public event Action? Made;

    /// <summary>What makes the parts; replaces a maker not yet run.</summary>
    public void Defer(Action maker) => _maker = maker ?? throw new ArgumentNullException(nameof(maker));

    /// <summary>Makes the parts now unless they are made already (or the object is gone).</summary>
    public void Make()
    {
        if (_maker is not { } maker || IsDestroyed)
        {
            return;
        }

        _maker = null;
        using (Context.Get<SceneBuild>().Begin())
        {
            maker();
        }

        var made = Made;
        Made = null;
        made?.Invoke();
    }
}
