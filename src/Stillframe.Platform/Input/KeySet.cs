namespace Stillframe.Platform.Input;

/// <summary>An immutable set of <see cref="Key"/>s.</summary>
public readonly record struct KeySet(ulong Bits)
{
    /// <summary>No key.</summary>
    public static KeySet None => default;

    /// <summary>The set of <paramref name="keys"/>.</summary>
    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        ulong bits = 0;
        foreach (var key in keys)
        {
            bits |= Bit(key);
        }

        return new KeySet(bits);
    }

    /// <summary>Whether the set holds no key.</summary>
    public bool IsEmpty => Bits == 0;

    /// <summary>Whether <paramref name="key"/> is in the set.</summary>
    public bool Contains(Key key) => (Bits & Bit(key)) != 0;

    /// <summary>This set with <paramref name="key"/> added.</summary>
    public KeySet With(Key key) => new(Bits | Bit(key));

    /// <summary>The keys of both sets.</summary>
    public KeySet Union(KeySet other) => new(Bits | other.Bits);

    // An unnamed value is no key: it matches nothing rather than another key's bit.
    private static ulong Bit(Key key) => Enum.IsDefined(key) ? 1UL << (int)key : 0UL;
}
