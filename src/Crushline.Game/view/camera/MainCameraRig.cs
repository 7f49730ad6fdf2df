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
    public static readonly Vector3 StartLookPoint = new(11f, 0f, 10f);

    /// <summary>Where the camera stands relative to the ground point it looks at.</summary>
    public static readonly Vector3 LookOffset = new(-16f, 37.5f, -34.4f);

    /// <summary>
    /// Both areas sit where the camera stands when it looks at the world's origin, so their corners read as the
    /// ground the camera may look at: close in (size 15) the whole factory from x 0 to 21.7 and z −12 to 41, far
    /// out (size 40) a narrower band round the middle, since the wide view already shows the rest.
    /// </summary>
    public static readonly Vector3 AreaOrigin = new(-8f, 0f, -31.4f);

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

        var min = new GameObject(AreaMinName).AddComponent<ViewableCameraArea>();
        min.Transform.Position = AreaOrigin;
        min.areaType = AreaType.MiniAreaView;

        var max = new GameObject(AreaMaxName).AddComponent<ViewableCameraArea>();
        max.Transform.Position = AreaOrigin;
        max.areaType = AreaType.MaxAreaView;
        max.innerRightBot = new Vector2(9f, -5f);
        max.innerLeftBot = new Vector2(-3f, -5f);
        max.innerLeftTop = new Vector2(-3f, 20f);
        max.innerRightTop = new Vector2(9f, 20f);
        return camera;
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
