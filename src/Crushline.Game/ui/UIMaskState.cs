/// <summary>Whether a pooled dimming mask stands behind a window.</summary>
public enum UIMaskState
{
    None = 0,
    Use = 1,
}
