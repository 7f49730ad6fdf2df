/*
 * Walks the UI's canvases once per render mode and turns their enabled graphics into quads and
 * texts for the draw target. Draw sets up the per-frame state and counters, DrawPass picks the
 * canvases, and DrawGraphic places a graphic on screen, culls it, settles its clipping and passes
 * it to DrawImage or DrawText. Image geometry ends in Emit and text in EmitText, which both read
 * the cut that UseClip left for the current graphic. This state lives in fields, so one instance
 * cannot serve two overlapping draws, and the helpers rely on Draw having set the target.
 */
using System.Numerics;
using Crushline.Engine.UI;

namespace Crushline.Engine.Raylib.UiDrawing;

/// <summary>
/// Turns the UI's canvases into what a draw target takes: world-space canvases first (they belong to the scene
/// behind the windows), then the screen's canvases in drawing order, each canvas's graphics in depth order. Images
/// become quads (plain, nine-sliced, bar and radial fills), texts go to the target's text drawer; a shadow or
/// outline is drawn under its graphic; what crosses a mask's edge is cut to it (see <see cref="UseClip"/>).
/// Graphics that are fully faded, clipped away or off screen are skipped. Allocates nothing.
/// </summary>
internal sealed class CanvasDrawer(ISpriteSource sprites)
{
    // An outline is its shadow drawn at the four diagonal offsets.
    private static readonly Vector2[] ShadowOffsets = [new(1f, 1f)];
    private static readonly Vector2[] OutlineOffsets = [new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f)];

    private readonly ISpriteSource _sprites = sprites;
    /// <summary>
    /// Set for the length of a Draw and null outside it, which is why the helpers can use it
    /// without a check.
    /// </summary>
    private IUiDrawTarget? _target;
    /// <summary>
    /// The scissor the target has in force, null for none; kept so that an unchanged scissor costs
    /// no flush.
    /// </summary>
    private PixelRect? _clip;
    /// <summary>
    /// The mask box the current graphic is cut to on the CPU, in screen pixels; null when it needs
    /// no cut or a scissor does the work.
    /// </summary>
    private Rect? _cut;
    private int _width;
    private int _height;
    private int _graphics;
    private int _quads;
    private int _texts;
    private int _clipChanges;
    private int _culled;
    private int _skipped;

    /// <summary>What the last <see cref="Draw"/> did.</summary>
    public UiDrawStats LastFrame { get; private set; }

    /// <summary>
    /// Whether the game shows anything of its own on the screen: an element of a screen-space canvas that is drawn
    /// and not faded out. Until it does, the host's splash is what the player sees.
    /// </summary>
    public static bool HasScreenGraphics(UiSystem? ui)
    {
        if (ui is null)
        {
            return false;
        }

        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.RootCanvas.RenderMode != RenderMode.ScreenSpaceOverlay)
            {
                continue;
            }

            var graphics = canvas.Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                // Position and masks are not looked at, so an element off screen counts too.
                if (graphics[i].IsActiveAndEnabled && graphics[i].DrawColor.A > 0f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Draws every canvas of <paramref name="ui"/> into <paramref name="target"/> for a screen of that many pixels.</summary>
    public void Draw(UiSystem? ui, IUiDrawTarget target, int screenWidth, int screenHeight)
    {
        _graphics = _quads = _texts = _clipChanges = _culled = _skipped = 0;
        _target = target;
        _width = screenWidth;
        _height = screenHeight;
        // Set without telling the target, so the target must start unclipped; the reset after the
        // passes leaves it that way for the next frame.
        _clip = null;
        if (ui is not null && screenWidth > 0 && screenHeight > 0)
        {
            var canvases = ui.Canvases;
            DrawPass(canvases, RenderMode.WorldSpace);
            DrawPass(canvases, RenderMode.ScreenSpaceOverlay);
        }

        // Must run before the target is dropped, since SetClip calls it. This reset counts as a
        // clip change as well.
        if (_clip is not null)
        {
            SetClip(null);
        }

        _target = null;
        LastFrame = new UiDrawStats(_graphics, _quads, _texts, _clipChanges, _culled, _skipped);
    }

    private void DrawPass(IReadOnlyList<Canvas> canvases, RenderMode mode)
    {
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            // The root canvas decides the mode, so a nested canvas is drawn in the same pass as
            // its root.
            if (canvas.RootCanvas.RenderMode != mode)
            {
                continue;
            }

            var graphics = canvas.Graphics;
            for (var i = 0; i < graphics.Count; i++)
            {
                if (graphics[i].IsActiveAndEnabled)
                {
                    DrawGraphic(graphics[i], mode == RenderMode.ScreenSpaceOverlay);
                }
            }
        }
    }

    private void DrawGraphic(Graphic graphic, bool overlay)
    {
        var colour = graphic.DrawColor;
        var effect = graphic.Effect is { IsActiveAndEnabled: true } e ? e : null;
        // The effect fades with the graphic's own alpha or just with the inherited one. With an
        // effect alpha of 0.5 and a graphic alpha of 0.4 the first gives 0.2; the second lets a
        // shadow show under a graphic whose own colour is transparent.
        var effectAlpha = effect is null ? 0f : effect.EffectColor.A * (effect.UseGraphicAlpha ? colour.A : graphic.InheritedAlpha);
        if (colour.A <= 0f && effectAlpha <= 0f)
        {
            _skipped++;
            return;
        }

        var rect = graphic.RectTransform;
        // Fails for a world-space element with no width or height, or whose corners cannot be
        // projected; overlay elements get a map in every case.
        if (!ElementMap.TryCreate(rect, overlay, _height, out var map))
        {
            _skipped++;
            return;
        }

        var text = graphic as UI.Text;
        // TextBounds reads the first and last line, so a text without lines has to leave here. It
        // enters none of the counters.
        if (text is not null && text.Lines.Count == 0)
        {
            return;
        }

        var bounds = text is not null ? TextBounds(text) : rect.Rect;
        // The absolute distance grows the box on all four sides, which covers the outline's four
        // diagonal copies, so a graphic just off screen is still drawn when its effect reaches in.
        var margin = effect is null ? Vector2.Zero : Vector2.Abs(effect.EffectDistance);
        var (min, max) = ScreenBounds(map, bounds, margin);
        var window = new Rect(0f, 0f, _width, _height);
        Rect? mask = graphic.TryGetClipRect(out var m) ? m : null;
        var area = mask is { } visible ? Intersect(visible, window) : window;
        // Merely touching an edge counts as outside: in a window 800 wide, a graphic starting at x
        // = 800 is culled.
        if (area.Width <= 0f || area.Height <= 0f || max.X <= area.X || min.X >= area.X + area.Width || max.Y <= area.Y || min.Y >= area.Y + area.Height)
        {
            _culled++;
            return;
        }

        // Has to come before any drawing: it may change the scissor, and it sets the cut that Emit
        // and EmitText apply.
        UseClip(graphic, map, mask, min, max);
        _graphics++;
        var offsets = effect is Outline ? OutlineOffsets : ShadowOffsets;
        if (text is not null)
        {
            DrawText(text, map, colour, effect, effectAlpha, offsets);
        }
        else if (graphic is Image image)
        {
            DrawImage(image, map, colour, effect, effectAlpha, offsets);
        }
    }

    private void DrawImage(Image image, in ElementMap map, Color colour, Shadow? effect, float effectAlpha, Vector2[] offsets)
    {
        var region = _sprites.White;
        var metrics = default(SpriteMetrics);
        var textured = false;
        // Without a usable sprite the image falls back to the white region, and textured stays
        // false, which keeps it out of the nine-slice path.
        if (image.Sprite is { } name && _sprites.TryGetSprite(image.Atlas, name, out var found, out metrics))
        {
            region = found;
            textured = true;
        }

        // Effect copies go first so that the graphic itself is painted over them.
        if (effect is not null && effectAlpha > 0f)
        {
            var shade = Color32.From(effect.EffectColor with { A = effectAlpha });
            foreach (var sign in offsets)
            {
                // The sign is multiplied in per axis, in local units with y up: a distance of (2,
                // -2) with sign (1, -1) shifts the copy by (2, 2).
                ImageGeometry(image, map.Shifted(sign * effect.EffectDistance), region, metrics, textured, shade);
            }
        }

        if (colour.A > 0f)
        {
            ImageGeometry(image, map, region, metrics, textured, Color32.From(colour));
        }
    }

    private void ImageGeometry(Image image, in ElementMap map, in SpriteRegion region, in SpriteMetrics metrics, bool textured, Color32 colour)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            RadialFill(image, map, region, colour);
            return;
        }

        if (image.Type == ImageType.Sliced && textured && metrics.Border != Vector4.Zero)
        {
            NineSlice(image.GetDrawRect(), metrics, map, region, colour);
            return;
        }

        var r = image.GetFillRect(out var uv);
        // An empty fill rectangle, such as a bar with nothing in it, emits no quad.
        if (r.Width > 0f && r.Height > 0f)
        {
            Quad(map, region, colour, r.X, r.Y, r.X + r.Width, r.Y + r.Height, uv.X, uv.Y, uv.X + uv.Width, uv.Y + uv.Height);
        }
    }

    private void RadialFill(Image image, in ElementMap map, in SpriteRegion region, Color32 colour)
    {
        // Room for the shared centre and six rim points, so at most five triangles; a count below
        // three draws none.
        Span<Vector2> fan = stackalloc Vector2[7];
        var count = image.GetRadialFill(fan);
        var r = image.GetDrawRect();
        var centre = Corner(map, region, r, fan[0]);
        for (var i = 1; i + 1 < count; i++)
        {
            var a = Corner(map, region, r, fan[i]);
            var b = Corner(map, region, r, fan[i + 1]);
            // A triangle travels as a quad with its last corner repeated, as the target expects.
            Emit(region.Texture, new UiQuad(centre.Screen, a.Screen, b.Screen, b.Screen, centre.Uv, a.Uv, b.Uv, b.Uv), colour);
        }

        // Fan points are fractions of the draw rectangle, so the same pair gives both the position
        // and the texture coordinate.
        static (Vector2 Screen, Vector2 Uv) Corner(in ElementMap map, in SpriteRegion region, Rect r, Vector2 unit) =>
            (map.Map(r.X + (unit.X * r.Width), r.Y + (unit.Y * r.Height)), region.At(unit.X, unit.Y));
    }

    /// <summary>Borders keep their size; a rectangle too small for them shrinks them in proportion, as the sliced panels do.</summary>
    private void NineSlice(Rect r, in SpriteMetrics metrics, in ElementMap map, in SpriteRegion region, Color32 colour)
    {
        var border = metrics.Border;
        var size = metrics.Size;
        var (left, right) = Fit(border.X, border.Z, r.Width);
        var (bottom, top) = Fit(border.Y, border.W, r.Height);
        Span<float> xs = [r.X, r.X + left, r.X + r.Width - right, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + bottom, r.Y + r.Height - top, r.Y + r.Height];
        // Taken from the unshrunk borders, so a shrunken border squeezes its whole strip of
        // texture instead of cropping it. A border of 16 on a sprite 64 wide ends at 0.25.
        Span<float> us = [0f, border.X / size.X, 1f - (border.Z / size.X), 1f];
        Span<float> vs = [0f, border.Y / size.Y, 1f - (border.W / size.Y), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Drops cells without area: a sprite with just left and right borders gives three
                // quads, not nine.
                if (xs[column + 1] - xs[column] > 0f && ys[row + 1] - ys[row] > 0f)
                {
                    Quad(map, region, colour, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
                }
            }
        }

        static (float Low, float High) Fit(float low, float high, float length)
        {
            var sum = low + high;
            // Borders of 10 and 30 in a length of 20 become 5 and 15, leaving the middle nothing;
            // the sum check also avoids dividing by zero.
            return sum > length && sum > 0f ? (low * length / sum, high * length / sum) : (low, high);
        }
    }

    private void DrawText(UI.Text text, in ElementMap map, Color colour, Shadow? effect, float effectAlpha, Vector2[] offsets)
    {
        var r = text.RectTransform.Rect;
        // The screen position of the rectangle's top-left corner. Text runs downwards from it,
        // hence the negated y axis in the placements.
        var origin = map.Map(r.X, r.Y + r.Height);
        var tint = text.Tint;
        var spanTint = new Color(tint.R, tint.G, tint.B, tint.A * text.InheritedAlpha);
        if (effect is not null && effectAlpha > 0f)
        {
            var shade = effect.EffectColor with { A = effectAlpha };
            foreach (var sign in offsets)
            {
                var shift = map.Offset(sign * effect.EffectDistance);
                EmitText(text, new UiTextPlacement(origin + shift, map.AxisX, -map.AxisY, shade, shade, false));
            }
        }

        if (colour.A > 0f)
        {
            EmitText(text, new UiTextPlacement(origin, map.AxisX, -map.AxisY, colour, spanTint, true));
        }
    }

    /// <summary>The box the lines take, in the text's local space: text may run past its rectangle when it overflows.</summary>
    private static Rect TextBounds(UI.Text text)
    {
        var r = text.RectTransform.Rect;
        var lines = text.Lines;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            minX = MathF.Min(minX, lines[i].X);
            maxX = MathF.Max(maxX, lines[i].X + lines[i].Width);
        }

        var top = lines[0].Y;
        var bottom = lines[^1].Y + text.ResolvedLineHeight;
        // Line positions count down from the rectangle's top while local y points up. In a
        // rectangle from 0 to 100, lines at 10 and 30 with a line height of 20 cover 10 to 50
        // downwards, so the box runs from 50 to 90.
        return new Rect(r.X + minX, r.Y + r.Height - bottom, maxX - minX, bottom - top);
    }

    /// <summary>
    /// Clipping for a graphic: none when it lies inside its mask; cut on the CPU when it crosses the mask's edge
    /// upright (an image's quads, or glyphs the text drawer can cut); a scissor otherwise. The scissor in force is
    /// kept while what is drawn lies inside it anyway, since changing it flushes the batch.
    /// </summary>
    private void UseClip(Graphic graphic, in ElementMap map, Rect? mask, Vector2 min, Vector2 max)
    {
        // Cleared for each graphic so that the previous one's cut cannot carry over.
        _cut = null;
        if (mask is { } box && !Contains(box, min, max))
        {
            // True when the local axes run along the screen's, mirrored or not. Rotated elements,
            // and radial fills with their slanted edges, go to the scissor.
            var upright = map.AxisX.Y == 0f && map.AxisY.X == 0f;
            var cuttable = upright && graphic switch
            {
                UI.Text => _target!.TextClipsGlyphs,
                Image image => image.Type != ImageType.Filled || image.FillMethod != FillMethod.Radial360,
                _ => false,
            };
            if (!cuttable)
            {
                var scissor = PixelRect.Covering(box.X, box.Y, box.Width, box.Height, _width, _height);
                if (scissor != _clip)
                {
                    SetClip(scissor);
                }

                return;
            }

            _cut = box;
            // Just the part inside the mask will be drawn, so the scissor check below tests that
            // part alone and can keep a scissor the whole graphic would cross.
            min = Vector2.Max(min, box.Min);
            max = Vector2.Min(max, box.Max);
        }

        // With a scissor from 100 to 300, a graphic spanning 120 to 280 keeps it; one reaching 310
        // would lose pixels, so the scissor is lifted.
        if (_clip is { } current && !Contains(new Rect(current.X, current.Y, current.Width, current.Height), min, max))
        {
            SetClip(null);
        }
    }

    /// <summary>
    /// Shared edges count as inside, so a graphic that exactly fills its mask needs no clipping.
    /// </summary>
    private static bool Contains(Rect box, Vector2 min, Vector2 max) =>
        min.X >= box.X && min.Y >= box.Y && max.X <= box.X + box.Width && max.Y <= box.Y + box.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        // Boxes that do not overlap give zero width or height, not a negative one; DrawGraphic
        // culls on that.
        return new Rect(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
    }

    /// <summary>The screen box round a local box grown by a margin on every side.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBounds(in ElementMap map, Rect bounds, Vector2 margin)
    {
        var x0 = bounds.X - margin.X;
        var y0 = bounds.Y - margin.Y;
        var x1 = bounds.X + bounds.Width + margin.X;
        var y1 = bounds.Y + bounds.Height + margin.Y;
        // All four corners are mapped because rotation, mirroring or the y flip can make any of
        // them the extreme one.
        var a = map.Map(x0, y0);
        var b = map.Map(x0, y1);
        var c = map.Map(x1, y1);
        var d = map.Map(x1, y0);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Local y points up, so y1 is the top edge; the corners go top-left, bottom-left,
    /// bottom-right, top-right, each paired with its own texture coordinate.
    /// </summary>
    private void Quad(in ElementMap map, in SpriteRegion region, Color32 colour, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1) =>
        Emit(
            region.Texture,
            new UiQuad(
                map.Map(x0, y1),
                map.Map(x0, y0),
                map.Map(x1, y0),
                map.Map(x1, y1),
                region.At(u0, v1),
                region.At(u0, v0),
                region.At(u1, v0),
                region.At(u1, v1)),
            colour);

    private void Emit(uint texture, in UiQuad quad, Color32 colour)
    {
        var drawn = quad;
        // A quad wholly outside the cut is dropped before it is counted, so a graphic can count as
        // drawn and yet add no quads.
        if (_cut is { } cut && !quad.TryClip(cut, out drawn))
        {
            return;
        }

        _quads++;
        _target!.Quad(texture, drawn, colour);
    }

    private void EmitText(UI.Text text, in UiTextPlacement placement)
    {
        // Counted per copy: an outlined text whose colour and outline are both visible adds five.
        _texts++;
        _target!.Text(text, placement with { Clip = _cut });
    }

    private void SetClip(PixelRect? clip)
    {
        // Field and target change together here; setting one alone would make UseClip keep or skip
        // the wrong scissor.
        _clip = clip;
        _clipChanges++;
        _target!.SetClip(clip);
    }
}
