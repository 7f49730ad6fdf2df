using StbImageSharp;

namespace Crushline.Tests.Window;

/// <summary>What a window test needs to know about a screenshot: that it is a PNG, its size, and its pixels.</summary>
public sealed class PngProbe
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[] _rgba;

    private PngProbe(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads a PNG file; throws if the file is not a PNG, so a test fails with the reason.</summary>
    public static PngProbe Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return new PngProbe(image.Width, image.Height, image.Data);
    }

    /// <summary>The pixel at (x, y), counted from the top left, as 0xRRGGBBAA.</summary>
    public uint PixelAt(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var i = ((y * Width) + x) * 4;
        return ((uint)_rgba[i] << 24) | ((uint)_rgba[i + 1] << 16) | ((uint)_rgba[i + 2] << 8) | _rgba[i + 3];
    }

    /// <summary>How many different colours the image holds; 1 for a blank or flat frame.</summary>
    public int CountDistinctColours()
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                colours.Add(PixelAt(x, y));
            }
        }

        return colours.Count;
    }
}
