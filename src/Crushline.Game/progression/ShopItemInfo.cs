using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>
/// One shop offer. Time warps and boosts are consumables: taking one never marks it unlocked, so it can be taken
/// again whenever its price can be paid. Other kinds are unlocked once and then selected for use.
/// </summary>
public class ShopItemInfo
{
    public const string UNLOCK_ITEM_KEY = "UnLockItemId";
    public const string NEW_ITEM_KEY = "NewItemId";

    public readonly RefShop refShop;
    public ShopItemState itemState = ShopItemState.Lock;

    public ShopItemInfo(RefShop refShop)
    {
        this.refShop = refShop;
        Refresh();
    }

    public void Refresh()
    {
        var id = refShop.ItemId;
        itemState = LocalSave.GetBool(UNLOCK_ITEM_KEY + id, false) ? ShopItemState.CanUse : ShopItemState.Lock;
        if (ShopMgr.Instance.UseItemId == id)
        {
            itemState = ShopItemState.InUse;
        }
    }

    /// <summary>Whether the price can be paid now; task and advert items are never bought this way.</summary>
    public bool CanUnLock()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return true;
            case UnLockType.Gold:
                return CurrencyMgr.Instance.Gold >= refShop.Param;
            case UnLockType.Diamond:
                return CurrencyMgr.Instance.Diamond >= refShop.Param;
            default:
                LogUndefinedType();
                return false;
        }
    }

    /// <summary>Pays (diamond items only; a cash threshold takes nothing) and grants the item.</summary>
    public void UnLock()
    {
        if (refShop.UnLockType == UnLockType.Diamond)
        {
            CurrencyMgr.Instance.Diamond -= refShop.Param;
        }

        switch (refShop.ItemType)
        {
            case ItemType.Boost:
                BoostMgr.Instance.AddBoost(refShop.Value, use: true, showTip: true);
                KrMsgTipWindow.Instance?.ShowTip("Get {0} Boost!", refShop.Desc);
                break;
            case ItemType.TimeWarp:
                var cash = Math.Max(0, WorldMgr.Instance.SecondIncome * refShop.Value);
                CurrencyMgr.Instance.AddCoin(cash);
                KrMsgTipWindow.Instance?.ShowTip("Get {0} Cash!", ToolMgr.Instance.ACNum(cash, false, 3));
                break;
            default:
                LocalSave.SetBool(UNLOCK_ITEM_KEY + refShop.ItemId, true);
                Refresh();
                break;
        }

        Send.SendMsg(SendType.UnLockItemSuccess, itemState);
    }

    public UnLockItemResult TryUnLockItem()
    {
        if (itemState != ShopItemState.Lock)
        {
            return UnLockItemResult.Unlocked;
        }

        if (!CanUnLock())
        {
            return UnLockItemResult.Fail;
        }

        Send.SendMsg(SendType.TryUnLockItem, refShop.ItemId);
        return UnLockItemResult.Success;
    }

    public string GetDesc()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return refShop.Desc;
            case UnLockType.Gold:
                return FormatDesc(refShop.Desc, refShop.Param);
            case UnLockType.Diamond:
                return string.Empty;
            default:
                LogUndefinedType();
                return string.Empty;
        }
    }

    /// <summary>Cash held against the threshold, green when it is met and red while it is not.</summary>
    public string GetProgress()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.Gold:
                var format = CanUnLock() ? "<color=#00FF00>{0}</color>/{1}" : "<color=#FF0000>{0}</color>/{1}";
                return string.Format(CultureInfo.InvariantCulture, format, CurrencyMgr.Instance.Gold, refShop.Param);
            case UnLockType.None:
                return string.Empty;
            default:
                LogUndefinedType();
                return string.Empty;
        }
    }

    public bool HasNewItem() => itemState == ShopItemState.CanUse && LocalSave.GetBool(NEW_ITEM_KEY + refShop.ItemId, true);

    // A label from the table with places that do not fit is shown as written rather than stopping the shop.
    private static string FormatDesc(string desc, int param)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, desc, param);
        }
        catch (FormatException)
        {
            Log.Error($"Shop text \"{desc}\" does not take one value", nameof(ShopMgr));
            return desc;
        }
    }

    private void LogUndefinedType() => Log.Error("not define type:" + refShop.UnLockType, nameof(ShopMgr));
}
