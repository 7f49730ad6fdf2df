using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Assets;
using Crushline.Engine.Logging;
using Crushline.Engine.Platform;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// A fresh game with the real UI root and the game's templates, in a window the size of the 1080 × 1920 reference
/// (one canvas unit is one pixel), plus templates of probe windows that tests shape as they need.
/// </summary>
public sealed class WindowScene : IDisposable
{
    private readonly int _width = Screen.Width;
    private readonly int _height = Screen.Height;

    public WindowScene()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        Game = new GameFixture();
        Log.AddSink(Logs);
        Templates.Clear();
        ContentRegistry.RegisterAll();
        ProbeEvents.Clear();
        Root = StartScene.BuildUIRoot();
    }

    public GameFixture Game { get; }

    public UIRootTwoD Root { get; }

    public CaptureLogSink Logs { get; } = new();

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    /// <summary>Registers the template of probe window T: a full-window root and a 600 × 400 panel "Root/BG" in the middle.</summary>
    public static void Register<T>(WindowInfo info, bool closeButton = false) where T : BaseWindow, new() =>
        Templates.Register("ui/Win_" + typeof(T).Name, () =>
        {
            var root = Stretch(typeof(T).Name, null);
            root.GameObject.AddComponent(info);
            root.GameObject.AddComponent<T>();
            var content = Stretch("Root", root.Transform);
            var bg = Box("BG", content.Transform, Vector2.Zero, new Vector2(600f, 400f));
            bg.GameObject.AddComponent<Image>();
            if (closeButton)
            {
                var close = Box("btnClose", bg.Transform, new Vector2(250f, 150f), new Vector2(80f));
                close.GameObject.AddComponent<Image>();
                close.GameObject.AddComponent<Button>();
            }

            return root.GameObject;
        });

    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(name, parent));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A screen point (y down) given in canvas units from the window's centre (y up).</summary>
    public static Vector2 FromCentre(float x, float y) => new((Screen.Width / 2f) + x, (Screen.Height / 2f) - y);

    /// <summary>The object a tap at the point would hit, or null.</summary>
    public static GameObject? HitAt(Vector2 screenPoint) => EventSystem.Current!.RaycastTopMost(screenPoint)?.GameObject;

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Game.Engine.Tick(1f / 60f);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Screen.Width = _width;
        Screen.Height = _height;
    }
}
