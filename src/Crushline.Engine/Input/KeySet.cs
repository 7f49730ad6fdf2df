namespace Crushline.Engine.Input;

/// <summary>A small set of <see cref="Key"/>s as bits, so a frame's key presses travel without allocating.</summary>
public readonly record struct KeySet(ulong Bits)
{
    public static KeySet Of(params ReadOnlySpan<Key> keys)
    {
        ulong bits = 0;
        foreach (var key in keys)
        {
            bits |= 1ul << (int)key;
        }

        return new KeySet(bits);
    }

    public bool Contains(Key key) => (Bits & (1ul << (int)key)) != 0;

    public KeySet With(Key key) => new(Bits | (1ul << (int)key));
}
