using System.Collections;
using Crushline.Engine.Timing;
using Korvane.Bundles.Internal;

namespace Korvane;

/// <summary>
/// The advert screen without a window: it counts down in real frame time and closes by itself when the countdown
/// runs out, unless <see cref="AutoClose"/> is off; <see cref="Close"/> is the player's tap on the close button.
/// </summary>
public sealed class HeadlessAdvertScreen : IAdvertScreen
{
    private Action<bool>? _closed;

    public bool AutoClose { get; set; } = true;

    public bool IsShowing => _closed is not null;

    public string Format { get; private set; } = "";

    public float Remaining { get; private set; }

    public int ShownCount { get; private set; }

    public void Show(string format, float seconds, Action<bool> closed)
    {
        if (IsShowing)
        {
            // One advert at a time: the network never asks for a second one while the first is on screen.
            throw new InvalidOperationException($"{nameof(HeadlessAdvertScreen)}.{nameof(Show)}: an advert is already showing.");
        }

        Format = format;
        Remaining = seconds;
        ShownCount++;
        _closed = closed;
        KrCoDelegator.Coroutine(CountDown());
    }

    /// <summary>Closes the advert now; it counts as watched only when the countdown has run out.</summary>
    public void Close()
    {
        if (_closed is not { } closed)
        {
            return;
        }

        _closed = null;
        closed(Remaining <= 0f);
    }

    private IEnumerator CountDown()
    {
        var shown = ShownCount;
        while (IsShowing && shown == ShownCount)
        {
            yield return null;
            if (!IsShowing || shown != ShownCount)
            {
                yield break;
            }

            Remaining = Math.Max(0f, Remaining - Time.UnscaledDeltaTime);
            if (Remaining <= 0f && AutoClose)
            {
                Close();
            }
        }
    }
}
