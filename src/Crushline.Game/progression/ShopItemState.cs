/// <summary>Whether a shop item is selected, can be selected, or still has to be unlocked.</summary>
public enum ShopItemState
{
    InUse = 0,
    CanUse = 1,
    Lock = 2,
}
