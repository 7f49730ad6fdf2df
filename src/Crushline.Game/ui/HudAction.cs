/// <summary>The HUD's buttons that a key can press, in the order the settings list them.</summary>
public enum HudAction
{
    Collect,
    Research,
    Missions,
    Achievements,
    Shop,
    Spin,
    Trucks,
    NextWorld,
    PreviousWorld,
    Settings,
}
