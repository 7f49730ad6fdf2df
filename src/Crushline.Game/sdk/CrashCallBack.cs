using Crushline.Engine.Scenes;

namespace Korvane;

/// <summary>Hooks the crash catcher at start; when the game crashes the catcher calls back here and the save is written.</summary>
public sealed class CrashCallBack : Component
{
    private const string Tag = "CrashCallBack";

    public void CarshInitCallBack() => KrLog.Log(Tag, "【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        KrLog.Log(Tag, "【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle()
    {
        LocalSave.SaveAll();
        KrLog.Log(Tag, "【CrashCallBack :CarshHandle");
    }

    protected override void Awake()
    {
        KrLog.Log(Tag, "【CrashCallBack :Try InitCarshCallBack");
        SDKServices.Instance.CrashCatcher.Init(this);
    }
}
