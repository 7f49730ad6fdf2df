using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

/// <summary>
/// A group of shop offers of one kind under its title: cards made from the hidden template "plane/item" as
/// needed, laid out three to a line, and hidden (kept) when the group has fewer offers than cards.
/// </summary>
public class ShopGroupView
{
    public const string ItemPath = "plane/item";
    public const int Columns = 3;
    public const float TitleHeight = 110f;
    public static readonly Vector2 ItemSize = new(300f, 420f);
    public const float Gap = 20f;

    public readonly GameObject GameObject;
    public readonly Text? txtTitle;
    public readonly GameObject? item;
    public readonly List<GroupItemView> viewList = [];
    private readonly Func<GameObject, GroupItemView>? m_make;

    public ShopGroupView(GameObject go, Func<GameObject, GroupItemView>? make)
    {
        GameObject = go;
        txtTitle = Util.GetChildControl<Text>(go, "title/Text");
        item = go.Transform.Find(ItemPath)?.GameObject;
        item?.SetActive(false);
        m_make = make;
    }

    /// <summary>The group's height on the reference layout, for the list around it.</summary>
    public float Height { get; private set; } = TitleHeight;

    public virtual void SetData()
    {
    }

    public virtual void ClearData()
    {
        foreach (var view in viewList)
        {
            view.Clear();
        }
    }

    public virtual void Refresh()
    {
        foreach (var view in viewList)
        {
            if (view.info is not null)
            {
                view.Refresh();
            }
        }
    }

    /// <summary>Shows one card per offer of <paramref name="items"/>.</summary>
    protected void Show(List<ShopItemInfo> items)
    {
        if (item is null || m_make is null)
        {
            return;
        }

        while (viewList.Count < items.Count)
        {
            var copy = GameObject.Instantiate(item, item.Transform.Parent);
            copy.Name = item.Name + viewList.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            viewList.Add(m_make(copy));
        }

        for (var i = 0; i < viewList.Count; i++)
        {
            if (i >= items.Count)
            {
                viewList[i].Clear();
                continue;
            }

            var rect = RectTransform.Of(viewList[i].GameObject);
            var column = i % Columns;
            var line = i / Columns;
            rect.AnchoredPosition = new Vector2((column - ((Columns - 1) / 2f)) * (ItemSize.X + Gap), -line * (ItemSize.Y + Gap));
            viewList[i].SetData(items[i]);
        }

        var lines = (items.Count + Columns - 1) / Columns;
        Height = TitleHeight + (lines * (ItemSize.Y + Gap));
        var own = RectTransform.Of(GameObject);
        own.SizeDelta = own.SizeDelta with { Y = Height };
    }
}
