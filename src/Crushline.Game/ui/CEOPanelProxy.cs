/*
 * Ties the button found under the given root to the managers' window: OnOpen shows the root and
 * adds the click listener, and OnClose takes only the listener off, leaving the root active.
 */
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>The CEO button on the top panel: it opens the managers' window.</summary>
public sealed class CEOPanelProxy
{
    public readonly GameObject? root;
    public readonly Button? btnCEO;

    public CEOPanelProxy(GameObject? root)
    {
        this.root = root;
        btnCEO = root is null ? null : Util.GetChildControl<Button>(root, "Ceo00/BtnCeo");
    }

    public void OnOpen()
    {
        btnCEO?.OnClick.AddListener(OpenCEOWindow);
        root?.SetActive(true);
    }

    public void OnClose() => btnCEO?.OnClick.RemoveListener(OpenCEOWindow);

    private void OpenCEOWindow() => WindowMgr.Instance.OpenWindow<CEOWindow>();
}
