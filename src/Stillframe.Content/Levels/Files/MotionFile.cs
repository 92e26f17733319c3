using System.Numerics;
using System.Text.Json.Serialization;

namespace Stillframe.Content.Levels.Files;

/// <summary>One motion of a piece. Which fields count depends on <see cref="Kind"/>; times are normalized loop
/// times, and "since" means the signed time from the moment (or from <see cref="Around"/>), -0.5..0.5.</summary>
public sealed record MotionFile
{
    /// <summary>What kind of motion.</summary>
    [JsonConverter(typeof(NamedEnumConverter<MotionKind>))]
    public required MotionKind Kind { get; set; }

    /// <summary>What it moves; orbits, arcs and bounces move the position and spins the rotation.</summary>
    [JsonConverter(typeof(OptionalConverter<Channel, NamedEnumConverter<Channel>>))]
    public Channel? Channel { get; set; }

    /// <summary>The time the motion counts from, instead of the moment.</summary>
    public float? Around { get; set; }

    /// <summary>Keys: the values at their times, in order.</summary>
    public IReadOnlyList<KeyFile>? Keys { get; set; }

    /// <summary>Arcs and bounces: when they start and end (the whole loop when not given).</summary>
    public float Start { get; set; }

    /// <summary>Arcs and bounces: when they end.</summary>
    public float End { get; set; } = 1f;

    /// <summary>Arcs: how the time between start and end is paced.</summary>
    [JsonConverter(typeof(NamedEnumConverter<Ease>))]
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Arcs and bounces: where they set off.</summary>
    [JsonConverter(typeof(OptionalConverter<Vector3, Vector3Converter>))]
    public Vector3? From { get; set; }

    /// <summary>Arcs and bounces: where they land.</summary>
    [JsonConverter(typeof(OptionalConverter<Vector3, Vector3Converter>))]
    public Vector3? To { get; set; }

    /// <summary>Arcs: the hump's height; bounces: the first hop's height.</summary>
    public float Height { get; set; }

    /// <summary>Arcs: a sideways swing, full at the middle of the arc.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Sway { get; set; }

    /// <summary>Bounces: how many hops.</summary>
    public int Count { get; set; } = 1;

    /// <summary>Bounces: the share of its height the last hop has lost.</summary>
    public float Decay { get; set; }

    /// <summary>Orbits: the centre of the circle.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Center { get; set; }

    /// <summary>Orbits: the radius along each axis (a number for a circle).</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Radius { get; set; } = Vector3.One;

    /// <summary>Orbits: the circle's plane; flat (from +x towards +z) or upright (from the top, clockwise).</summary>
    [JsonConverter(typeof(NamedEnumConverter<CopyPlane>))]
    public CopyPlane Plane { get; set; } = CopyPlane.Xz;

    /// <summary>Orbits and waves: turns (waves: swings) per loop.</summary>
    public float Turns { get; set; } = 1f;

    /// <summary>Orbits and waves: where on the circle (in turns) it stands at the moment.</summary>
    public float Phase { get; set; }

    /// <summary>Spins: degrees about x, y and z per loop.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Degrees { get; set; }

    /// <summary>Waves: the swing's size on each axis.</summary>
    [JsonConverter(typeof(Vector3Converter))]
    public Vector3 Amplitude { get; set; }

    /// <summary>Waves: no swing within the first of these times of the moment, the full swing beyond the second.</summary>
    public IReadOnlyList<float>? Calm { get; set; }

    /// <summary>Near: the value reached at the moment.</summary>
    [JsonConverter(typeof(OptionalConverter<LevelValue, LevelValueConverter>))]
    public LevelValue? Value { get; set; }

    /// <summary>Near: how far from the moment the blend begins.</summary>
    public float Width { get; set; } = 0.06f;
}
