namespace Korvane;

/// <summary>The consent question without a window: it waits until <see cref="Answer"/> gives the player's choice.</summary>
public sealed class HeadlessConsentPrompt : IConsentPrompt
{
    private Action<bool>? _answered;

    public bool IsShowing => _answered is not null;

    public int ShownCount { get; private set; }

    public void Show(Action<bool> answered)
    {
        ShownCount++;
        _answered = answered;
    }

    public void Answer(bool accept)
    {
        if (_answered is not { } answered)
        {
            throw new InvalidOperationException($"{nameof(HeadlessConsentPrompt)}.{nameof(Answer)}: no consent question is showing.");
        }

        _answered = null;
        answered(accept);
    }
}
