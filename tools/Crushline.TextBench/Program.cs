using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crushline.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Text benchmark: builds the font atlas, then draws a screen of 2,000 glyphs in eight scripts every frame, with
// the frame rate uncapped, and prints what it cost. Run it under a virtual display with software rendering:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project tools/Crushline.TextBench [frames]
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 600;
const int TargetGlyphs = 2000;
var assets = Path.Combine(AppContext.BaseDirectory, "assets");

SetTraceLogLevel(TraceLogLevel.Info);
InitWindow(1280, 1000, "Crushline text bench");
SetTraceLogLevel(TraceLogLevel.Warning);
SetTargetFPS(0);

var clock = Stopwatch.StartNew();
using var fonts = FontLibrary.Load(Path.Combine(assets, "Fonts"));
var loadMs = clock.Elapsed.TotalMilliseconds;
fonts.Locale = CjkLocale.Japanese;
fonts.BuildAtlas();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fonts loaded in {loadMs:0.0} ms; atlas {fonts.Atlas.Width}x{fonts.Atlas.Height}, {fonts.AtlasGlyphCount} glyphs, built in {fonts.AtlasBuildMilliseconds:0.0} ms ({fonts.RasterMilliseconds:0.0} ms rasterising)"));

// Real texts of the language table, line after line in English, Chinese, Japanese, Korean, Thai, Russian,
// Vietnamese and German, until the screen holds the glyph count asked for.
var table = File.ReadAllLines(Path.Combine(assets, "refdata", "language.txt"));
var header = table[1].Split('\t');
string[] columns = ["Key", "CN", "JA", "KO", "TH", "RU", "VI", "DE"];
var texts = table.Skip(2).Select(l => l.Split('\t')).Where(c => c.Length >= header.Length && c[0].Length > 20)
    .SelectMany(c => columns.Select(name => c[Array.IndexOf(header, name)])).ToList();

var renderer = new TextRenderer(fonts);
var screen = new List<(string Text, Vector2 Position, float Size)>();
var glyphs = 0;
var y = 4f;
var column = 0;
for (var i = 0; glyphs < TargetGlyphs; i++)
{
    var text = texts[i % texts.Count];
    var size = 14 + (i % 3 * 3);
    var drawn = VisibleGlyphs(text);

    // The last line is cut short so the screen holds exactly the glyph count asked for.
    while (glyphs + drawn > TargetGlyphs && text.Length > 1)
    {
        text = text[..^1];
        drawn = VisibleGlyphs(text);
    }

    glyphs += drawn;
    screen.Add((text, new Vector2(8 + (column * 640), y), size));
    y += size * 1.4f;
    if (y > 980)
    {
        y = 4;
        column++;
    }
}

// What a screen costs the first time it is shown: every text read, shaped and laid out by a renderer that has
// seen none of them.
var fresh = new TextRenderer(fonts);
var cold = Stopwatch.StartNew();
foreach (var (text, _, size) in screen)
{
    fresh.Measure(text, size);
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen.Count} texts, {glyphs} glyphs; shaping and laying out the screen the first time {cold.Elapsed.TotalMilliseconds:0.0} ms ({fresh.Shaper.RunsShaped} runs through HarfBuzz)"));

var drawTicks = 0L;
var quads0 = renderer.QuadsDrawn;
var background = new Color(18, 22, 28, 255);
var colour = new Color(244, 239, 230, 255);
var allocated = GC.GetAllocatedBytesForCurrentThread();
var frameClock = Stopwatch.StartNew();
for (var frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(background);
    var start = Stopwatch.GetTimestamp();
    foreach (var (text, position, size) in screen)
    {
        renderer.Draw(text, position, size, colour);
    }

    // The batch goes to the GPU here, so the driver's share of the text is counted with it.
    Rlgl.DrawRenderBatchActive();
    drawTicks += Stopwatch.GetTimestamp() - start;
    EndDrawing();
}

var seconds = frameClock.Elapsed.TotalSeconds;
var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
var quadsPerFrame = (renderer.QuadsDrawn - quads0) / (double)frames;
var cpuMs = drawTicks * 1000.0 / Stopwatch.Frequency / frames;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames of {quadsPerFrame:0} glyph quads: {frames / seconds:0.0} frames per second uncapped, {seconds * 1000 / frames:0.00} ms per frame, of which text {cpuMs:0.00} ms (layout, batching and the driver's draw), {bytesPerFrame:0} bytes allocated per frame"));
if (Environment.GetEnvironmentVariable("TEXTBENCH_SHOT") is { Length: > 0 } shot)
{
    BeginDrawing();
    ClearBackground(background);
    foreach (var (text, position, size) in screen)
    {
        renderer.Draw(text, position, size, colour);
    }

    Rlgl.DrawRenderBatchActive();
    var image = LoadImageFromScreen();
    ExportImage(image, shot);
    UnloadImage(image);
    EndDrawing();
}

CloseWindow();

int VisibleGlyphs(string text)
{
    var count = 0;
    foreach (var glyph in renderer.Shaper.Shape(text).Glyphs)
    {
        if (!glyph.Face.Glyph(glyph.GlyphId).IsEmpty)
        {
            count++;
        }
    }

    return count;
}
