using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>One language of the language list, named in its own language; a tap makes it the game's language.</summary>
public class LangBtnView
{
    public readonly GameObject GameObject;
    public readonly Button? button;
    public readonly Text? txtDesc;
    public readonly int lang;

    public LangBtnView(GameObject go, int lang, string name, Action<int> picked)
    {
        GameObject = go;
        this.lang = lang;
        button = go.GetComponent<Button>();
        txtDesc = Util.GetChildControl<Text>(go, "Text");
        if (txtDesc is not null)
        {
            txtDesc.Value = name;
        }

        button?.OnClick.AddListener(() => picked(lang));
    }
}
