namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Packs glyph boxes into one atlas of a fixed width: tallest first, left to right on shelves. Glyphs of one font
/// are much alike in height, so shelves waste little, and the result is the same for the same input.
/// </summary>
public static class ShelfPacker
{
    /// <summary>
    /// Places every box (width, height, already padded) and answers the atlas height used. Boxes wider than the
    /// atlas cannot be placed and throw.
    /// </summary>
    public static int Pack(ReadOnlySpan<(int Width, int Height)> boxes, int atlasWidth, Span<(int X, int Y)> placed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(atlasWidth, 1);
        if (placed.Length < boxes.Length)
        {
            throw new ArgumentException($"{nameof(placed)} must hold a place for every box.", nameof(placed));
        }

        var order = new int[boxes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        var copy = boxes.ToArray();
        Array.Sort(order, (a, b) => copy[a].Height != copy[b].Height ? copy[b].Height.CompareTo(copy[a].Height) : a.CompareTo(b));

        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (width, height) = copy[i];
            if (width > atlasWidth)
            {
                throw new ArgumentException($"A box of width {width} does not fit an atlas {atlasWidth} wide.", nameof(boxes));
            }

            if (x + width > atlasWidth)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            placed[i] = (x, y);
            x += width;
            shelf = Math.Max(shelf, height);
        }

        return y + shelf;
    }
}
