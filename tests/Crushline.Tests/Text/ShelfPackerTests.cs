/*
 * Checks that ShelfPacker.Pack places boxes inside a given width without overlap and refuses a box
 * that is wider. Pack writes each position at the index of its box and returns the height that
 * must hold them all.
 */
using Crushline.Engine.Raylib.Text;

namespace Crushline.Tests.Text;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Boxes_of_mixed_sizes_land_inside_the_width_without_overlapping()
    {
        // The fixed seed repeats the same boxes; Next excludes its upper bound, so widths are 1 to
        // 69 and heights 1 to 79.
        var random = new Random(7);
        var boxes = Enumerable.Range(0, 400).Select(_ => (random.Next(1, 70), random.Next(1, 80))).ToArray();
        var places = new (int X, int Y)[boxes.Length];

        var height = ShelfPacker.Pack(boxes, 512, places);

        var cover = new bool[512, height];
        for (var i = 0; i < boxes.Length; i++)
        {
            var ((w, h), (x, y)) = (boxes[i], places[i]);
            Assert.InRange(x + w, 1, 512);
            Assert.InRange(y + h, 1, height);
            for (var dx = 0; dx < w; dx++)
            {
                for (var dy = 0; dy < h; dy++)
                {
                    Assert.False(cover[x + dx, y + dy], $"box {i} overlaps another");
                    cover[x + dx, y + dy] = true;
                }
            }
        }
    }

    [Fact]
    public void A_box_wider_than_the_atlas_is_refused()
    {
        var places = new (int X, int Y)[1];

        Assert.Throws<ArgumentException>(() => ShelfPacker.Pack([(600, 10)], 512, places));
    }
}
