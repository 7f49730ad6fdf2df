using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Animation;
using Crushline.Engine.Assets;
using Crushline.Engine.Physics;
using Crushline.Engine.Scenes;

/// <summary>
/// What every floor template has whatever its line: the five models under "ModelRoot" (one per show step), the tap
/// target, the upgrade and prestige markers, the point the gain text rises from and the detail panel.
/// </summary>
internal static class FloorParts
{
    public const int ModelCount = 5;

    /// <summary>The tag and the layer a floor's tap target carries, by which the camera knows a floor was tapped.</summary>
    public const string TapTag = "UpgradeLine";

    /// <summary>The markers' shown scale: their parts are drawn in hundredths of a unit.</summary>
    public const float MarkerScale = 0.015f;

    /// <summary>The floor template <paramref name="name"/> with its models and the line's own parts.</summary>
    public static Node Floor(string name, IEnumerable<Node> models, Vector3 tapCenter, Vector3 tapSize, float top, params Node[] parts)
    {
        var root = new Node(name)
        {
            Children =
            {
                new Node("ModelRoot") { Children = { models } },
                new Node("Trigger")
                {
                    Tag = TapTag,
                    Layer = Layers.ClickTrigger,
                    Position = tapCenter,
                    Setup = go =>
                    {
                        var box = go.AddComponent<BoxCollider>();
                        box.Size = tapSize;
                        box.IsTrigger = true;
                    },
                },
                UpgradeMarker(new Vector3(0, top + 1.5f, 0)),
                PrestigeMarker(new Vector3(0, top + 1.5f, 0)),
                Prim.Point("MoneyPoint", new Vector3(0, top + 0.5f, 0)),
                new Node("productLineUI")
                {
                    Active = false,
                    Position = new Vector3(0, top + 3.2f, 0),
                    Euler = WorldPanels.FacingCamera,
                    Setup = WorldPanels.BuildFloorPanel,
                },
            },
        };
        root.Children.Add(parts);
        return root;
    }

    /// <summary>Model <paramref name="step"/> (1 to 5) of a floor; only the first is shown until the view picks one.</summary>
    public static Node Model(int step, AnimatorController? controller, params Node[] parts)
    {
        var model = new Node("Model_" + step) { Active = step == 1 };
        if (controller is not null)
        {
            model.Components.Add(new Animator { Controller = controller });

            // The clips' marked moments reach the floor's view through this.
            model.Components.Add(new AnimEventMgr());
        }

        model.Children.Add(parts);
        return model;
    }

    /// <summary>The green arrow over a floor that can be upgraded; tapping it opens the floor like the floor itself.</summary>
    private static Node UpgradeMarker(Vector3 position) => Marker("UpgradeButUI", position, new Node("Arrow")
    {
        Components = { new Animator { Controller = BobController() } },
        Children =
        {
            Prim.Cone("Head", WorldLook.Cash, new Vector3(0, 80, 0), new Vector3(110, 80, 110)),
            Prim.Box("Shaft", WorldLook.Cash, new Vector3(0, 10, 0), new Vector3(46, 70, 46)),
        },
    });

    /// <summary>The violet badge over a floor at its top level that can be prestiged.</summary>
    private static Node PrestigeMarker(Vector3 position) => Marker("ResetButUI", position, new Node("Badge")
    {
        Components = { new Animator { Controller = BobController() } },
        Children =
        {
            Prim.Ball("Gem", Color.FromHex("#9B4DFF"), new Vector3(0, 40, 0), new Vector3(100, 100, 100)),
            Prim.Cone("Crown", WorldLook.Hazard, new Vector3(0, 120, 0), new Vector3(80, 60, 80)),
        },
    });

    private static Node Marker(string name, Vector3 position, Node shape) => new(name)
    {
        Active = false,
        Tag = TapTag,
        Layer = Layers.ClickTrigger,
        Position = position,
        Scale = new Vector3(MarkerScale),
        Setup = go =>
        {
            var box = go.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 60, 0);
            box.Size = new Vector3(140, 200, 140);
            box.IsTrigger = true;
        },
        Children = { shape },
    };

    // A marker bobs gently so that it catches the eye among the machines.
    private static AnimatorController BobController()
    {
        var bob = new AnimationClip("Bob", 1.2f, loop: true)
            .LocalPosition(string.Empty, (0f, Vector3.Zero), (0.6f, new Vector3(0, 40, 0)), (1.2f, Vector3.Zero));
        var controller = new AnimatorController("Marker");
        controller.AddState("Bob", bob);
        return controller;
    }
}
