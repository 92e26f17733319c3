using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;

namespace Stillframe.Platform.Sleep;

/// <summary>Sends every <see cref="SleepGroup"/> out of the main camera's view to sleep and wakes those it sees, once a
/// frame after the camera rig has placed the camera and before particles move and anything is drawn. The groups are
/// looked at again only when the view changes (the camera moves or turns, its lens or the screen changes) or a group
/// arrives, so a still camera costs the frame one comparison however many groups there are. Without a main camera
/// every group stays awake. A group's first waking makes its object's deferred parts. Rows of children still being made
/// (<see cref="DeferredChildren"/>) are made first: those the camera may see, then a few more in their turn, and
/// all of them when there is no camera.</summary>
public sealed class SleepSystem : IFrameSystem
{
    /// <summary>After the camera rig (the view of this frame is set) and before the particles (woken emitters move).</summary>
    public const int RunOrder = 150;

    private readonly SweptList<SleepGroup> _groups = new();
    private readonly List<SleepGroup> _arrived = [];
    private ViewVolume? _view;

    /// <inheritdoc />
    public int Order => RunOrder;

    /// <summary>The groups of this engine, asleep or not.</summary>
    public IReadOnlyList<SleepGroup> Groups => _groups.Items;

    /// <inheritdoc />
    public void Advance(EngineContext engine)
    {
        var camera = RenderWorld.Of(engine).MainCamera;
        if (engine.Find<DeferredRows>() is { Rows.Count: > 0 } rows)
        {
            if (camera is null)
            {
                rows.Advance(null, all: true);
            }
            else
            {
                var seen = new ViewVolume(camera);
                rows.Advance(seen.MaySee, all: false);
            }
        }

        if (camera is null)
        {
            if (_view is not null)
            {
                _view = null;
                WakeAll();
            }

            // Nothing sleeps without a camera, so a group's deferred parts are wanted at once.
            foreach (var group in _arrived)
            {
                if (!group.IsDestroyed)
                {
                    group.Wake();
                }
            }

            _arrived.Clear();
            return;
        }

        var view = new ViewVolume(camera);
        if (view != _view)
        {
            _view = view;
            _arrived.Clear();
            var groups = _groups.Items;
            for (var i = 0; i < groups.Count; i++)
            {
                Check(groups[i], view);
            }

            return;
        }

        foreach (var group in _arrived)
        {
            if (!group.IsDestroyed)
            {
                Check(group, view);
            }
        }

        _arrived.Clear();
    }

    internal void Add(SleepGroup group)
    {
        _groups.Add(group);
        _arrived.Add(group);
    }

    internal void Remove(SleepGroup group) => _groups.Remove(group);

    // A group let go of (KeepAwake cleared) sleeps again at the next frame if the camera does not see it.
    internal void CheckAgain(SleepGroup group) => _arrived.Add(group);

    private static void Check(SleepGroup group, ViewVolume view)
    {
        if (group.KeepAwake || view.MaySee(group.WorldMatrix, group.Radius))
        {
            group.Wake();
        }
        else
        {
            group.Sleep();
        }
    }

    private void WakeAll()
    {
        var groups = _groups.Items;
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].Wake();
        }
    }
}
