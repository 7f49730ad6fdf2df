using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One tip button in the tip column: the gift or guide tip it stands for, and the world it came in.</summary>
public sealed class TipBtnView
{
    public readonly GameObject go;
    public readonly Button? btnTip;
    public readonly Image? imgIcon;
    public readonly TipPanelProxy tipPanel;
    public TipInfo? tipInfo;
    public bool isShow;
    public int factoryID;

    public TipBtnView(GameObject go, TipPanelProxy tipPanel)
    {
        this.go = go;
        this.tipPanel = tipPanel;
        btnTip = Util.GetChildControl<Button>(go, "BtnInformation");
        imgIcon = Util.GetChildControl<Image>(go, "BtnInformation/Image");
        btnTip?.OnClick.AddListener(OnClick);
    }

    public void Show(TipInfo tip)
    {
        tipInfo = tip;
        isShow = true;
        factoryID = WorldMgr.Instance.CurWorldID;
        var icon = tip.GetIconStr(true, factoryID);
        if (imgIcon is not null && imgIcon.Sprite != icon)
        {
            Util.SetSprite(imgIcon, icon, "UI", false);
        }

        go.Transform.SetAsLastSibling();
        go.SetActive(true);
    }

    /// <summary>Lets the tip go: the button hides and is free for the next tip.</summary>
    public void Hide()
    {
        tipInfo = null;
        isShow = false;
        go.SetActive(false);
    }

    // The tip's window opens through the column, which then frees this button whatever was opened.
    private void OnClick()
    {
        if (tipInfo is { } tip)
        {
            tipPanel.OpenTip(tip, factoryID);
        }

        Hide();
        tipPanel.Resize();
    }
}
