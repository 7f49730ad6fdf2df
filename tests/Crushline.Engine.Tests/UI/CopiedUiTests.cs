/*
 * Checks that copied UI objects take taps on their own and do not carry over listeners added to
 * what they were copied from. One test copies rows from a registered template, the other copies a
 * whole live canvas. Both queue taps, run frames until the input is used up, and compare the order
 * in which listeners wrote to a list.
 */
using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Input;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

/// <summary>Rows made from one template, as the transport window makes one per truck.</summary>
public sealed class CopiedUiTests : UiFixture
{
    /// <summary>
    /// The template registry is static, so it is emptied before and after each test to keep
    /// registrations from leaking between them.
    /// </summary>
    public CopiedUiTests() => Templates.Clear();

    public override void Dispose()
    {
        Templates.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_tap_on_a_copied_row_clicks_that_row_only()
    {
        Templates.Register("UI/TestRow", () =>
        {
            var row = Rect("Row", Canvas, Vector2.Zero, new Vector2(600, 150)).GameObject;
            var button = ButtonAt("btnUpgrade", row.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(200, 100));
            button.OnClick.AddListener(() => throw new InvalidOperationException("a listener added in the template fired"));
            // Detaching the row keeps the template itself off the canvas, so a tap there can meet
            // copies alone.
            row.Transform.SetParent(null);
            return row;
        });
        var template = Templates.Load("UI/TestRow")!;
        var clicks = new List<string>();
        foreach (var (name, y) in new[] { ("first", 300f), ("second", -300f) })
        {
            var row = template.Instantiate(Canvas.Transform);
            RectTransform.Of(row).AnchoredPosition = new Vector2(0, y);
            row.Transform.Find("btnUpgrade")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(name));
        }

        Frame();
        // The canvas centre is (540, 960) with y pointing up, so the row at -300 is tapped at y
        // 660.
        InputState.QueueTap(ScreenPoint(540, 960 - 300));
        while (InputState.HasQueuedInput)
        {
            Frame();
        }

        Frame(2);
        Assert.Equal(["second"], clicks);
    }

    [Fact]
    public void A_live_window_copied_under_a_canvas_of_its_own_is_tapped_there()
    {
        var window = ButtonAt("btnClose", Canvas, new Vector2(0, 300), new Vector2(200, 100));
        var clicks = new List<string>();
        window.OnClick.AddListener(() => clicks.Add("original"));
        Frame();

        var copyRoot = GameObject.Instantiate(Canvas.GameObject);
        // The higher order puts the copied canvas in front of the one it came from.
        copyRoot.GetComponent<Canvas>()!.SortingOrder = 5;
        var copied = copyRoot.Transform.Find("btnClose")!;
        RectTransform.Of(copied.GameObject).AnchoredPosition = new Vector2(0, -300);
        copied.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("copy"));
        Frame();

        // The first tap lands on the moved copy and the second on the button left at +300. A
        // listener carried along by the copy would add an extra "original".
        foreach (var y in new[] { 960 - 300f, 960 + 300f })
        {
            InputState.QueueTap(ScreenPoint(540, y));
            while (InputState.HasQueuedInput)
            {
                Frame();
            }

            Frame(2);
        }

        Assert.Equal(["copy", "original"], clicks);
    }
}
