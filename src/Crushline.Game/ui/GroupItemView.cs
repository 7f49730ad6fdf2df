using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One offer card of a shop group: its amount, icon, label and buy button with the price in diamonds.</summary>
public class GroupItemView
{
    public const string BuyPath = "BG/btnBuy";

    public readonly GameObject GameObject;
    public readonly Text? txtTitle;
    public readonly Image? imgIcon;
    public readonly Text? txtMul;
    public readonly Button? button;
    public readonly Text? txtCost;
    public ShopItemInfo? info;

    public GroupItemView(GameObject go)
    {
        GameObject = go;
        txtTitle = Util.GetChildControl<Text>(go, "BG/txtCount");
        imgIcon = Util.GetChildControl<Image>(go, "BG/bg/icon (1)");
        txtMul = Util.GetChildControl<Text>(go, "BG/bg/txtMul");
        button = Util.GetChildControl<Button>(go, BuyPath);
        txtCost = Util.GetChildControl<Text>(go, BuyPath + "/txtCount");
        button?.OnClick.AddListener(OnClick);
    }

    public virtual void SetData(ShopItemInfo item)
    {
        info = item;
        if (txtCost is not null)
        {
            txtCost.Value = item.refShop.Param.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Util.SetExpandActive(GameObject, true);
        Refresh();
    }

    public virtual void Clear()
    {
        info = null;
        Util.SetExpandActive(GameObject, false);
    }

    /// <summary>The buy button is green while the price can be paid.</summary>
    public virtual void Refresh() =>
        DialogKit.Tint(button?.GameObject, info?.CanUnLock() == true, DialogKit.Green, DialogKit.GreenShadow);

    /// <summary>Buys the offer if its price can be paid at the moment of the tap.</summary>
    public virtual void OnClick()
    {
        if (info is { } item && item.CanUnLock())
        {
            item.UnLock();
        }
    }
}
