/*
 * Turns the argument words into a CommandLine, or into null and one sentence about the first
 * mistake. Parse walks the words from left to right; an option with a value takes the next word
 * through TryValue, which moves the shared index past it, and the view and size texts have parsers
 * of their own. Options may come in any order, before or after the save words, and the last of a
 * repeated option wins. Nothing is acted on here: paths are tested only for being blank, and which
 * options go together is not judged.
 */
using System.Globalization;

namespace Crushline;

/// <summary>The command line: options of a game run, or the save commands, with the data folder anywhere.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The text repeats limits and defaults that live in the code below, such as 540x960 and the
    /// zoom from 15 to 40, so change both together.
    /// </summary>
    public const string Usage = """
        Usage: Crushline [options]
               Crushline save export [FILE] | save import FILE | save reset   [--data-dir DIR]

        Options:
          --headless          run without a window or audio, on a virtual clock
          --showcase          run the engine showcase (a factory scene) instead of the game;
                              prints its frame figures at the end
          --seconds N         quit, saving, after N seconds of game time
          --data-dir DIR      where the save and the log live (also CRUSHLINE_DATA_DIR;
                              default $XDG_DATA_HOME/crushline)
          --seed N            seed of the random source
          --screenshot FILE   write a PNG of the last frame (windowed)
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        start in full screen
          --msaa              smooth edges with 4x multisampling (slower with software rendering)
          --stats             print the frame figures when the game quits (means after the first 2 s)
          --max-fps N         the window's frame cap (0 = uncapped; default: the display's rate)
          --view X,Z,SIZE     once the game is up, look at the ground point X,Z at zoom SIZE (15 close
                              to 40 far), as a player could drag there: to measure or picture one place
          --help              show this help
          --version           show the version

        Exit codes: 0 done, 1 the run failed, 2 a bad option or path, 3 another game runs on the data folder.
        """;

    public bool Headless { get; private set; }

    public bool Showcase { get; private set; }

    /// <summary>
    /// Null means the option was not given, which keeps it apart from 0, an accepted value.
    /// </summary>
    public double? Seconds { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null when no seed was given; 0 and negative seeds are valid values.
    /// </summary>
    public int? Seed { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Fullscreen { get; private set; }

    public bool Antialias { get; private set; }

    public bool Stats { get; private set; }

    /// <summary>The window's frame cap; null keeps the display's rate.</summary>
    public int? MaxFps { get; private set; }

    /// <summary>Where the camera looks once the game is up; null keeps the start view.</summary>
    public StartView? View { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>The words after "save", when the save commands were asked for.</summary>
    public List<string>? SaveArgs { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var line = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only the first "save" switches to the save commands; a second one falls through to
            // the default case and is kept as a word. "--data-dir d save export f" gives SaveArgs
            // "export" and "f", while in "--data-dir save" the word is the folder, because
            // TryValue has already taken it.
            if (line.SaveArgs is null && arg == "save")
            {
                line.SaveArgs = [];
                continue;
            }

            switch (arg)
            {
                case "--headless":
                    line.Headless = true;
                    break;
                case "--showcase":
                    line.Showcase = true;
                    break;
                case "--fullscreen":
                    line.Fullscreen = true;
                    break;
                case "--msaa":
                    line.Antialias = true;
                    break;
                case "--stats":
                    line.Stats = true;
                    break;
                case "--max-fps":
                    if (!TryValue(args, ref i, out var fpsText, out error))
                    {
                        return null;
                    }

                    // NumberStyles.None takes digits only, so "-1", "+60" and " 60" fail to parse
                    // and just the upper limit needs a test: 1000 passes, 1001 does not.
                    if (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                    {
                        error = $"--max-fps takes a whole number of frames per second from 0 (uncapped) to 1000, not '{fpsText}'";
                        return null;
                    }

                    line.MaxFps = fps;
                    break;
                case "--view":
                    if (!TryValue(args, ref i, out var viewText, out error))
                    {
                        return null;
                    }

                    if (!TryParseView(viewText, out var view))
                    {
                        error = $"--view takes X,Z,SIZE: a ground point and a zoom from 15 to 40, not '{viewText}'";
                        return null;
                    }

                    line.View = view;
                    break;
                // Parsing goes on after this, so a mistake later in the line still gives an error
                // instead of the help.
                case "--help" or "-h":
                    line.Help = true;
                    break;
                case "--version":
                    line.Version = true;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, out var secondsText, out error))
                    {
                        return null;
                    }

                    // The Float style takes "1.5" and "1e3", but NaN and Infinity parse as well.
                    // NaN < 0 is false, so only the IsFinite test turns NaN away.
                    if (!double.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !double.IsFinite(seconds))
                    {
                        error = $"--seconds takes a number of seconds (0 or more), not '{secondsText}'";
                        return null;
                    }

                    line.Seconds = seconds;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seedText, out error))
                    {
                        return null;
                    }

                    // The Integer style allows a leading sign, so "-5" is a valid seed; numbers
                    // outside the int range fail to parse and get the same error.
                    if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed takes a whole number, not '{seedText}'";
                        return null;
                    }

                    line.Seed = seed;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir, out error))
                    {
                        return null;
                    }

                    // Trimming serves only the test for blank text; the folder is stored as typed,
                    // spaces included.
                    if (dir.Trim().Length == 0)
                    {
                        error = "--data-dir takes a folder, not an empty text";
                        return null;
                    }

                    line.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot, out error))
                    {
                        return null;
                    }

                    if (shot.Trim().Length == 0)
                    {
                        error = "--screenshot takes a file name, not an empty text";
                        return null;
                    }

                    line.ScreenshotPath = shot;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var sizeText, out error))
                    {
                        return null;
                    }

                    if (!TryParseSize(sizeText, out var width, out var height))
                    {
                        error = $"--size takes WIDTHxHEIGHT in pixels, each from 100 to 8192, not '{sizeText}'";
                        return null;
                    }

                    line.Width = width;
                    line.Height = height;
                    break;
                default:
                    // After "save", words that do not start with "--" are collected in order,
                    // including ones with a single dash. Without "save", a loose word such as
                    // "export" is an unknown option, and a mistyped "--" option is an error in
                    // both cases.
                    if (line.SaveArgs is not null && !arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        line.SaveArgs.Add(arg);
                        break;
                    }

                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        return line;
    }

    /// <summary>
    /// Gives the word after option i and moves i onto it. It fails at the end of the list or when
    /// the next word starts with "--", so "--seed --stats" reports a missing value instead of
    /// swallowing the next option. A single dash is let through, which negative numbers need.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = $"{args[i]} needs a value";
            return false;
        }

        // Moves the caller's loop index onto the value, and the loop's own i++ then steps past it:
        // in "--seed 7 --stats", i goes from 0 to 1 here and to 2 in the loop.
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// Reads "10,-5,20" as X 10, Z -5 and zoom 20; view stays null whenever the result is false.
    /// </summary>
    private static bool TryParseView(string text, out StartView? view)
    {
        view = null;
        var parts = text.Split(',');
        if (parts.Length != 3)
        {
            return false;
        }

        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            // IsFinite is needed beside the range test, because NaN compares false with 1000 and
            // would pass. The invariant culture keeps the point as the decimal mark, so the comma
            // can only separate parts.
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]) || MathF.Abs(values[i]) > 1000f)
            {
                return false;
            }
        }

        // Both ends are allowed: 15 and 40 pass, 14.9 and 40.1 do not.
        if (values[2] is < 15f or > 40f)
        {
            return false;
        }

        view = new StartView(values[0], values[1], values[2]);
        return true;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Assigned first because the && chain may stop before either TryParse runs. On false the
        // values may be partly filled, as "50x960" leaves width at 50, so they count only when the
        // result is true.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192
            && height is >= 100 and <= 8192;
    }
}
