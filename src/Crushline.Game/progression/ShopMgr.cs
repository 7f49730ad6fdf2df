/*
 * Builds one ShopItemInfo per row of the shop table, grouped by kind, and turns two bus messages
 * into unlocks. ShopItemInfo.TryUnLockItem sends an item id, and the handler here looks the offer
 * up, tests its price again and lets it pay and grant. A completed task goes straight to the
 * grant. Init has to run before either message is answered; Clear takes both handlers off.
 */
using Crushline.Engine.Logging;

/// <summary>The shop's offers by kind, the item selected for use, and the unlocks asked for on the bus.</summary>
public class ShopMgr : Singleton<ShopMgr>
{
    public const string USE_ITEM_KEY = "UseItemID";

    public readonly Dictionary<ItemType, List<ShopItemInfo>> itemInfoDic = [];

    public int UseItemId
    {
        get => LocalSave.GetInt(USE_ITEM_KEY, 0);
        set
        {
            // Saved before the message goes out, so a listener that reads UseItemId gets the new
            // selection.
            LocalSave.SetInt(USE_ITEM_KEY, value);
            Send.SendMsg(SendType.UseItemChange, value);
        }
    }

    public void Init()
    {
        InitList();
        Send.RegisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    public void InitList()
    {
        // Emptied first, so a second call does not list offers twice; ShopItemInfo objects handed
        // out earlier are then no longer the listed ones.
        itemInfoDic.Clear();
        foreach (var row in RefShop.cacheMap.Values)
        {
            if (!itemInfoDic.TryGetValue(row.ItemType, out var list))
            {
                list = [];
                itemInfoDic.Add(row.ItemType, list);
            }

            list.Add(new ShopItemInfo(row));
        }
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.UnregisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    public ShopItemInfo? GetItemInfo(int itemId)
    {
        var row = RefShop.GetRef(itemId);
        return row is null ? null : GetTypeList(row.ItemType).Find(i => i.refShop.ItemId == itemId);
    }

    /// <summary>
    /// An unknown kind gives a fresh empty list that is not stored; a known one gives the live
    /// list.
    /// </summary>
    public List<ShopItemInfo> GetTypeList(ItemType type) => itemInfoDic.TryGetValue(type, out var list) ? list : [];

    public void TryUnLockItem(int itemId)
    {
        // Task items end in the error branch, as CanUnLock returns false for them.
        var info = GetItemInfo(itemId);
        if (info is null)
        {
            Log.Error("iteminfo is null:" + itemId, nameof(ShopMgr));
        }
        else if (info.CanUnLock())
        {
            info.UnLock();
        }
        else
        {
            Log.Error("Condition is Fail:" + itemId, nameof(ShopMgr));
        }
    }

    public bool HasNewItem()
    {
        foreach (var list in itemInfoDic.Values)
        {
            if (list.Exists(i => i.HasNewItem()))
            {
                return true;
            }
        }

        return false;
    }

    private void OnUnLockItem(object[] args) => TryUnLockItem((int)args[0]);

    /// <summary>A finished task unlocks every item waiting for it, with no price to pay.</summary>
    private void OnTaskComplete(object[] args)
    {
        if (args.Length == 0 || args[0] is not int taskId)
        {
            return;
        }

        foreach (var list in itemInfoDic.Values)
        {
            // Loops over a copy because UnLock sends a message, and a listener may change the list
            // meanwhile.
            foreach (var info in list.ToArray())
            {
                // For task items Param is a task id, not a price: Param 7 unlocks when task 7
                // completes.
                if (info.refShop.UnLockType == UnLockType.Task && info.refShop.Param == taskId)
                {
                    info.UnLock();
                }
            }
        }
    }
}
