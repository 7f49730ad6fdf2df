/*
 * Paints a start-up screen in raylib immediate mode, with every position taken from SplashLayout.
 * Draw is the entry point: it moves the shown progress towards the reported one, computes the
 * layout for the current window size, then paints back to front, from backdrop to emblem, title,
 * bar, status line and version. Later shapes cover earlier ones, so the order of those calls
 * matters. The drawing helpers are static and work only from their arguments; what carries over
 * between frames lives in the instance, so one renderer should serve the whole splash.
 */
using System.Globalization;
using System.Numerics;
using Crushline.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Crushline.Engine.Raylib;

// Inside the namespace, so that raylib's colour wins over the engine's Crushline.Engine.Color here.
using Color = Raylib_cs.Color;

/// <summary>
/// The start-up splash the host draws while the game has no windows of its own: a dark steel backdrop, the game's
/// cube emblem and name, and a progress bar with the line that says what start-up is doing. Uses raylib's default
/// font and scales with the window.
/// </summary>
internal sealed class SplashRenderer
{
    private static readonly Color BackdropTop = new(38, 44, 52, 255);
    private static readonly Color BackdropBottom = new(13, 15, 18, 255);
    private static readonly Color Stripe = new(255, 255, 255, 7);
    private static readonly Color Glow = new(242, 170, 50, 46);
    private static readonly Color Hazard = new(242, 182, 50, 255);
    private static readonly Color HazardDark = new(24, 26, 29, 255);
    private static readonly Color Amber = new(245, 176, 48, 255);
    private static readonly Color AmberLight = new(255, 214, 120, 255);
    private static readonly Color Paper = new(244, 239, 230, 255);
    private static readonly Color Muted = new(150, 158, 168, 255);
    private static readonly Color Shadow = new(0, 0, 0, 140);
    private static readonly Color Track = new(8, 10, 12, 255);
    private static readonly Color TrackEdge = new(70, 78, 88, 255);
    private static readonly Color CubeTop = new(178, 186, 196, 255);
    private static readonly Color CubeLeft = new(118, 128, 140, 255);
    private static readonly Color CubeRight = new(80, 88, 99, 255);
    private static readonly Color CubeSeam = new(40, 44, 50, 200);

    /// <summary>
    /// Compute and Fit measure through this delegate, so the widths they centre and shorten text by
    /// come from the same default font that DrawText uses.
    /// </summary>
    private static readonly Func<string, int, int> Measure = MeasureText;

    private readonly string _title;
    /// <summary>
    /// Progress as last drawn, from 0 to 1; it trails the reported value while the bar glides.
    /// </summary>
    private float _shownProgress;
    private float _clock;

    public SplashRenderer(string title) => _title = title;

    /// <summary>Draws one frame of the splash over the whole window; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(float progress, string? status, int width, int height, float deltaSeconds)
    {
        _clock += deltaSeconds;
        // Clamp would let NaN through and it would then stick in _shownProgress, so any non-finite
        // value, infinity included, counts as 0 and empties the bar.
        var target = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;

        // The bar glides to the reported progress instead of jumping between start-up steps; it never runs
        // backwards past a restart, it snaps there.
        _shownProgress = target < _shownProgress
            ? target
            : _shownProgress + ((target - _shownProgress) * (1 - MathF.Exp(-12 * deltaSeconds)));
        // The glide closes a share of the gap set by the elapsed time, about 18% for a 1/60 s
        // frame (1 - e^-0.2), so it only approaches the target; this step closes the last
        // thousandth.
        if (target - _shownProgress < 0.001f)
        {
            _shownProgress = target;
        }

        // Recomputed each frame, so a resized window is laid out correctly at once.
        var layout = SplashLayout.Compute(width, height, _title, Measure);
        DrawBackdrop(width, height, layout);
        DrawEmblem(layout.EmblemCentre, layout.EmblemRadius, layout.Unit);
        DrawTitle(layout);
        DrawBar(layout, _shownProgress);

        // A long status first drops in size by whole font cells and is then cut with "...", so
        // centring must use the fitted width and size, not the requested ones.
        var line = SplashLayout.Fit(status ?? string.Empty, layout.TextMaxWidth, layout.StatusSize, Measure);
        DrawText(line.Text, (int)((width - line.Width) / 2f), (int)layout.StatusTop, line.Size, Paper);

        var version = "v" + Application.Version;
        var versionWidth = MeasureText(version, layout.SmallSize);
        DrawText(
            version,
            (int)(width - versionWidth - (12 * layout.Unit) - 4),
            (int)(height - layout.BandHeight - layout.SmallSize - (10 * layout.Unit) - 2),
            layout.SmallSize,
            Muted);
    }

