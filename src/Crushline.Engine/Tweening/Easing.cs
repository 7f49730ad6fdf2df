/*
 * Maps a tween's elapsed fraction to the progress its Apply receives. Evaluate keeps no state and
 * does not clamp, so the caller keeps t in range; Tween.Advance passes exactly 1 itself at the
 * end.
 */
namespace Crushline.Engine.Tweening;

/// <summary>The easing curves: progress in [0, 1] to eased progress (0 at 0 and 1 at 1; the back curves overshoot between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Both halves meet at 0.5; at t = 0.75 the second gives 1 - 0.5² / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (Square((-2f * t) + 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Cube((-2f * t) + 2f) / 2f);
            case Ease.InBack:
                return ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    // Here u runs from -1 to 0, so the curve starts at 1 - 2.70158 + 1.70158 = 0
                    // and passes 1 on the way: about 1.088 at t = 0.5.
                    return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
                }

            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        var u = 2f * t;
                        // Dips below 0 first, then reaches 0.5 as u nears 1.
                        return u * u * (((BackOvershootInOut + 1f) * u) - BackOvershootInOut) / 2f;
                    }

                    var v = (2f * t) - 2f;
                    // With v from -1 to 0 this starts at 0.5, joining the first half, and rises
                    // above 1 before settling there.
                    return ((v * v * (((BackOvershootInOut + 1f) * v) + BackOvershootInOut)) + 2f) / 2f;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, $"{nameof(Evaluate)}: unknown easing.");
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
