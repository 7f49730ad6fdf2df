/*
 * Exercises the cycle of Get and Recycle in the object pool against one registered cube template.
 * The constructor registers a builder that counts its runs in _builds, so a test can tell building
 * the template from copying it. Recycled objects wait in a queue, first in, first out, and Get
 * makes a new copy when none is waiting.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

public class ObjectPoolTests
{
    private readonly GameFixture _game = new();
    private int _builds;

    public ObjectPoolTests()
    {
        Templates.Register("Prefab/Item/Metal/Cube", () =>
        {
            _builds++;
            return new GameObject("Cube");
        });
    }

    [Fact]
    public void Recycled_objects_come_back_oldest_first_under_their_template_name()
    {
        var pool = ObjectPool.Instance;
        pool.Init();
        var first = pool.Get("Item/Metal", "Cube", true)!;
        var second = pool.Get("Item/Metal", "Cube", true)!;
        pool.Recycle(first, true);
        // Two objects must be waiting here, since with one the order of return could not be seen.
        pool.Recycle(second, true);

        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.Get("Item/Metal", "Cube", true));
        Assert.Same(second, pool.Get("Item/Metal", "Cube", true));
        Assert.Equal("Cube(Clone)", first.Name);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void A_template_is_loaded_once_and_an_object_recycled_twice_is_handed_out_once()
    {
        var pool = ObjectPool.Instance;
        var a = pool.Get("Item/Metal", "Cube", true)!;
        pool.Get("Item/Metal", "Cube", true);
        pool.Recycle(a, true);
        // If this second call queued the object again, the next two Gets would hand one cube to
        // two owners.
        pool.Recycle(a, true);

        Assert.Same(a, pool.Get("Item/Metal", "Cube", true));
        Assert.NotSame(a, pool.Get("Item/Metal", "Cube", true));
        Assert.Single(pool.GODic);

        // Three cubes were made, all copies of the one tree the template built.
        Assert.Equal(1, _builds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resetting_the_position_is_a_choice_of_the_caller(bool isResetPos)
    {
        var pool = ObjectPool.Instance;
        var parent = new GameObject("Yard").Transform;
        var cube = pool.Get("Item/Metal", "Cube", parent, true)!;
        // A position away from the origin shows whether Get wrote to it: true gives (0, 0, 0),
        // false leaves (3, 4, 5).
        cube.Transform.LocalPosition = new Vector3(3, 4, 5);
        pool.Recycle(cube, true);

        var again = pool.Get("Item/Metal", "Cube", parent, isResetPos)!;

        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(isResetPos ? Vector3.Zero : new Vector3(3, 4, 5), again.Transform.LocalPosition);
    }

    [Fact]
    public void A_missing_template_gives_nothing_and_does_not_throw()
    {
        Assert.Null(ObjectPool.Instance.Get("Item", "NoSuchThing", false));
    }
}
