using Crushline.Engine.Storage;

/// <summary>
/// A save whose player has been through both tutorials, for tests of play after them: the first-start tutorial
/// holds the camera, hides the HUD's buttons and keeps its panel open, and the depot's tutorial gates its window.
/// </summary>
internal static class Tutorials
{
    public static void Skip(string dataDir, bool transport = true)
    {
        Directory.CreateDirectory(dataDir);
        using var store = KeyValueStore.Open(Path.Combine(dataDir, LocalSave.FileName));
        foreach (var (type, finish) in new[] { (GuideType.NormalGuide, GuideState.Normal_Finish), (GuideType.TransportGuide, GuideState.Transport_Finish) })
        {
            if (type == GuideType.TransportGuide && !transport)
            {
                continue;
            }

            store.SetInt($"Guide_{type}_IS_GUIDE", 0);
            store.SetString($"Guide_{type}_CUR_GUIDE", finish.ToString());
            store.SetInt($"Guide_{type}_GUIDE_USE", 0);
        }
    }
}
