namespace Stillframe.Platform.Objects;

/// <summary>Builds of scenes and templates: while one runs, the lifecycle steps of new objects wait; at the end of the
/// outermost build every object runs its creation step and right after it its activation step, in creation order.</summary>
public sealed class SceneBuild
{
    private readonly HashSet<Behaviour> _deferred = [];
    private int _depth;

    /// <summary>True while a scene or an object template is being built.</summary>
    public bool IsBuilding => _depth > 0;

    /// <summary>Starts a build; disposing the result ends it.</summary>
    public IDisposable Begin()
    {
        _depth++;
        return new Scope(this);
    }

    internal void Defer(Behaviour behaviour) => _deferred.Add(behaviour);

    private void End()
    {
        _depth--;
        if (_depth > 0)
        {
            return;
        }

        while (_deferred.Count > 0)
        {
            var batch = new Behaviour[_deferred.Count];
            _deferred.CopyTo(batch);
            Array.Sort(batch, static (a, b) => a.Sequence.CompareTo(b.Sequence));
            _deferred.Clear();
            foreach (var behaviour in batch)
            {
                if (!behaviour.IsDestroyed)
                {
                    behaviour.Refresh();
                }
            }
        }
    }

    private sealed class Scope(SceneBuild build) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (!_disposed)
            {
                _disposed = true;
                build.End();
            }
        }
    }
}
