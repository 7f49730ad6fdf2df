using Crushline.Engine.Logging;
using Crushline.Engine.UI;

/// <summary>
/// A guide tip: a line about one feature, and a button that goes to it ("GO" for research, the shop and the spin
/// wheel) or only closes ("OK"). Closing hands the tip back.
/// </summary>
public class TipGuideWindow : TipInfoWindow<TipGuideWindow>
{
    public Text? txtDesc;
    public TipGuideInfo? tipGuideInfo;

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
    }

    /// <summary>Holds the guide tip to show at the next opening.</summary>
    public void SetData(TipInfo? tip)
    {
        if (tip is not TipGuideInfo guide)
        {
            Log.Error("tipGuideInfo cant be null", LogTag);
            return;
        }

        tipInfo = guide;
        tipGuideInfo = guide;
    }

    /// <summary>The window a tip of <paramref name="type"/> goes to, or null when it only closes.</summary>
    public static string? TargetWindow(TipGuideType type) => type switch
    {
        TipGuideType.Spin => "SpinWindow",
        TipGuideType.Shop => "ShopWindow",
        TipGuideType.Research => "UpgradeWindow",
        _ => null,
    };

    public override void Refresh()
    {
        if (tipGuideInfo is null)
        {
            Log.Error("TipGuideInfo is null!", LogTag);
            return;
        }

        var row = tipGuideInfo.refTipGuide;
        if (txtTitle is not null)
        {
            Util.SetText(txtTitle, "Tip");
        }

        if (txtDesc is not null)
        {
            Util.SetText(txtDesc, row.Desc);
        }

        if (imgIcon is not null)
        {
            Util.SetSprite(imgIcon, tipGuideInfo.GetIconStr(false, 0), "UI", false);
        }

        if (txtBtn is not null)
        {
            Util.SetText(txtBtn, TargetWindow(row.TipGuideType) is null ? "OK" : "GO");
        }
    }

    public override void OnOKClick()
    {
        var target = tipGuideInfo is null ? null : TargetWindow(tipGuideInfo.refTipGuide.TipGuideType);
        if (target is not null)
        {
            WindowMgr.Instance.OpenWindow(target);
        }

        CloseWindow();
    }

    public override void OnCloseClick() => CloseWindow();

    public override void OnPreClose()
    {
        tipGuideInfo = null;
        base.OnPreClose();
    }
}
