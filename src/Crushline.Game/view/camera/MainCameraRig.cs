using System.Numerics;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Korvane.KrCamera;

/// <summary>
/// The start scene's camera: orthographic, looking down at the factory along (16, −37.5, 34.4), at size 25, with the
/// viewable areas of both zoom ends. The worlds are laid out around <see cref="StartLookPoint"/>.
/// </summary>
public static class MainCameraRig
{
    public const string CameraName = "Main Camera";
    public const string AreaMinName = "CameraAreaMin";
    public const string AreaMaxName = "CameraAreaMax";
    public const float StartSize = 25f;

    /// <summary>The ground point in the middle of the screen at start and after every world change.</summary>
    public static readonly Vector3 StartLookPoint = new(16f, 0f, 14f);

    /// <summary>Where the camera stands relative to the ground point it looks at.</summary>
    public static readonly Vector3 LookOffset = new(-16f, 37.5f, -34.4f);

    /// <summary>
    /// Both areas sit where the camera stands when it looks at the world's origin, so their corners read as the
    /// ground the camera may look at: close in (size 15) the whole world from the depot to the sorting station and
    /// from the car lot to the far end of the yard; far out (size 40) a narrower band round the middle, since the
    /// wide view already shows the rest.
    /// </summary>
    public static readonly Vector3 AreaOrigin = LookOffset with { Y = 0f };

    /// <summary>The camera object with its camera and both areas; the controller comes later (<see cref="AddController"/>).</summary>
    public static Camera Build()
    {
        var go = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = StartSize;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        go.Transform.Position = StartLookPoint + LookOffset;
        go.Transform.LookAt(StartLookPoint);

        // Close in, the look-at point roams all the ground the world scenes lay out for the player to see.
        var low = FactoryLayout.ViewMin;
        var high = FactoryLayout.ViewMax;
        Area(AreaMinName, AreaType.MiniAreaView, new(high.X, low.Y), low, new(low.X, high.Y), high);
        Area(AreaMaxName, AreaType.MaxAreaView, new(30f, 10f), new(6f, 10f), new(6f, 52f), new(30f, 52f));
        return camera;
    }

    /// <summary>An area by the looked-at ground points (X, Z) of its corners.</summary>
    private static void Area(string name, AreaType type, Vector2 rightBot, Vector2 leftBot, Vector2 leftTop, Vector2 rightTop)
    {
        var area = new GameObject(name).AddComponent<ViewableCameraArea>();
        area.Transform.Position = AreaOrigin;
        area.areaType = type;
        area.innerRightBot = rightBot;
        area.innerLeftBot = leftBot;
        area.innerLeftTop = leftTop;
        area.innerRightTop = rightTop;
        area.RefreshAreaPoints();
    }

    /// <summary>
    /// Gives the camera its controller. Called after the start-up object exists: late steps run in the order
    /// components were added, and the controller eases after the camera director's late step.
    /// </summary>
    public static CameraController AddController(Camera camera)
    {
        var controller = camera.GameObject.AddComponent<CameraController>();
        controller.AreaMinSize = GameObject.Find(AreaMinName)?.GetComponent<ViewableCameraArea>();
        controller.AreaMaxSize = GameObject.Find(AreaMaxName)?.GetComponent<ViewableCameraArea>();
        controller.EnableViewBlockRange = true;
        controller.OpenEasing = true;
        controller.BaseY = 0f;
        return controller;
    }
}
