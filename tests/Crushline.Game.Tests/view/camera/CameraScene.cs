using System.Numerics;
using Crushline.Engine.Input;
using Crushline.Engine.Physics;
using Crushline.Engine.Platform;
using Crushline.Engine.Rendering;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;
using Korvane.KrCamera;

/// <summary>
/// The start scene's camera rig with its controller and the camera director, over the real UI root, in a window of
/// the 1080 × 1920 reference unless told otherwise; input goes in as a player's would.
/// </summary>
public sealed class CameraScene : IDisposable
{
    private readonly WindowScene _window;

    public CameraScene(int width = 1080, int height = 1920)
    {
        _window = new WindowScene();
        Screen.Width = width;
        Screen.Height = height;
        Camera = MainCameraRig.Build();
        Controller = MainCameraRig.AddController(Camera);
        Director = CameraViewMgr.Instance;
        Director.Init();
        Frames(1);
    }

    public Camera Camera { get; }

    public CameraController Controller { get; }

    public CameraViewMgr Director { get; }

    public UIRootTwoD Root => _window.Root;

    public IEnumerable<string> Logs() => _window.Logs.Messages(Crushline.Engine.Logging.LogLevel.Info);

    public Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>The ground point in the middle of the screen.</summary>
    public Vector3 LookPoint => Controller.GetMousePointInPlane(0f, Centre);

    public float Size => Camera.OrthographicSize;

    /// <summary>Runs frames of 1/60 s, the director's late step included, as the start-up object does.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _window.Game.Engine.Tick(1f / 60f);
            Director.Update();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Play()
    {
        while (InputState.HasQueuedInput)
        {
            Frames();
        }
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        InputState.QueueDrag(from, to, frames);
        Play();
    }

    public void Tap(Vector2 at)
    {
        InputState.QueueTap(at);
        Play();
    }

    public void Wheel(float notches)
    {
        InputState.QueueWheel(Centre, notches);
        Play();
    }

    public void Pinch(float fromDistance, float toDistance, int frames = 10)
    {
        InputState.QueuePinch(Centre, fromDistance, toDistance, frames);
        Play();

        // The frame after the fingers lift ends the pinch.
        Frames();
    }

    /// <summary>A tap target on the world: a box on the "ClickTrigger" layer with a tag, standing on the ground.</summary>
    public static GameObject Target(string tag, Vector3 at, float size = 4f)
    {
        var go = new GameObject("Target_" + tag) { Tag = tag, Layer = Layers.ClickTrigger };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>A plain UI panel that takes the pointer, centred on a screen point.</summary>
    public GameObject Panel(Vector2 screenCentre, Vector2 size)
    {
        var rect = WindowScene.Box("Blocker", Root.normalCanvas!.Transform, Vector2.Zero, size);
        rect.AnchoredPosition = new Vector2(screenCentre.X - (Screen.Width / 2f), (Screen.Height / 2f) - screenCentre.Y) / Canvas.FitScale(Screen.Width, Screen.Height);
        rect.SizeDelta = size / Canvas.FitScale(Screen.Width, Screen.Height);
        rect.GameObject.AddComponent<Image>();
        Canvas.ForceUpdateCanvases();
        return rect.GameObject;
    }

    public void Dispose()
    {
        Director.Clear();
        _window.Dispose();
    }
}
