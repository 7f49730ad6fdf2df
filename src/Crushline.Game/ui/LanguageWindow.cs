/*
 * Builds a grid with one button per entry of LanguageMgr's language dictionary by cloning a
 * template button once, in InitCtrl. Before each opening, OnPreOpen recolours the clones against
 * the current language, and a tap comes back through LangBtnView to Pick, which stores the code
 * and closes the window. The buttons themselves live on between openings.
 */
using System.Globalization;
using System.Numerics;
using Crushline.Engine;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// The list of the game's languages, each named in its own language, in the language table's order; the one shown
/// now stands out. A tap switches the game to that language (saved, so it holds after a restart) and closes the list.
/// </summary>
public class LanguageWindow : BaseWindowWrapper<LanguageWindow>
{
    public const string ClosePath = "Root/BG/btnClose";
    public const string ButtonPath = "Root/BG/LanguageBg/Languagelist/Button";
    public const int Columns = 2;
    public static readonly Vector2 ButtonSize = new(420f, 112f);
    public const float Gap = 24f;
    public static readonly Color Current = Color.FromHex("#F2B33DFF");
    public static readonly Color Other = Color.FromHex("#3B434DFF");

    public Button? btnClose;
    public readonly List<LangBtnView> btnViewList = [];

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, ClosePath);
        // Without the template the list stays empty; the close button, already looked up, still
        // works.
        if (GameObject.Transform.Find(ButtonPath)?.GameObject is not { } template)
        {
            return;
        }

        // The template serves only as a pattern; each clone is switched on by itself below.
        template.SetActive(false);
        var languages = LanguageMgr.Instance.languageDic;
        for (var i = 0; i < languages.Count; i++)
        {
            var (code, name) = languages.GetAt(i);
            var go = GameObject.Instantiate(template, template.Transform.Parent);
            go.Name = "Button" + code.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            var rect = RectTransform.Of(go);
            var column = i % Columns;
            // Columns are centred around x = 0 and rows grow downwards. With two columns, a 420 x
            // 112 button and a gap of 24, index 0 sits at (-222, 0), index 1 at (222, 0) and index
            // 2 at (-222, -136).
            rect.AnchoredPosition = new Vector2((column - ((Columns - 1) / 2f)) * (ButtonSize.X + Gap), -(i / Columns) * (ButtonSize.Y + Gap));
            btnViewList.Add(new LangBtnView(go, code, name, Pick));
        }
    }

    public override void OnPreOpen()
    {
        foreach (var view in btnViewList)
        {
            if (view.button?.GetComponent<Image>() is { } image)
            {
                image.Color = view.lang == LanguageMgr.Instance.CurLang ? Current : Other;
            }
        }
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);

    private void Pick(int code)
    {
        LanguageMgr.Instance.CurLang = code;
        CloseWindow();
    }
}
