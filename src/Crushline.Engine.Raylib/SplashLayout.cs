using System.Numerics;
using Raylib_cs;

namespace Crushline.Engine.Raylib;

/// <summary>
/// Where the start-up splash puts its parts in a window of a given size. Everything scales with the window against
/// the 540-wide portrait it was drawn for; the parts need only two thirds of that portrait's height, so landscape
/// windows scale by height against that. Text sizes are whole multiples of the default font's 10-pixel cell so its
/// glyphs stay sharp, and never go below one cell.
/// </summary>
internal readonly record struct SplashLayout(
    float Unit,
    Vector2 EmblemCentre,
    float EmblemRadius,
    FittedText Title,
    Vector2 TitlePosition,
    FittedText Tagline,
    Vector2 TaglinePosition,
    Rectangle Bar,
    int StatusSize,
    float StatusTop,
    float TextMaxWidth,
    float BandHeight,
    int SmallSize)
{
    public const int FontCell = 10;

    public const float DesignWidth = 540;

    /// <summary>The height the parts need at unit scale, with a margin above and below.</summary>
    public const float DesignHeight = 640;

    public const string TaglineText = "CAR CRUSHING & RECYCLING";

    /// <param name="measure">Width in pixels of a text at a font size, as the font will draw it.</param>
    public static SplashLayout Compute(int width, int height, string title, Func<string, int, int> measure)
    {
        var unit = MathF.Min(width / DesignWidth, height / DesignHeight);
        var maxText = width * 0.86f;
        var centre = new Vector2(width / 2f, height / 2f);

        var radius = 56 * unit;
        var emblem = new Vector2(centre.X, centre.Y - 190 * unit);

        var titleText = Fit(title, maxText, CellSize(80 * unit), measure);
        var titleTop = emblem.Y + radius + 28 * unit;

        var tagline = Fit(TaglineText, maxText, CellSize(20 * unit), measure);
        var taglineTop = titleTop + titleText.Size + 14 * unit;

        var barWidth = MathF.Min(width * 0.72f, 400 * unit);
        var barHeight = MathF.Max(6, 22 * unit);
        var barTop = MathF.Max(centre.Y + 100 * unit, taglineTop + tagline.Size + 12 * unit);
        var bar = new Rectangle(centre.X - barWidth / 2, barTop, barWidth, barHeight);

        return new SplashLayout(
            unit,
            emblem,
            radius,
            titleText,
            new Vector2(centre.X - titleText.Width / 2f, titleTop),
            tagline,
            new Vector2(centre.X - tagline.Width / 2f, taglineTop),
            bar,
            CellSize(20 * unit),
            bar.Y + bar.Height + 18 * unit,
            maxText,
            MathF.Max(4, 24 * unit),
            CellSize(14 * unit));
    }

    /// <summary>
    /// The largest size up to <paramref name="preferredSize"/> at which <paramref name="text"/> fits
    /// <paramref name="maxWidth"/>; at the smallest size a text still too wide is cut short and ends in "...".
    /// </summary>
    public static FittedText Fit(string text, float maxWidth, int preferredSize, Func<string, int, int> measure)
    {
        var size = Math.Max(FontCell, preferredSize);
        var width = measure(text, size);
        while (width > maxWidth && size > FontCell)
        {
            size -= FontCell;
            width = measure(text, size);
        }

        if (width <= maxWidth)
        {
            return new FittedText(text, size, width);
        }

        for (var keep = text.Length - 1; keep > 0; keep--)
        {
            var cut = text[..keep].TrimEnd() + "...";
            width = measure(cut, size);
            if (width <= maxWidth)
            {
                return new FittedText(cut, size, width);
            }
        }

        return new FittedText(string.Empty, size, 0);
    }

    private static int CellSize(float size) => Math.Max(FontCell, (int)(size / FontCell) * FontCell);
}
