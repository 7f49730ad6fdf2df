using System.Numerics;
using Crushline.Engine.Assets;
using Crushline.Engine.Scenes;

namespace Crushline.Engine.UI;

/// <summary>
/// A long list shown through a few cells: only the cells that can be seen at once, plus one, are made, and as the
/// content scrolls they are moved and handed new rows through <see cref="OnCellShow"/> (cell, 1-based index).
/// Lives beside a <see cref="ScrollRect"/>; vertical when the scroll view scrolls vertically, else horizontal.
/// The content is anchored to the view port's top (or left) edge and sized to the rows.
/// </summary>
public sealed class CircularScroll : UIBehaviour
{
    private readonly List<GameObject> _cells = [];
    private readonly List<int> _shown = [];
    private ScrollRect? _scroll;
    private bool _listening;

    /// <summary>The scroll view this list fills; the one on the same object when null.</summary>
    public ScrollRect? ScrollRect
    {
        get => _scroll ?? GetComponent<ScrollRect>();
        set => _scroll = value;
    }

    /// <summary>What each cell is made from, unless <see cref="CellFactory"/> is set.</summary>
    public Template? CellTemplate { get; set; }

    /// <summary>Makes a cell under the given content; wins over <see cref="CellTemplate"/>.</summary>
    public Func<Scenes.Transform, GameObject>? CellFactory { get; set; }

    public Vector2 CellSize { get; set; } = new(100f);

    /// <summary>Gap between two cells along the list.</summary>
    public float Spacing { get; set; }

    /// <summary>Called when a cell starts showing a row: the cell and the row's 1-based index.</summary>
    public Action<GameObject, int>? OnCellShow { get; set; }

    public int Count { get; private set; }

    /// <summary>The cells made so far, shown or parked.</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    private bool IsVertical => ScrollRect?.Vertical ?? true;

    private float Step => (IsVertical ? CellSize.Y : CellSize.X) + Spacing;

    /// <summary>Shows <paramref name="count"/> rows: sizes the content, makes the cells that can be seen, binds them.</summary>
    public void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count, nameof(count));
        var content = ScrollRect?.Content ?? throw new InvalidOperationException($"{nameof(SetCount)}: the {nameof(UI.ScrollRect)} needs {nameof(UI.ScrollRect.Content)}.");
        Listen();
        Count = count;
        var length = count == 0 ? 0f : (count * Step) - Spacing;
        if (IsVertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, length);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(length, 0f);
        }

        for (var i = 0; i < _shown.Count; i++)
        {
            _shown[i] = -1;
        }

        UpdateCells();
    }

    /// <summary>Binds every shown cell again (the rows' data changed).</summary>
    public void Refresh()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            if (_shown[i] >= 0)
            {
                OnCellShow?.Invoke(_cells[i], _shown[i] + 1);
            }
        }
    }

    public void ScrollToTop()
    {
        ScrollRect?.ScrollToTop();
        UpdateCells();
    }

    protected internal override void LateUpdate() => UpdateCells();

    protected internal override void OnDestroy()
    {
        if (_listening && ScrollRect is { } scroll)
        {
            scroll.OnValueChanged.RemoveListener(OnScrolled);
        }
    }

    private void OnScrolled(Vector2 position) => UpdateCells();

    private void Listen()
    {
        if (!_listening && ScrollRect is { } scroll)
        {
            scroll.OnValueChanged.AddListener(OnScrolled);
            _listening = true;
        }
    }

    /// <summary>Which rows can be seen now; cells showing others take the missing ones.</summary>
    private void UpdateCells()
    {
        var scroll = ScrollRect;
        if (scroll?.Content is not { } content)
        {
            return;
        }

        var view = scroll.Viewport ?? scroll.RectTransform;
        var step = Math.Max(Step, 0.0001f);
        var viewLength = IsVertical ? view.Size.Y : view.Size.X;
        var scrolled = IsVertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        var slots = Math.Min(Count, (int)Math.Ceiling(viewLength / step) + 1);
        var first = Math.Clamp((int)Math.Floor(scrolled / step), 0, Math.Max(0, Count - slots));

        while (_cells.Count < slots)
        {
            var cell = CellFactory?.Invoke(content.Transform)
                ?? CellTemplate?.Instantiate(content.Transform)
                ?? throw new InvalidOperationException($"{nameof(CircularScroll)} needs a {nameof(CellFactory)} or a {nameof(CellTemplate)}.");
            var rect = RectTransform.Of(cell);
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = IsVertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            rect.SizeDelta = CellSize;
            _cells.Add(cell);
            _shown.Add(-1);
        }

        // Free the cells whose row went out of view, then give each missing row a free cell.
        for (var i = 0; i < _cells.Count; i++)
        {
            if (_shown[i] >= 0 && (_shown[i] < first || _shown[i] >= first + slots || i >= slots))
            {
                _shown[i] = -1;
            }
        }

        for (var row = first; row < first + slots; row++)
        {
            if (_shown.Contains(row))
            {
                continue;
            }

            var free = _shown.IndexOf(-1);
            _shown[free] = row;
            var cell = _cells[free];
            var rect = RectTransform.Of(cell);
            rect.AnchoredPosition = IsVertical ? new Vector2(0f, -row * Step) : new Vector2(row * Step, 0f);
            cell.SetActive(true);
            OnCellShow?.Invoke(cell, row + 1);
        }

        for (var i = 0; i < _cells.Count; i++)
        {
            if (_shown[i] < 0 && _cells[i].ActiveSelf)
            {
                _cells[i].SetActive(false);
            }
        }
    }
}
