using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;

/// <summary>
/// The economy of the small test tables with the world's views built over plain stand-in scenes: every child the
/// views look up is there, with no art. <see cref="Dispose"/> puts the game's own templates back.
/// </summary>
public sealed class ViewContext : IDisposable
{
    public static readonly string[] WorldNames = ["World_Normal", "World_Ocean", "World_Ice"];

    public ViewContext(bool registerFloors = true, string? tableRoot = null)
    {
        Economy = new EconomyContext(tableRoot);
        RegisterStandIns(registerFloors);
    }

    public EconomyContext Economy { get; }

    public static WorldViewMgr Views => WorldViewMgr.Instance;

    /// <summary>
    /// Usable only after Start, since there is no view before Init has run.
    /// </summary>
    public static FactoryView Factory => Views.view!.factoryView;

    /// <summary>The economy starts, then the world view is built as the start-up builds it.</summary>
    public ViewContext Start()
    {
        // The views show floor and currency state, so the economy must be running before they are
        // built.
        Economy.Start();
        WorldViewMgr.Instance.Init();
        return this;
    }

    public void Dispose()
    {
        // The views go first, while the economy they display still exists.
        WorldViewMgr.Instance.Clear();
        Economy.Dispose();
        Templates.Clear();
        ContentRegistry.RegisterAll();
    }

    /// <summary>Objects under the pool root and their count of active ones, to compare before and after.</summary>
    public static (int All, int Active) Census()
    {
        var all = 0;
        var active = 0;
        // Starts from every root of the active scene, so objects outside the pool are counted as
        // well.
        foreach (var root in Scene.Active!.RootTransforms)
        {
            Count(root, ref all, ref active);
        }

        return (all, active);
    }

    /// <summary>
    /// Adds the transform and its whole subtree to the two running totals, which is why they are
    /// passed by reference.
    /// </summary>
    private static void Count(Transform t, ref int all, ref int active)
    {
        all++;
        // Uses the state in the hierarchy: an active child below an inactive parent adds to the
        // total but not to the active count.
        if (t.GameObject.ActiveInHierarchy)
        {
            active++;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Count(t.GetChild(i), ref all, ref active);
        }
    }

    private static void RegisterStandIns(bool registerFloors)
    {
        // Emptied first, so that a template left out below is really missing and not served by the
        // game's own.
        Templates.Clear();
        // The panels are the game's own templates, so tests can read real labels and buttons on
        // them.
        WorldPanelTemplates.Register();
        foreach (var name in WorldNames)
        {
            // The tree is built here, once per world, from the floor rows loaded at this moment.
            World(name).Register("Prefab/World/" + name);
        }

        // When this is skipped the worlds still load but no floor can be shown. Otherwise four
        // lines in three styles give twelve templates.
        if (registerFloors)
        {
            foreach (var line in new[] { "Grinder", "Arm", "Compressor", "Crane" })
            {
                foreach (var type in new[] { "Normal", "Ocean", "Ice" })
                {
                    Floor().Register($"Prefab/Floor/{line}_{type}");
                }
            }
        }

        for (var i = 1; i <= 3; i++)
        {
            new Node("Cube") { Mesh = Mesh.Cube }.Register($"Prefab/Item/Metal/Shrink cube_{i}");
        }

        for (var i = 1; i <= 4; i++)
        {
            new Node("Rubber") { Mesh = Mesh.Cube }.Register($"Prefab/Item/Metal/Fragment/Rubber_{i}");
        }

        new Node("Upgrade").Register("Prefab/Particle/Upgrade");
        new Node("FxGold").Register("Prefab/Particle/FxGold");
    }

