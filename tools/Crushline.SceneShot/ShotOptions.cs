using System.Globalization;
using System.Numerics;

namespace Crushline.SceneShot;

/// <summary>What to put in the picture and how to look at it.</summary>
internal sealed class ShotOptions
{
    public WorldType World { get; private set; } = WorldType.Normal;

    /// <summary>The show step every floor displays (1 to 5).</summary>
    public int Step { get; private set; } = 3;

    /// <summary>How many floors are unlocked, in floor order.</summary>
    public int Floors { get; private set; } = 10;

    public int YardCubes { get; private set; } = 187;

    public int StackCubes { get; private set; } = 40;

    public int MidCount { get; private set; } = 260;

    /// <summary>The ground point the camera looks at, and its orthographic size.</summary>
    public Vector3 LookAt { get; private set; } = new(17, 0, 24);

    public float Size { get; private set; } = 25;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public double Seconds { get; private set; } = 1.5;

    public bool Depot { get; private set; } = true;

    /// <summary>Opens the detail panel of this floor (−1: none).</summary>
    public int Detail { get; private set; } = -1;

    public string Output { get; private set; } = "scene.png";

    /// <summary>The language the panels are shown in, by its system-language name ("Thai", "Japanese").</summary>
    public string? Language { get; private set; }

    public static ShotOptions? Parse(string[] args)
    {
        var options = new ShotOptions();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--world": options.World = Enum.Parse<WorldType>(value, true); break;
                case "--step": options.Step = Int(value); break;
                case "--floors": options.Floors = Int(value); break;
                case "--cubes": options.YardCubes = Int(value); break;
                case "--stack": options.StackCubes = Int(value); break;
                case "--mid": options.MidCount = Int(value); break;
                case "--size": options.Size = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seconds": options.Seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
                case "--depot": options.Depot = value != "locked"; break;
                case "--detail": options.Detail = Int(value); break;
                case "--out": options.Output = value; break;
                case "--lang": options.Language = value; break;
                case "--look":
                    var xz = value.Split(',');
                    options.LookAt = new Vector3(float.Parse(xz[0], CultureInfo.InvariantCulture), 0, float.Parse(xz[1], CultureInfo.InvariantCulture));
                    break;
                case "--window":
                    var wh = value.Split('x');
                    options.Width = Int(wh[0]);
                    options.Height = Int(wh[1]);
                    break;
                default: return null;
            }
        }

        return options;
    }

    private static int Int(string value) => int.Parse(value, CultureInfo.InvariantCulture);
}
