/*
 * Checks one motion's fields against what its kind uses. Check first settles the channel through
 * ChannelOf, because the later tests of values depend on it, then tests the fields common to all
 * kinds, and last those of the kind itself. Nothing is returned or thrown for a broken rule: each
 * goes to the caller's callback with its JSON path, which LevelValidator.Check adds to its list.
 */
using System.Globalization;

namespace Stillframe.Content.Levels.Files;

/// <summary>What each kind of motion needs of its fields.</summary>
public static class MotionRules
{
    /// <summary>The channel a motion moves: its own, or the one its kind always moves; null when it must say.</summary>
    public static Channel? ChannelOf(MotionFile motion) => motion.Kind switch
    {
        MotionKind.Orbit or MotionKind.Arc or MotionKind.Bounce => Channel.Position,
        MotionKind.Spin => Channel.Rotation,
        _ => motion.Channel,
    };

    /// <summary>Reports through <paramref name="fail"/> every field of <paramref name="motion"/> (at JSON path
    /// <paramref name="at"/>) that its kind cannot use.</summary>
    public static void Check(MotionFile motion, string at, Action<string, string> fail)
    {
        var kind = NamedEnumConverter<MotionKind>.NameOf(motion.Kind);
        var channel = ChannelOf(motion);
        // Only keys, wave and near motions can get here without a channel, as the other kinds have
        // a fixed one. Returning now keeps the code below free to read channel.Value.
        if (channel is null)
        {
            fail(at, $"a {kind} motion needs a channel (position, rotation, size or color)");
            return;
        }

        // A kind with a fixed channel may still state it if it agrees: a spin with "rotation"
        // passes, one with "position" fails. For the other kinds both sides are the same value.
        if (motion.Channel is { } asked && asked != channel)
        {
            fail(at + ".channel", $"a {kind} motion moves the {NamedEnumConverter<Channel>.NameOf(channel.Value)}");
        }

        if (motion.Around is { } around && !LevelValidator.InLoop(around))
        {
            fail(at + ".around", "around must lie in 0..1");
        }

        // Orbits and spins have no case, so the tests above are all they get.
        switch (motion.Kind)
        {
            case MotionKind.Keys:
                CheckKeys(motion, channel.Value, at, fail);
                break;
            case MotionKind.Arc or MotionKind.Bounce:
                CheckSpan(motion, at, fail);
                if (motion.From is null || motion.To is null)
                {
                    fail(at, $"a {kind} needs from and to");
                }

                // Arcs share this case but not this test, so their count and decay are ignored.
                if (motion.Kind == MotionKind.Bounce && (motion.Count < 1 || motion.Decay is < 0f or >= 1f))
                {
                    fail(at, "a bounce needs a count of at least 1 and a decay in 0..1 (1 excluded)");
                }

                break;
            case MotionKind.Wave:
                if (channel == Channel.Color)
                {
                    fail(at + ".channel", "a wave cannot move the color");
                }

                // The count is tested first, so the indexing cannot run past a short list. [0,
                // 0.1] passes, while [0.1, 0.1] fails because the times must rise. The limit of
                // 0.5 is the farthest a time can lie from the moment in a loop of length 1.
                if (motion.Calm is { } calm && (calm.Count != 2 || calm[0] < 0f || calm[1] <= calm[0] || calm[1] > 0.5f))
                {
                    fail(at + ".calm", "calm is two times [from, to] with 0 <= from < to <= 0.5");
                }

                break;
            case MotionKind.Near:
                // At most one problem is reported about the value, as each test makes sense only
                // once the one before has passed. The width is judged separately.
                if (motion.Value is not { } value)
                {
                    fail(at, "a near motion needs a value");
                }
                else if (value.IsColor != (channel == Channel.Color))
                {
                    fail(at + ".value", channel == Channel.Color ? "the color needs a colour value" : "this channel needs numbers, not a colour");
                }
                else if (channel == Channel.Size && Negative(value))
                {
                    fail(at + ".value", "a size cannot be negative (it turns the piece inside out)");
                }

                if (motion.Width is <= 0f or > 0.5f)
                {
                    fail(at + ".width", "the width must lie in 0..0.5 (0 excluded)");
                }

                break;
        }
    }

    /// <summary>
    /// All faults of the span are reported at the end field. An omitted span passes, since the
    /// defaults are 0 and 1. A span cannot wrap round the loop: 0.8 to 0.2 is refused.
    /// </summary>
    private static void CheckSpan(MotionFile motion, string at, Action<string, string> fail)
    {
        if (!LevelValidator.InLoop(motion.Start) || !LevelValidator.InLoop(motion.End) || motion.End <= motion.Start)
        {
            fail(at + ".end", string.Create(CultureInfo.InvariantCulture, $"start and end must lie in 0..1 with start before end, not {motion.Start}..{motion.End}"));
        }
    }

    private static void CheckKeys(MotionFile motion, Channel channel, string at, Action<string, string> fail)
    {
        // The pattern covers both a missing list and an empty one.
        if (motion.Keys is not { Count: > 0 } keys)
        {
            fail(at, "a keys motion needs at least one key");
            return;
        }

        for (var k = 0; k < keys.Count; k++)
        {
            var keyAt = string.Create(CultureInfo.InvariantCulture, $"{at}.keys[{k}]");
            if (keys[k] is null)
            {
                fail(keyAt, "a key cannot be null");
                // A null key ends the check of this motion, so later keys go unreported, whereas
                // LevelValidator.Check carries on past a null piece or motion.
                return;
            }

            // Each time is compared with the one just before it, and equal times are allowed: 0.2,
            // 0.2, 0.5 passes, while 0.5, 0.2 fails at the second key.
            if (!LevelValidator.InLoop(keys[k].T) || (k > 0 && keys[k - 1] is { } previous && keys[k].T < previous.T))
            {
                fail(keyAt + ".t", "key times lie in 0..1 and do not go back");
            }

            // The kind of value must match the channel both ways: a colour on position fails just
            // as numbers on color do.
            if (keys[k].Value.IsColor != (channel == Channel.Color))
            {
                fail(keyAt + ".value", channel == Channel.Color ? "the color needs a colour value" : "this channel needs numbers, not a colour");
            }
            else if (channel == Channel.Size && Negative(keys[k].Value))
            {
                fail(keyAt + ".value", "a size cannot be negative (it turns the piece inside out)");
            }
        }
    }

    // Size keys may reach 0 (a piece growing out of nothing) but never below.
    private static bool Negative(LevelValue value) => value.Vector is { } v && !(v.X >= 0f && v.Y >= 0f && v.Z >= 0f);
}
