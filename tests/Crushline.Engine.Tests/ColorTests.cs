/*
 * Checks hex colour parsing: six digits give full alpha, eight carry their own, and the leading #
 * is optional.
 */
namespace Crushline.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#62D63AFF", 98, 214, 58, 255)]
    [InlineData("#7D19FF", 125, 25, 255, 255)]
    [InlineData("6F6F6F80", 111, 111, 111, 128)]
    public void Hex_colours_read_with_or_without_alpha(string hex, int r, int g, int b, int a)
    {
        var color = Color.FromHex(hex);

        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000FF")]
    [InlineData("#62D63AFF00")]
    [InlineData("# 62D63A")]
    public void Malformed_hex_is_refused(string hex)
    {
        // Both entry points must agree: TryParseHex returns false where FromHex throws. Short
        // forms, stray spaces and extra digits are refused.
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
