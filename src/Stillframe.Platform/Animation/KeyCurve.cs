using System.Numerics;

namespace Stillframe.Platform.Animation;

/// <summary>Keys of up to four channels, sorted by time, with their tangents worked out once.</summary>
internal sealed class KeyCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;
    private readonly Vector4[] _tangents;
    private readonly KeyInterpolation[] _modes;

    public KeyCurve(float[] times, Vector4[] values, KeyInterpolation[] modes)
    {
        _times = times;
        _values = values;
        _modes = modes;
        _tangents = new Vector4[values.Length];
        for (var k = 0; k < values.Length; k++)
        {
            _tangents[k] = Tangent(k);
        }
    }

    public int Count => _times.Length;

    public float TimeAt(int index) => _times[index];

    public Vector4 ValueAt(int index) => _values[index];

    /// <summary>Finds the stretch holding <paramref name="t"/>: keys <paramref name="index"/> and the next one,
    /// <paramref name="u"/> the fraction of the way. Outside the keys the nearer end key is held (u = 0).</summary>
    public KeyInterpolation Locate(float t, out int index, out float u)
    {
        var last = _times.Length - 1;
        if (t >= _times[last] || t < _times[0])
        {
            index = t < _times[0] ? 0 : last;
            u = 0;
            return KeyInterpolation.Step;
        }

        index = UpperIndex(t);
        u = (t - _times[index]) / (_times[index + 1] - _times[index]);
        return _modes[index];
    }

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public Vector4 Evaluate(float t)
    {
        var mode = Locate(t, out var i, out var u);
        if (mode == KeyInterpolation.Step || u <= 0)
        {
            return _values[i];
        }

        if (mode == KeyInterpolation.Linear)
        {
            return Vector4.Lerp(_values[i], _values[i + 1], u);
        }

        // Cubic Hermite with tangents per unit of time, scaled to the stretch's length.
        var dt = _times[i + 1] - _times[i];
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = (2 * u3) - (3 * u2) + 1;
        var h10 = u3 - (2 * u2) + u;
        var h01 = (-2 * u3) + (3 * u2);
        var h11 = u3 - u2;
        return (_values[i] * h00) + (_tangents[i] * (h10 * dt)) + (_values[i + 1] * h01) + (_tangents[i + 1] * (h11 * dt));
    }

    // The last key whose time is at or before t (t lies within the keys' range).
    private int UpperIndex(float t)
    {
        int lo = 0, hi = _times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    // A neighbour at the same time is a jump, not a slope: lean on the other side then.
    private Vector4 Tangent(int k)
    {
        var hasPrevious = k > 0 && _times[k] - _times[k - 1] > 0;
        var hasNext = k < _times.Length - 1 && _times[k + 1] - _times[k] > 0;
        if (hasPrevious && hasNext)
        {
            return (_values[k + 1] - _values[k - 1]) / (_times[k + 1] - _times[k - 1]);
        }

        if (hasNext)
        {
            return (_values[k + 1] - _values[k]) / (_times[k + 1] - _times[k]);
        }

        if (hasPrevious)
        {
            return (_values[k] - _values[k - 1]) / (_times[k] - _times[k - 1]);
        }

        return Vector4.Zero;
    }
}
