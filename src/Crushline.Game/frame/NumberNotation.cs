/// <summary>How large amounts are written: the game's units (K, M, B, aa…) or scientific (1.23e15).</summary>
public enum NumberNotation
{
    Units,
    Scientific,
}
