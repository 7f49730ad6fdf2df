/// <summary>The look and the scene of a world.</summary>
public enum WorldType
{
    Normal = 0,
    Ocean = 1,
    Ice = 2,
}
