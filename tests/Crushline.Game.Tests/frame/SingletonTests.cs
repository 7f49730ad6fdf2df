/*
 * Covers the two kinds of singleton: plain ones, which the registry can forget, and scene ones,
 * which are components on a game object. A scene singleton adopts a component already in the scene
 * or makes its own object on first use, and a later duplicate removes itself.
 */
using Crushline.Engine.Logging;
using Crushline.Engine.Scenes;

public class SingletonTests
{
    private readonly GameFixture _game = new();

    [Fact]
    public void A_plain_singleton_is_made_once_and_forgotten_only_by_a_reset()
    {
        var first = GameStateMgr.Instance;
        Assert.Same(first, GameStateMgr.Instance);

        SingletonRegistry.ResetAll();

        Assert.NotSame(first, GameStateMgr.Instance);
    }

    [Fact]
    public void A_scene_singleton_is_found_in_the_scene_or_made_on_an_object_named_after_it()
    {
        var made = CoDelegator.Instance;
        Assert.Equal("CoDelegator", made.GameObject.Name);
        Assert.Same(made, CoDelegator.Instance);

        // Starts over with a new engine, so the component on Holder becomes the instance instead
        // of being a duplicate of the one made above.
        _ = new Crushline.Engine.GameEngine();
        var holder = new GameObject("Holder").AddComponent<CoDelegator>();

        Assert.Same(holder, CoDelegator.Instance);
    }

    [Fact]
    public void A_second_component_destroys_itself_and_its_object_with_a_warning()
    {
        var logs = new CaptureLogSink();
        Log.AddSink(logs);
        try
        {
            var first = new GameObject("First").AddComponent<CoDelegator>();
            var secondObject = new GameObject("Second");
            // The duplicate is gone as soon as AddComponent returns, as no frame runs before the
            // check, and its whole object goes with it.
            secondObject.AddComponent<CoDelegator>();

            Assert.True(secondObject.IsDestroyed);
            Assert.Same(first, CoDelegator.Instance);
            Assert.Contains("has instance destory CoDelegator", logs.Messages(LogLevel.Warning));
        }
        finally
        {
            // Sinks are registered on the static Log, so this one has to go even when an assertion
            // throws.
            Log.RemoveSink(logs);
        }
    }

    [Fact]
    public void The_publisher_families_are_their_own_instances()
    {
        var kr = Korvane.Bundles.Internal.KrCoDelegator.Instance;
        var game = CoDelegator.Instance;

        Assert.NotSame(kr.GameObject, game.GameObject);
        Assert.Equal(61, kr.GameObject.HideFlags);
    }
}
