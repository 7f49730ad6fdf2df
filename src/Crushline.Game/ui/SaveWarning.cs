using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// A lasting line above every window while the game cannot save: it shows as soon as the save store says so and
/// goes when a write reaches the file again. It reads the store's state each frame, which costs a field read;
/// the text is set only when the state changes.
/// </summary>
public class SaveWarning : Component
{
    public const string RetryText = "Cannot save: your progress is kept and saved as soon as possible.";
    public const string NoSaveText = "Cannot read the save: this session will not be saved.";

    /// <summary>The band that holds the text; hidden while the game saves.</summary>
    public GameObject? banner;

    public Text? label;

    private string? m_shownKey;

    /// <summary>True while the warning is on screen.</summary>
    public bool Shown => banner is { ActiveSelf: true };

    /// <summary>The key of the text on screen, or null while hidden.</summary>
    public string? ShownKey => m_shownKey;

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var store = LocalSave.Store;
        string? key = !store.SaveFails ? null : store.Retries ? RetryText : NoSaveText;
        if (key == m_shownKey)
        {
            return;
        }

        m_shownKey = key;
        if (key is not null && label is not null)
        {
            Util.SetText(label, key);
        }

        Util.SetExpandActive(banner, key is not null);
    }
}
