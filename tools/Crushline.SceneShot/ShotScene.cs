/*
 * Builds a still world from templates and option values, with no save data behind it. Build
 * instantiates the world, then places and dresses the floors, counting the machines that decide
 * which obstacles stay, and finishes with the yard, piles, transport area and camera. Stack and
 * Yard turn a running index into grid positions by integer division and remainder, so equal
 * options give an equal layout. The templates must be registered before Build is called, and
 * children are found by path and index, so renaming or reordering them in the templates breaks the
 * layout.
 */
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.SceneShot;

/// <summary>
/// Lays out a world the way its views would after loading a save: the world scene, the unlocked floors on their
/// anchors showing one model, the junk heaps cleared for the machines built, the yard, the stacks and the piles.
/// </summary>
internal static class ShotScene
{
    /// <summary>
    /// Fixed offset from the looked-at point, so changing that point slides the view without
    /// turning it.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(-16, 37.5f, -34.4f);

    public static void Build(ShotOptions options)
    {
        var world = Templates.Load(WorldSceneTemplates.PathPrefix + options.World)!.Instantiate().Transform;
        var floorRoot = world.Find("Factory/FloorRoot")!;
        var points = world.Find("Factory/PointRoot")!;
        var built = 0;
        for (var i = 0; i < options.Floors; i++)
        {
            var anchor = points.GetChild(i);
            // The line is the anchor's name up to its first underscore: an anchor named "Crane_2"
            // in the Ocean world loads "Prefab/Floor/Crane_Ocean". A name without an underscore
            // throws.
            var line = anchor.GameObject.Name[..anchor.GameObject.Name.IndexOf('_', StringComparison.Ordinal)];
            var floor = Templates.Load("Prefab/Floor/" + line + "_" + options.World)!.Instantiate(floorRoot).Transform;
            floor.Position = anchor.Position;
            var models = floor.Find("ModelRoot")!;
            for (var m = 0; m < models.ChildCount; m++)
            {
                // Step counts from 1 and children from 0, so step 3 shows child 2 and hides the
                // rest.
                models.GetChild(m).GameObject.SetActive(m == options.Step - 1);
            }

            var car = models.GetChild(options.Step - 1).Find("Body/Car");
            // Floors cycle through the cars by index; a model without "Body/Car" is skipped.
            car?.GetChild(i % car.ChildCount).GameObject.SetActive(true);
            if (line is "Compressor")
            {
                Stack(floor.Find("CubeRoot")!, options.StackCubes);
            }

            if (line is "Compressor" or "Crane")
            {
                built++;
            }

            // The detail panel takes precedence. Other floors show the upgrade button at every
            // third index: 0, 3, 6, 9.
            if (i == options.Detail)
            {
                floor.Find("productLineUI")!.GameObject.SetActive(true);
            }
            else if (i % 3 == 0)
            {
                floor.Find("UpgradeButUI")!.GameObject.SetActive(true);
            }
        }

        var obstacles = world.Find("Obstacle")!;
        for (var i = 0; i < obstacles.ChildCount; i++)
        {
            // One obstacle is cleared per Compressor or Crane floor, in child order: with 3 built,
            // children 0 to 2 are hidden.
            obstacles.GetChild(i).GameObject.SetActive(i >= built);
        }

        Yard(world.Find("Ground")!, options.YardCubes);
        var mid = world.Find("Factory/MidSplit")!;
        // The pile rises from -7 when empty to -2 at 400 or more; 260 gives -7 + 3.25 = -3.75.
        mid.Position = mid.Position with { Y = -7 + (5 * Math.Min(options.MidCount / 400f, 1f)) };
        mid.GameObject.SetActive(options.MidCount > 0);
        world.Find("Sorting/Rubber con/Rubber pile")!.LocalPosition = new Vector3(0, 1.4f, 0);
        // Unlocked floors use anchors 0 to Floors - 1, so index Floors is the next free one,
        // capped at 9.
        world.Find("Factory/FactoryUI")!.Position = points.GetChild(Math.Min(options.Floors, 9)).Position + new Vector3(0, 2.5f, 0);
        world.Find("Transport/Lock")!.GameObject.SetActive(!options.Depot);
        world.Find("Transport/Unlock")!.GameObject.SetActive(options.Depot);
        if (options.Depot)
        {
            var money = world.Find("Transport/Dollar")!;
            for (var i = 0; i < 40; i++)
            {
                var note = new Node("Cash") { Mesh = Mesh.Cube, Color = WorldLook.Cash, Scale = new Vector3(0.35f, 0.18f, 0.65f) }.Build(money);
                // Each layer holds 24 notes, 6 along x by 4 along z. Note 29 is the sixth of layer
                // 1: x = -0.4, y = 0.2, z = -0.7.
                note.Transform.LocalPosition = new Vector3(i % 24 / 4 * -0.4f, i / 24 * 0.2f, i % 24 % 4 * -0.7f);
            }

            var signs = world.Find("Transport/Unlock/Signboard/ViewRoot")!;
            signs.GetChild(0).GameObject.SetActive(true);
            signs.GetChild(1).GameObject.SetActive(true);
        }

        AddCamera(options);
    }

    /// <summary>
    /// Fills the AREA_COUNT slots of one area before moving to the next, and starts a higher layer
    /// once MAX_AREA areas are full. The ground needs a child for each area reached.
    /// </summary>
    private static void Yard(Transform ground, int count)
    {
        for (var n = 0; n < count; n++)
        {
            var layer = n / (GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT);
            var area = n % (GroundInfo.MAX_AREA * GroundInfo.AREA_COUNT) / GroundInfo.AREA_COUNT;
            // The arithmetic picks cube variants 1, 2, 3 in rotation, without randomness.
            var cube = Templates.Load(ItemTemplates.CubePath + ((n * 7 % 3) + 1))!.Instantiate(ground.GetChild(area)).Transform;
            cube.LocalPosition = GroundInfo.GetPos(layer, n % GroundInfo.AREA_COUNT);
        }
    }

    private static void Stack(Transform root, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var cube = Templates.Load(ItemTemplates.CubePath + ((i * 5 % 3) + 1))!.Instantiate(root).Transform;
            // Layers of 5 by 5, one unit apart: cube 32 lands at (1, 1, 2).
            cube.LocalPosition = new Vector3(i % 25 / 5, i / 25, i % 25 % 5);
        }
    }

    private static void AddCamera(ShotOptions options)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = options.Size;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 400;
        camera.BackgroundColor = Color.FromHex("#A9D3EC");
        go.Transform.Position = options.LookAt + CameraOffset;
        // Needs the position set first, since the direction is taken from there to the target.
        go.Transform.LookAt(options.LookAt);
        if (EventSystem.Current is { } events)
        {
            events.WorldCamera = camera;
        }
    }
}
