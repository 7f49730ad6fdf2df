using Crushline.Engine.Navigation;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;
using Korvane;
using Korvane.Bundles.Internal;

/// <summary>
/// The objects of the first scene: the start-up object, the UI root, the main camera, the path-finding object and
/// the publisher root. Their behaviours join them as the subsystems that own them are built.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <param name="registered">Waits for templates registered ahead; null registers them here.</param>
    public static void Build(ContentRegistration? registered = null)
    {
        if (registered is null)
        {
            ContentRegistry.RegisterAll();
        }
        else
        {
            registered.Wait();
        }

        BuildUIRoot();

        // The publisher layer asks its questions and shows its adverts in the game's windows.
        SdkScreenWindows.Install();
        var camera = MainCameraRig.Build();
        var astar = new GameObject("AStar");
        astar.AddComponent<PathFinder>().ScanOnStart = false;
        astar.AddComponent<AMgr>();
        var sdk = new GameObject("KrSDKBundle") { Persistent = true };
        sdk.AddComponent<CrashCallBack>();
        sdk.AddComponent<KrSDKBundleBehaviour>();

        // Launch wakes last so that the objects above exist when its start-up routine runs.
        new GameObject("Launch").AddComponent<Launch>();
        MainCameraRig.AddController(camera);
    }

    /// <summary>
    /// The UI root with its four layer canvases, drawn in the order of <see cref="WindowType"/>, and the frame-rate
    /// label above them all. Needs the UI templates registered.
    /// </summary>
    public static UIRootTwoD BuildUIRoot()
    {
        var root = new GameObject("UIRootTwoD") { Persistent = true, Layer = Layers.UI };
        string[] panels = [UIRootTwoD.NormalPanel, UIRootTwoD.ModalPanel, UIRootTwoD.TipsPanel, UIRootTwoD.SystemPanel];
        for (var i = 0; i < panels.Length; i++)
        {
            var panel = new GameObject(panels[i], root.Transform) { Layer = Layers.UI };
            panel.AddComponent<Canvas>().SortingOrder = i * 10;
            panel.AddComponent<GraphicRaycaster>();
        }

        var uiRoot = root.AddComponent<UIRootTwoD>();
        if (LocalAssetMgr.Instance.Load_UIPrefab("FPSDisplay")?.Instantiate(uiRoot.systemCanvas?.Transform) is { } fps)
        {
            fps.Name = "FPSDisplay";
        }

        if (LocalAssetMgr.Instance.Load_UIPrefab("SaveWarning")?.Instantiate(uiRoot.systemCanvas?.Transform) is { } saveWarning)
        {
            saveWarning.Name = "SaveWarning";
        }

        return uiRoot;
    }
}
