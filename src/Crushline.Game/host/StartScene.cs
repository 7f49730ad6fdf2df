using Crushline.Engine.Scenes;
using Korvane;
using Korvane.Bundles.Internal;

/// <summary>
/// The objects of the first scene: the start-up object, the UI root, the main camera, the path-finding object and
/// the publisher root. Their behaviours join them as the subsystems that own them are built.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build()
    {
        new GameObject("UIRootTwoD") { Persistent = true };
        new GameObject("Main Camera") { Tag = "MainCamera" };
        new GameObject("AStar");
        var sdk = new GameObject("KrSDKBundle") { Persistent = true };
        sdk.AddComponent<CrashCallBack>();
        sdk.AddComponent<KrSDKBundleBehaviour>();

        // Launch wakes last so that the objects above exist when its start-up routine runs.
        new GameObject("Launch").AddComponent<Launch>();
    }
}
