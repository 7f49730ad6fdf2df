using Crushline.Engine;
using Crushline.Engine.Timing;

/// <summary>A fresh engine, fresh singletons and an empty in-memory save for one test.</summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 1, IWallClock? clock = null)
    {
        SingletonRegistry.ResetAll();
        Engine = new GameEngine(clock, seed);
        if (LocalSave.Store.IsPersistent)
        {
            LocalSave.Store = Crushline.Engine.Storage.KeyValueStore.InMemory();
        }

        LocalSave.DeleteAll();
    }

    public GameEngine Engine { get; }

    /// <summary>Runs frames of 1/60 s for this long, moving a manual wall clock with them.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            (WallClock.Current as ManualWallClock)?.Advance(TimeSpan.FromSeconds(1.0 / 60));
            Engine.Tick(1f / 60f);
        }
    }
}
