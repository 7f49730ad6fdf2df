using Crushline.Engine;

/// <summary>A fresh engine and fresh singletons for one test.</summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 1)
    {
        SingletonRegistry.ResetAll();
        Engine = new GameEngine(seed: seed);
    }

    public GameEngine Engine { get; }
}