    private static void DrawBackdrop(int width, int height, SplashLayout layout)
    {
        DrawRectangleGradientV(0, 0, width, height, BackdropTop, BackdropBottom);

        // The floor of 12 keeps the loop advancing even when the unit scale is 0, and limits the
        // number of stripes in tiny windows.
        var pitch = MathF.Max(12, 56 * layout.Unit);
        var thickness = pitch * 0.3f;
        // Each stripe leans left by the full window height on its way down, so starts must run on
        // to width + height for the bottom right corner to be covered.
        for (var x = 0f; x < width + height; x += pitch)
        {
            DrawLineEx(new Vector2(x, 0), new Vector2(x - height, height), thickness, Stripe);
        }

        var glowCentre = Vector2.Lerp(layout.EmblemCentre, layout.TitlePosition + new Vector2(layout.Title.Width / 2f, 0), 0.6f);
        // The outer colour is Glow with zero alpha, so only opacity fades; change the two together
        // or the rim will shift in hue.
        DrawCircleGradient((int)glowCentre.X, (int)glowCentre.Y, 300 * layout.Unit, Glow, new Color(242, 170, 50, 0));

        DrawHazardBand(0, height - layout.BandHeight, width, layout.BandHeight);
        DrawHazardBand(0, 0, width, layout.BandHeight * 0.4f);
    }

    private static void DrawHazardBand(float x, float y, float width, float height)
    {
        // Rounding outwards to whole pixels keeps a fractional band fully covered: a top band 9.6
        // high fills rows 0 to 10.
        var top = (int)MathF.Floor(y);
        var bottom = (int)MathF.Ceiling(y + height);
        // The clip trims the slanted stripes that overrun the band. raylib's scissor does not
        // nest, so it must be ended before another one begins.
        BeginScissorMode((int)x, top, (int)MathF.Ceiling(width), bottom - top);
        DrawRectangle((int)x, top, (int)MathF.Ceiling(width), bottom - top, Hazard);
        var pitch = MathF.Max(8, (bottom - top) * 1.6f);
        // Stripes lean right by one band height, so the first starts that far left of the band and
        // the last runs one pitch past its end, leaving no bare corners.
        for (var sx = x - bottom + top; sx < x + width + pitch; sx += pitch)
        {
            DrawLineEx(new Vector2(sx, bottom), new Vector2(sx + (bottom - top), top), pitch * 0.5f, HazardDark);
        }

        EndScissorMode();
    }

    /// <summary>A pressed metal cube seen from above a corner: the yard's product, and the game's mark.</summary>
    private static void DrawEmblem(Vector2 centre, float radius, float unit)
    {
        // The outline is a regular hexagon, with cos 30° giving its half width (about 48.5 for
        // radius 56). The centre doubles as the cube's near corner, where the three faces meet.
        var dx = radius * MathF.Cos(MathF.PI / 6);
        var top = centre + new Vector2(0, -radius);
        var upperRight = centre + new Vector2(dx, -radius / 2);
        var lowerRight = centre + new Vector2(dx, radius / 2);
        var bottom = centre + new Vector2(0, radius);
        var lowerLeft = centre + new Vector2(-dx, radius / 2);
        var upperLeft = centre + new Vector2(-dx, -radius / 2);

        var drop = new Vector2(6 * unit, 8 * unit);
        // The two halves share only the top-to-bottom diagonal; overlapping them would darken the
        // translucent shadow twice.
        Quad(top + drop, upperRight + drop, lowerRight + drop, bottom + drop, Shadow);
        Quad(bottom + drop, lowerLeft + drop, upperLeft + drop, top + drop, Shadow);

        Quad(top, upperRight, centre, upperLeft, CubeTop);
        Quad(upperLeft, centre, bottom, lowerLeft, CubeLeft);
        Quad(centre, upperRight, lowerRight, bottom, CubeRight);

        // Seams of the pressed layers run round the sides.
        var seam = MathF.Max(1, 2.5f * unit);
        for (var i = 1; i <= 3; i++)
        {
            // Quarter, half and three-quarter heights split each side into four layers; both lines
            // use the same point on the front edge, so the seam bends round the corner unbroken.
            var t = i / 4f;
            DrawLineEx(Vector2.Lerp(upperLeft, lowerLeft, t), Vector2.Lerp(centre, bottom, t), seam, CubeSeam);
            DrawLineEx(Vector2.Lerp(centre, bottom, t), Vector2.Lerp(upperRight, lowerRight, t), seam, CubeSeam);
        }

        // Drawn last so the lit edges cover the seam ends along the front edge.
        var edge = MathF.Max(1, 3 * unit);
        DrawLineEx(upperLeft, centre, edge, AmberLight);
        DrawLineEx(centre, upperRight, edge, AmberLight);
        DrawLineEx(centre, bottom, edge, Amber);
    }

