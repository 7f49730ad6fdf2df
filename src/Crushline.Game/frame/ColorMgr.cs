/// <summary>The fill and shadow colours of the game's buttons, enabled and disabled.</summary>
public class ColorMgr : Singleton<ColorMgr>
{
    /// <summary>
    /// Fill and shadow come as a pair, IMG then SHA, with the shadow a darker shade of its fill;
    /// change both together to keep the contrast.
    /// </summary>
    public const string IMG_ENABLE = "#75ED31FF";
    public const string SHA_ENABLE = "#40A108FF";
    /// <summary>
    /// The one disabled pair; the sets below define enabled colours only.
    /// </summary>
    public const string IMG_DISABLE = "#B7B7B7FF";
    public const string SHA_DISABLE = "#6F6F6FFF";
    public const string UNLOCK_IMG_ENABLE = "#7D19FFFF";
    public const string UNLOCK_SHA_ENABLE = "#6414CCFF";
    public const string LINE_UPGRADE_IMG_ENABLE = "#006FFFFF";
    public const string LINE_UPGRADE_SHA_ENABLE = "#005DD6FF";
    /// <summary>
    /// CEO, shop and offline repeat the same two values in separate constants, so one can be
    /// recoloured alone.
    /// </summary>
    public const string CEO_IMG_ENABLE = "#62D63AFF";
    public const string CEO_SHA_ENABLE = "#52C02CFF";
    public const string SHOP_IMG_ENABLE = "#62D63AFF";
    public const string SHOP_SHA_ENABLE = "#52C02CFF";
    public const string OFFLINE_IMG_ENABLE = "#62D63AFF";
    public const string OFFLINE_SHA_ENABLE = "#52C02CFF";
    public const string TRANSPORT_IMG_ENABLE = "#2DBB5CFF";
    public const string TRANSPORT_SHA_ENABLE = "#27A14FFF";
}
