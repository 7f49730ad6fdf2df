/// <summary>Registers the world's scene templates: the world scenes, the floors of the four lines and the pooled items.</summary>
public static class WorldTemplates
{
    public static void Register()
    {
        WorldSceneTemplates.Register();
        GrinderFloorTemplates.Register();
        ArmFloorTemplates.Register();
        CompressorFloorTemplates.Register();
        CraneFloorTemplates.Register();
        ItemTemplates.Register();
    }
}