    private static void DrawTitle(SplashLayout layout)
    {
        var title = layout.Title;
        var position = layout.TitlePosition;
        var shadow = MathF.Max(1, 4 * layout.Unit);

        DrawText(title.Text, (int)(position.X + shadow), (int)(position.Y + shadow), title.Size, Shadow);

        // A two-tone word mark: the first syllable in the yard's amber, the rest in white.
        var split = title.Text.IndexOf("line", StringComparison.OrdinalIgnoreCase);
        // Above zero rules out both no match and a match at the start, which would leave no head.
        // "Crushline" splits at 5; a title shortened before the match is drawn in one colour.
        if (split > 0)
        {
            var head = title.Text[..split];
            DrawText(head, (int)position.X, (int)position.Y, title.Size, Amber);
            // MeasureText leaves out the gap after the last letter, so one letter spacing, a tenth
            // of the size, is added: 8 pixels at size 80.
            var headWidth = MeasureText(head, title.Size) + (title.Size / SplashLayout.FontCell);
            DrawText(title.Text[split..], (int)position.X + headWidth, (int)position.Y, title.Size, Paper);
        }
        else
        {
            DrawText(title.Text, (int)position.X, (int)position.Y, title.Size, Paper);
        }

        DrawText(layout.Tagline.Text, (int)layout.TaglinePosition.X, (int)layout.TaglinePosition.Y, layout.Tagline.Size, Muted);
    }

    private static void DrawBar(SplashLayout layout, float progress)
    {
        var bar = layout.Bar;
        var edge = MathF.Max(1, 2 * layout.Unit);
        var outer = new Rectangle(bar.X - edge, bar.Y - edge, bar.Width + (2 * edge), bar.Height + (2 * edge));
        // The larger shape goes down first, and the track on top leaves just a rim of it showing.
        DrawRectangleRounded(outer, 1f, 16, TrackEdge);
        DrawRectangleRounded(bar, 1f, 16, Track);

        if (progress > 0)
        {
            // The fill is the whole rounded bar revealed from the left, so its left end stays round at any width.
            var fillWidth = (int)MathF.Ceiling(bar.Width * progress);
            // The extra pixel above and below makes up for fractions lost in the casts, which
            // could shave the bar's edges.
            BeginScissorMode((int)bar.X, (int)bar.Y - 1, fillWidth, (int)bar.Height + 2);
            DrawRectangleRounded(bar, 1f, 16, Amber);
            var inset = bar.Height * 0.2f;
            // Inset by half the bar's height at each end to stay between the round caps; drawn
            // inside the clip so it is revealed together with the fill.
            var shine = new Rectangle(bar.X + (bar.Height / 2), bar.Y + inset, bar.Width - bar.Height, bar.Height * 0.25f);
            DrawRectangleRounded(shine, 1f, 8, AmberLight);
            EndScissorMode();
        }

        // Shows the gliding value, so the number agrees with the bar; rounding makes 0.996 read
        // 100%.
        var percent = ((int)MathF.Round(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        var size = layout.StatusSize;
        DrawText(
            percent,
            (int)(bar.X + bar.Width - MeasureText(percent, size)),
            (int)(bar.Y - size - (8 * layout.Unit) - edge),
            size,
            Muted);
    }

    /// <summary>
    /// Corners must be given in order round a convex outline, because the shape is split along the
    /// a to c diagonal.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    // raylib culls triangles that are not wound counter-clockwise on screen; accept either winding.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // With y pointing down, a positive cross product means clockwise: (0,0), (1,0), (0,1)
        // gives 1, so b and c are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        DrawTriangle(a, b, c, colour);
    }
}
