using System.Runtime.InteropServices;

namespace Crushline.Engine.Raylib.Text;

/// <summary>
/// Turns the atlas's coverage plane into the grey-and-alpha texture data raylib uploads, with every mipmap level
/// after the first. Made here rather than by the driver: on a software renderer mipmap generation alone costs
/// more than rasterising all the glyphs.
/// </summary>
internal static class AtlasPixels
{
    /// <summary>Number of levels down to 1 × 1.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>
    /// All levels of <paramref name="coverage"/> (width × height, one byte a pixel) as white pixels whose alpha is
    /// the coverage, level after level, each a 2 × 2 box average of the one before.
    /// </summary>
    public static byte[] GreyAlphaWithMipmaps(byte[] coverage, int width, int height)
    {
        var levels = LevelCount(width, height);
        var total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h;
        }

        var plane = new byte[total];
        coverage.AsSpan(0, width * height).CopyTo(plane);
        var offset = 0;
        for (int l = 1, w = width, h = height; l < levels; l++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            var next = offset + (w * h);
            for (var y = 0; y < nh; y++)
            {
                var y0 = offset + (Math.Min(2 * y, h - 1) * w);
                var y1 = offset + (Math.Min((2 * y) + 1, h - 1) * w);
                var row = next + (y * nw);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min((2 * x) + 1, w - 1);
                    plane[row + x] = (byte)((plane[y0 + x0] + plane[y0 + x1] + plane[y1 + x0] + plane[y1 + x1] + 2) >> 2);
                }
            }

            offset = next;
            w = nw;
            h = nh;
        }

        var pixels = new byte[total * 2];
        var words = MemoryMarshal.Cast<byte, ushort>(pixels.AsSpan());
        var little = BitConverter.IsLittleEndian;
        for (var i = 0; i < total; i++)
        {
            // Grey first, then alpha, in memory order.
            words[i] = little ? (ushort)(0xFF | (plane[i] << 8)) : (ushort)(0xFF00 | plane[i]);
        }

        return pixels;
    }
}
