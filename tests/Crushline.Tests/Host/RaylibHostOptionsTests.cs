/*
 * Checks which texts RaylibHostOptions.TryParseSize accepts as a size and that a refused one
 * yields 0 for both numbers.
 */
using Crushline.Engine.Raylib;

namespace Crushline.Tests.Host;

public sealed class RaylibHostOptionsTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 1280X720 ", 1280, 720)]
    [InlineData("1x1", 1, 1)]
    [InlineData("16384x16384", 16384, 16384)]
    public void Sizes_written_as_width_x_height_are_read(string text, int width, int height)
    {
        Assert.True(RaylibHostOptions.TryParseSize(text, out var w, out var h));
        Assert.Equal((width, height), (w, h));
    }

    /// <summary>
    /// Each side must lie between 1 and 16384, so 16385 fails, and 99999999999 does not even fit an
    /// int. Spaces are accepted around the text but not around the x.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("-540x960")]
    [InlineData("+540x960")]
    [InlineData("540x960x2")]
    [InlineData("540.5x960")]
    [InlineData("16385x960")]
    [InlineData("99999999999x960")]
    [InlineData("540 x 960")]
    public void Anything_else_is_refused(string? text)
    {
        Assert.False(RaylibHostOptions.TryParseSize(text, out var w, out var h));
        Assert.Equal((0, 0), (w, h));
    }
}