    /// <summary>
    /// Builds one world's tree with the child names and group counts the views search for. Renaming
    /// or removing a node here breaks a lookup, even though the node shows nothing.
    /// </summary>
    private static Node World(string name)
    {
        var points = new Node("PointRoot");
        // Numbers the points within their own line type, starting at 1: the second Crane row gives
        // "Crane_2".
        var counts = new Dictionary<string, int>();
        for (var id = 1; id <= 10; id++)
        {
            // A missing row adds no point and uses up no number, so the next floor of that line
            // takes the number instead.
            if (!RefFloor.cacheMap.TryGetValue(id, out var row))
            {
                continue;
            }

            var line = row.LineType.ToString();
            counts[line] = counts.GetValueOrDefault(line) + 1;
            // The position follows the floor id and not the running number, so floor 8 stands at x
            // = 48 even when floor 7 is missing.
            points.Children.Add(new Node($"{line}_{counts[line]}") { Position = new Vector3(id * 6, 0, 0) });
        }

        var obstacles = new Node("Obstacle");
        var ground = new Node("Ground");
        for (var i = 0; i < 4; i++)
        {
            obstacles.Children.Add(new Node("Block" + i));
        }

        for (var i = 0; i < 10; i++)
        {
            // Lays ten areas out in two columns and five rows, 6.2 apart. The integer division
            // gives the row: i = 7 lands at x = 6.2, z = 3 * 6.2 = 18.6.
            ground.Children.Add(new Node("Area" + i) { Position = new Vector3((i % 2) * 6.2f, 0, (i / 2) * 6.2f) });
        }

        var signs = new Node("ViewRoot");
        for (var i = 0; i < 4; i++)
        {
            signs.Children.Add(new Node("Sign" + i) { Children = { new Node("CD") { Components = { new Text3D() } } } });
        }

        return new Node(name)
        {
            Children =
            {
                obstacles,
                new Node("BG") { Children = { new Node("Large line") { Components = { new Animator() } } } },
                new Node("CubeRoot"),
                new Node("Factory")
                {
                    Children =
                    {
                        points,
                        new Node("FloorRoot"),
                        Groups("WaitRoot", 3, 5),
                        Groups("TakeRoot", 3, 5),
                        new Node("MidSplit") { Position = new Vector3(0, -7, 0) },
                        Groups("LineRoot", 3, 0),
                        Groups("GrinderSplitMoveRoot", 3, 2),
                        new Node("FlyCarRoot"),
                        new Node("FactoryUI"),
                    },
                },
                new Node("Sorting")
                {
                    Children =
                    {
                        new Node("RubberCreatePoint"),
                        new Node("RubberFinishPoint") { Position = new Vector3(2, 0, 0) },
                        new Node("DropPoint") { Position = new Vector3(1, 1, 0) },
                        new Node("ItemRoot"),
                        new Node("Rubber con") { Children = { new Node("Rubber pile") } },
                        new Node("PileRoot"),
                        new Node("PileCreatePoint"),
                    },
                },
                ground,
                new Node("Transport") { Children = { new Node("Signboard") { Children = { signs } } } },
            },
        };
    }

    /// <summary>
    /// Makes a root with groups G0, G1 and so on, each holding points P0, P1 and so on. With zero
    /// children the groups are still made but stay empty, as for LineRoot.
    /// </summary>
    private static Node Groups(string name, int groups, int children)
    {
        var root = new Node(name);
        for (var g = 0; g < groups; g++)
        {
            var group = new Node("G" + g);
            for (var c = 0; c < children; c++)
            {
                group.Children.Add(new Node("P" + c));
            }

            root.Children.Add(group);
        }

        return root;
    }

    /// <summary>
    /// Returns a new tree on each call, so the twelve floor templates share no nodes.
    /// </summary>
    private static Node Floor()
    {
        var models = new Node("ModelRoot");
        for (var i = 0; i < 5; i++)
        {
            // The model names count from 1, unlike the groups and points, which count from 0.
            models.Children.Add(new Node("Model" + (i + 1)) { Mesh = Mesh.Cube });
        }

        return new Node("Floor")
        {
            Children =
            {
                models,
                new Node("Trigger") { Tag = "UpgradeLine", Layer = Layers.ClickTrigger },
                new Node("UpgradeButUI") { Scale = new Vector3(FloorView.MarkerScale) },
                new Node("ResetButUI") { Scale = new Vector3(FloorView.MarkerScale) },
                new Node("MoneyPoint"),
                new Node("CubeRoot"),
                new Node("productLineUI"),
            },
        };
    }
}
