/*
 * Checks when pending changes of a key-value store reach its file. The constructor wires one store
 * to both the auto-flush system and a component that writes to it, then the tests drive frames and
 * leave events through the engine. Results are read from the flush counter and by opening the save
 * a second time.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.Storage;
using Crushline.Engine.Timing;

namespace Crushline.Engine.Tests.Storage;

public sealed class StoreAutoFlushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly KeyValueStore _store;
    private readonly GameEngine _engine = new();

    public StoreAutoFlushTests()
    {
        _store = KeyValueStore.Open(_folder.File("save.db"));
        _engine.AddSystem(new StoreAutoFlush(() => _store));
        new GameObject("Saver").AddComponent(new Saver(_store));
    }

    public void Dispose()
    {
        // The store goes before the folder that holds its open file, and the static time scale is
        // reset so a paused clock does not leak into later tests.
        _store.Dispose();
        Time.TimeScale = 1f;
        _folder.Dispose();
    }

    [Fact]
    public void A_change_reaches_the_file_two_seconds_later_on_the_real_frame_clock_even_while_paused()
    {
        Time.TimeScale = 0f; // a paused game still saves
        _engine.Tick(0.25f); // frame 1, t = 0.25: the saver writes during its update

        // Frames 2 to 8 cover t = 0.5 to 2.0, less than two seconds after the write at 0.25.
        for (var frame = 2; frame <= 8; frame++)
        {
            _engine.Tick(0.25f);
            Assert.Equal(0, _store.FlushCount);
        }

        _engine.Tick(0.25f); // t = 2.25, two seconds after the change
        Assert.Equal(1, _store.FlushCount);
        Assert.Equal(1, StoredGold());
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("paused")]
    [InlineData("quit")]
    public void What_the_game_saves_on_leaving_is_flushed_at_once(string leaving)
    {
        _engine.Tick(0.1f);
        // Clears the write made by Start, so the 100 found below can come only from the leave
        // event.
        _store.Flush();

        switch (leaving)
        {
            case "focus lost":
                _engine.SetFocus(false);
                break;
            case "paused":
                _engine.SetPaused(true);
                break;
            default:
                _engine.Quit();
                break;
        }

        Assert.False(_store.IsDirty);
        Assert.Equal(100, StoredGold());
    }

    /// <summary>
    /// Reads through a second store, so it sees what is in the file and not values the first still
    /// holds in memory.
    /// </summary>
    private int StoredGold()
    {
        using var other = KeyValueStore.Open(_store.Path!);
        return other.GetInt("Gold");
    }

    /// <summary>Writes like the game does: a value on its first update, its saved state when the player leaves.</summary>
    private sealed class Saver(KeyValueStore store) : Component
    {
        protected internal override void Start() => store.SetInt("Gold", 1);

        protected internal override void OnApplicationFocus(bool hasFocus)
        {
            if (!hasFocus)
            {
                store.SetInt("Gold", 100);
            }
        }

        protected internal override void OnApplicationPause(bool paused) => store.SetInt("Gold", 100);

        protected internal override void OnApplicationQuit() => store.SetInt("Gold", 100);
    }
}
