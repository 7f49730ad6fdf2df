/// <summary>Why the screen darkens: to the next world, to the previous one, or to start the worlds again.</summary>
public enum DarkType
{
    Next = 0,
    Last = 1,
    Reset = 2,
}
