namespace Korvane.KrCamera;

/// <summary>The corners of a camera area, in the order every corner list uses.</summary>
public enum Four_Angle
{
    rightBot = 0,
    leftBot = 1,
    leftTop = 2,
    rightTop = 3,
}
