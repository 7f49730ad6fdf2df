namespace Crushline.Engine.Tweening;

/// <summary>How a euler rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>To the given angles, each axis the shortest way (never more than half a turn).</summary>
    Fast,

    /// <summary>To the given angles taken literally from the current ones, so 720 turns twice.</summary>
    FastBeyond360,

    /// <summary>Adds the given angles to the current ones, turning beyond 360° (a wheel spun three times and more).</summary>
    Add,
}
