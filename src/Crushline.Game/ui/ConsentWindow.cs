using Crushline.Engine.UI;

/// <summary>
/// The consent question of the first start: may adverts be chosen from this device's data? The player answers
/// with one of two buttons; there is no other way out, so the question is never left unanswered by accident.
/// </summary>
public class ConsentWindow : BaseWindowWrapper<ConsentWindow>
{
    public const string AcceptPath = "Root/BG/btnAccept";
    public const string DeclinePath = "Root/BG/btnDecline";

    /// <summary>Outside the groups a game-state switch closes (0 to 4): the question stays through the start-up.</summary>
    public const int Group = 10;

    public Button? btnAccept;
    public Button? btnDecline;

    private Action<bool>? m_answered;

    public bool IsAsking => m_answered is not null;

    public override void InitCtrl()
    {
        btnAccept = Util.GetChildControl<Button>(GameObject, AcceptPath);
        btnDecline = Util.GetChildControl<Button>(GameObject, DeclinePath);
    }

    /// <summary>Asks the question; <paramref name="answered"/> runs once, with true when the player accepts.</summary>
    public void Ask(Action<bool> answered)
    {
        m_answered = answered;
        WindowMgr.Instance.OpenWindow<ConsentWindow>();
    }

    public override void InitMsg()
    {
        btnAccept?.OnClick.AddListener(OnAccept);
        btnDecline?.OnClick.AddListener(OnDecline);
    }

    public override void ClearMsg()
    {
        btnAccept?.OnClick.RemoveListener(OnAccept);
        btnDecline?.OnClick.RemoveListener(OnDecline);
    }

    private void OnAccept() => Answer(true);

    private void OnDecline() => Answer(false);

    // The window closes before the answer is passed on, so whatever the answer starts sees it gone.
    private void Answer(bool accept)
    {
        var answered = m_answered;
        m_answered = null;
        CloseWindow();
        answered?.Invoke(accept);
    }
}
