/// <summary>The kind of production line a floor carries.</summary>
public enum LineType
{
    Grinder = 0,
    Arm = 1,
    Compressor = 2,
    Crane = 3,
}
