/*
 * Plays one showcase run and prints its report. Run makes the game, then hands it to the headless
 * host or to the window host; the window path draws through a callback and takes its report in the
 * game's Quitting hook. The callback and the hook share the renderer, fonts and report text as
 * captured locals.
 */
using System.Diagnostics;
using Crushline.Engine.Animation;
using Crushline.Engine.Hosting;
using Crushline.Engine.Platform;
using Crushline.Engine.Raylib;
using Crushline.Engine.Raylib.Text;
using Crushline.Engine.Rendering;
using Crushline.Engine.Tweening;

namespace Crushline.Showcase;

/// <summary>
/// Runs the showcase in the window (the scene drawn each frame through the scene renderer) or headless, and prints
/// what it holds and what its frames cost when it ends.
/// </summary>
internal static class ShowcaseRunner
{
    /// <summary>
    /// Returns 0 after a headless run, 1 when a window is wanted but there is no display, and
    /// otherwise the window host's own status.
    /// </summary>
    public static int Run(CommandLine line, TextWriter stdout, TextWriter stderr)
    {
        var game = new ShowcaseGame(line.Seed ?? 7, line.Seconds);
        if (line.Headless)
        {
            // With no time given the headless run gets 10 seconds; the game's own limit stays
            // null, so WantsToQuit would not end it.
            HeadlessHost.Run(game, line.Seconds ?? 10);
            // Must come before Describe, since only Finish works out the process CPU figure.
            game.Figures.Finish();
            stdout.WriteLine(Contents(game));
            stdout.WriteLine(game.Figures.Describe(drawn: false));
            return 0;
        }

        if (!RaylibHost.HasDisplay())
        {
            stderr.WriteLine(RaylibHost.NoDisplayMessage);
            return 1;
        }

        SceneRenderer? renderer = null;
        FontLibrary? fonts = null;
        string? contents = null;
        game.Quitting = () =>
        {
            // The last look at the scene, and letting go of the GPU's share while the window still exists.
            game.Figures.Finish();
            // Read before the renderer is disposed, because the text includes its last frame's
            // counts.
            contents = Contents(game, renderer);
            renderer?.Dispose();
            fonts?.Dispose();
        };

        var status = RaylibHost.Run(game, new RaylibHostOptions
        {
            Width = line.Width,
            Height = line.Height,
            Fullscreen = line.Fullscreen,
            Antialias = line.Antialias,
            Splash = false,
            ScreenshotPath = line.ScreenshotPath,
            Title = "Crushline showcase",
            MaxSeconds = line.Seconds,
            DrawOverlay = () =>
            {
                // Created on the first draw, and before the timer starts, so font loading is not
                // charged to the draw figure.
                if (renderer is null)
                {
                    fonts = FontLibrary.Load(Path.Combine(Application.AssetsPath, "Fonts"));
                    fonts.BuildAtlas();
                    renderer = new SceneRenderer { TextRenderer = new TextRenderer(fonts) };
                }

                var start = Stopwatch.GetTimestamp();
                renderer.Draw(game.Engine.Scene);
                game.Figures.AddDraw(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            },
        });

        // Still null if the game's Quit never ran, and then there is nothing to report.
        if (contents is not null)
        {
            stdout.WriteLine(contents);
            stdout.WriteLine(game.Figures.Describe(drawn: true));
        }

        return status;
    }

    private static string Contents(ShowcaseGame game, SceneRenderer? renderer = null)
    {
        var scene = game.Engine.Scene;
        var tweens = game.Engine.GetSystem<TweenSystem>()?.RunningCount ?? 0;
        var animators = scene.FindObjectsOfType<Animator>().Count;
        // Found by object name, so yard cubes must keep the name "Cube" and nothing else may take
        // it.
        var cubes = MeshRenderer.ActiveIn(scene).Count(r => r.GameObject.Name == "Cube");
        var drawn = renderer is null ? string.Empty : $"; drawn: {renderer.LastFrame.Shapes} shapes in {renderer.LastFrame.DrawCalls} draw calls, {renderer.LastFrame.Particles} particles, {renderer.LastFrame.Texts} texts";
        return $"showcase scene: {cubes} yard cubes, {animators} animated machines, {tweens} running tweens{drawn}";
    }
}
