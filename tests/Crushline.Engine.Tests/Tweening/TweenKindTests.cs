/*
 * Runs each kind of tween through one shared check of its middle and end values. Start builds the
 * object and its one-second linear tween for a named case and returns a delegate that reads the
 * tweened value as a vector. The test steps the engine half a second twice and compares each
 * reading with the row's numbers. AssertNear also serves the path tests.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tests.Fixtures;
using Crushline.Engine.Tweening;

namespace Crushline.Engine.Tests.Tweening;

public class TweenKindTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Every kind starts from a known value and runs 1 s linearly; the moved object sits under a parent at
    /// (100, 0, 0) so that world and local moves give different numbers.
    /// </summary>
    [Theory]
    [InlineData("DOMove", 55f, 2f, 0f, 10f, 4f, 0f)]
    [InlineData("DOMoveX", 55f, 0f, 0f, 10f, 0f, 0f)]
    [InlineData("DOMoveZ", 100f, 0f, 5f, 100f, 0f, 10f)]
    [InlineData("DOLocalMove", 5f, 2f, 0f, 10f, 4f, 0f)]
    [InlineData("DOLocalMoveY", 0f, 3f, 0f, 0f, 6f, 0f)]
    [InlineData("DOScale", 1.5f, 1f, 2f, 2f, 1f, 3f)]
    [InlineData("DOScaleUniform", 0.5f, 0.5f, 0.5f, 0f, 0f, 0f)]
    [InlineData("DOLocalRotate", 0f, 45f, 0f, 0f, 90f, 0f)]
    [InlineData("DORotateQuaternion", 0f, 0f, 45f, 0f, 0f, 90f)]
    [InlineData("DOFade", 0.5f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("DOColor", 0.5f, 0.5f, 0f, 0f, 1f, 0f)]
    [InlineData("To", 7.5f, 0f, 0f, 5f, 0f, 0f)]
    [InlineData("DOVirtual.Float", 0.5f, 0f, 0f, 1f, 0f, 0f)]
    public void Each_kind_reaches_the_middle_and_the_end(string kind, float midX, float midY, float midZ, float endX, float endY, float endZ)
    {
        var read = Start(kind);

        _engine.Step(2);
        AssertNear(new Vector3(midX, midY, midZ), read());

        _engine.Step(2);
        AssertNear(new Vector3(endX, endY, endZ), read());
    }

    /// <summary>
    /// The tween must write back just its own axis. X and Z are changed by hand after the first
    /// frame and have to survive the three frames that bring Y to 4.
    /// </summary>
    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_other_code()
    {
        var item = new GameObject("Item").Transform;
        item.DOMoveY(4f, 1f).SetEase(Ease.Linear);

        _engine.Step();
        item.Position = new Vector3(3f, item.Position.Y, -2f);
        _engine.Step(3);

        AssertNear(new Vector3(3f, 4f, -2f), item.Position);
    }

    /// <summary>
    /// Sets up one case and hands back its reader. The name must match a row of the theory, and the
    /// start values chosen here determine the row's middle numbers.
    /// </summary>
    private Func<Vector3> Start(string kind)
    {
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(100f, 0f, 0f);
        var item = new GameObject("Item", parent).Transform;
        item.LocalScale = new Vector3(1f, 1f, 1f);
        // These delegates read the transform at each call, so one reader serves both the middle
        // and the end check.
        Func<Vector3> position = () => item.Position;
        Func<Vector3> local = () => item.LocalPosition;
        Func<Vector3> scale = () => item.LocalScale;
        Func<Vector3> euler = () => item.LocalEulerAngles;
        Func<Vector3> worldEuler = () => item.EulerAngles;

        switch (kind)
        {
            case "DOMove":
                // World x runs from 100 to 10, so the middle is 55; a tween that wrote local
                // values would end at world x = 110.
                item.Position = new Vector3(100f, 0f, 0f);
                item.DOMove(new Vector3(10f, 4f, 0f), 1f).SetEase(Ease.Linear);
                return position;
            case "DOMoveX":
                // The item sits at the parent's origin, so its world x starts at 100 without being
                // set.
                item.DOMoveX(10f, 1f).SetEase(Ease.Linear);
                return position;
            case "DOMoveZ":
                item.DOMoveZ(10f, 1f).SetEase(Ease.Linear);
                return position;
            case "DOLocalMove":
                // Starts from local zero, so the middle is (5, 2, 0) whatever the parent's
                // position.
                item.DOLocalMove(new Vector3(10f, 4f, 0f), 1f).SetEase(Ease.Linear);
                return local;
            case "DOLocalMoveY":
                item.DOLocalMoveY(6f, 1f).SetEase(Ease.Linear);
                return local;
            case "DOScale":
                // Y starts and ends at 1 while X and Z grow by different amounts, so mixed-up axes
                // would show.
                item.DOScale(new Vector3(2f, 1f, 3f), 1f).SetEase(Ease.Linear);
                return scale;
            case "DOScaleUniform":
                item.DOScale(0f, 1f).SetEase(Ease.Linear);
                return scale;
            case "DOLocalRotate":
                item.DOLocalRotate(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
                return euler;
            case "DORotateQuaternion":
                // With the parent unrotated, the item's world rotation equals its local one, and
                // the world angles read below are those of the tween.
                parent.LocalEulerAngles = new Vector3(0f, 0f, 0f);
                item.DORotateQuaternion(EulerMath.ToQuaternion(0f, 0f, 90f), 1f).SetEase(Ease.Linear);
                return worldEuler;
            case "DOFade":
                {
                    var group = new FakeGraphic { Alpha = 1f };
                    group.DOFade(0f, 1f).SetEase(Ease.Linear);
                    // Single numbers travel in X with the other two parts zero, so all kinds fit
                    // the same vector comparison.
                    return () => new Vector3(group.Alpha, 0f, 0f);
                }

            case "DOColor":
                {
                    var image = new FakeGraphic { Color = Color.FromHex("#FF0000") };
                    image.DOColor(Color.FromHex("#00FF00"), 1f).SetEase(Ease.Linear);
                    // Red to green crosses two channels in opposite directions, giving (0.5, 0.5,
                    // 0) halfway.
                    return () => new Vector3(image.Color.R, image.Color.G, image.Color.B);
                }

            case "To":
                {
                    var value = 10f;
                    // Getter and setter close over the same local, so the tween starts from 10 and
                    // reaches 7.5 halfway.
                    Tween.To(() => value, v => value = v, 5f, 1f).SetEase(Ease.Linear);
                    return () => new Vector3(value, 0f, 0f);
                }

            case "DOVirtual.Float":
                {
                    // Outside the range 0 to 1, so a callback that never ran cannot pass for a
                    // result.
                    var value = -1f;
                    DOVirtual.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
                    return () => new Vector3(value, 0f, 0f);
                }

            default:
                // A mistyped case name fails loudly instead of testing nothing.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such case");
        }
    }

    /// <summary>
    /// Measures the distance between whole vectors, not each axis, and the limit itself still
    /// passes. A NaN in either vector makes the comparison false and so fails.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
