/// <summary>What the full-screen darkening covers: a move to the next world, back to the previous one, or a world reset.</summary>
public enum DarkType
{
    Next = 0,
    Last = 1,
    Reset = 2,
}
