using System.Numerics;
using Stillframe.Platform.Input;

namespace Stillframe.Platform.Hosting;

/// <summary>A scripted primary pointer for the headless host: press, move and release at given frames.</summary>
public sealed class PointerScript : IPointerSource
{
    private readonly SortedDictionary<int, List<(Action Kind, Vector2 Position)>> _events = [];
    private bool _held;
    private Vector2 _position;

    private enum Action
    {
        Press,
        Move,
        Release,
    }

    /// <summary>Presses the pointer at <paramref name="position"/> in frame <paramref name="frame"/>.</summary>
    public PointerScript Press(int frame, Vector2 position) => Add(frame, Action.Press, position);

    /// <summary>Moves the pointer to <paramref name="position"/> in frame <paramref name="frame"/>.</summary>
    public PointerScript Move(int frame, Vector2 position) => Add(frame, Action.Move, position);

    /// <summary>Releases the pointer at <paramref name="position"/> in frame <paramref name="frame"/>.</summary>
    public PointerScript Release(int frame, Vector2 position) => Add(frame, Action.Release, position);

    /// <summary>A press, a straight drag over <paramref name="frames"/> frames and a release on the next frame.</summary>
    public PointerScript Drag(int startFrame, Vector2 from, Vector2 to, int frames)
    {
        Press(startFrame, from);
        for (var i = 1; i <= frames; i++)
        {
            Move(startFrame + i, Vector2.Lerp(from, to, i / (float)frames));
        }

        return Release(startFrame + frames + 1, to);
    }

    /// <inheritdoc />
    PointerFrame IPointerSource.Read(int frame) => For(frame);

    /// <summary>The pointer for frame <paramref name="frame"/>.</summary>
    public PointerFrame For(int frame)
    {
        var down = false;
        var up = false;
        if (_events.TryGetValue(frame, out var list))
        {
            foreach (var (kind, position) in list)
            {
                _position = position;
                switch (kind)
                {
                    case Action.Press:
                        down = !_held;
                        _held = true;
                        break;
                    case Action.Release:
                        up = _held;
                        _held = false;
                        break;
                }
            }
        }

        return new PointerFrame(down, _held, up, _position);
    }

    private PointerScript Add(int frame, Action kind, Vector2 position)
    {
        if (!_events.TryGetValue(frame, out var list))
        {
            list = [];
            _events[frame] = list;
        }

        list.Add((kind, position));
        return this;
    }
}
