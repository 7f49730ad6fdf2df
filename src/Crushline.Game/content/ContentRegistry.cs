/// <summary>Registers every template written in code, before the start scene needs any of them.</summary>
public static class ContentRegistry
{
    /// <summary>
    /// Runs the Register calls one after another with no catch between them, so an exception in one
    /// leaves the later templates unregistered and reaches the caller. Nothing records that it has
    /// run: a second call goes through the whole list again.
    /// </summary>
    public static void RegisterAll()
    {
        UiTemplates.Register();
        WindowTemplates.Register();
        HudTemplates.Register();
        SdkWindowTemplates.Register();
        ResearchWindowTemplates.Register();
        TransportWindowTemplates.Register();
        PrestigeWindowTemplates.Register();
        ShopWindowTemplates.Register();
        SettingWindowTemplates.Register();
        SaveWarningTemplates.Register();
        ProgressionWindowTemplates.Register();
        RewardWindowTemplates.Register();
        WorldPanelTemplates.Register();
        WorldTemplates.Register();
        LineItemTemplates.Register();
        TruckTemplates.Register();
        GuideWindowTemplates.Register();
        PopupWindowTemplates.Register();
        BackupWindowTemplates.Register();
        StatsWindowTemplates.Register();
    }
}
