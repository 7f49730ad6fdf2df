namespace Korvane.KrCamera;

/// <summary>Which zoom end a viewable area belongs to.</summary>
public enum AreaType
{
    None = 0,
    MiniAreaView = 1,
    MaxAreaView = 2,
}
