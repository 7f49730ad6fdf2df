namespace Crushline.Engine.Coroutines;

/// <summary>Resumes a routine at the end of this frame, after every late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
