/// <summary>Registers every template written in code, before the start scene needs any of them.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        UiTemplates.Register();
        WindowTemplates.Register();
        SdkWindowTemplates.Register();
        WorldPanelTemplates.Register();
        WorldTemplates.Register();
        ResearchWindowTemplates.Register();
        TransportWindowTemplates.Register();
        PrestigeWindowTemplates.Register();
        ShopWindowTemplates.Register();
        SettingWindowTemplates.Register();
        SaveWarningTemplates.Register();
        TruckTemplates.Register();
    }
}
