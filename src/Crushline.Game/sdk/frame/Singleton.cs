namespace Korvane.Bundles.Internal;

/// <summary>The publisher layer's own plain singleton, alike to the game's.</summary>
public class Singleton<T> : global::ISingleton where T : Singleton<T>, new()
{
    public static T Instance => global::Singleton<Holder>.Instance.Value;

    // The game's registry makes and forgets the instance, so a fresh game forgets the publisher's ones too.
    private sealed class Holder : global::Singleton<Holder>
    {
        public T Value { get; } = new();
    }
}
