/// <summary>Registers every template written in code, before the start scene needs any of them.</summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        UiTemplates.Register();
        WindowTemplates.Register();
        HudTemplates.Register();
        SdkWindowTemplates.Register();
        PopupWindowTemplates.Register();
    }
}
