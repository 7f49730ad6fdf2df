using System.Numerics;

namespace Crushline.Engine.UI;

/// <summary>
/// A UI text: size, colour, alignment, wrapping, line spacing, colour tags, and best fit (the largest size between
/// min and max at which every line fits the rectangle). Lines are laid out with <see cref="Measurer"/>, the
/// backend's font metrics, when they are read and again only after a change.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    private static readonly List<TextLine> Scratch = [];

    private readonly List<TextSpan> _spans = [];
    private readonly List<TextLine> _lines = [];
    private string _value = string.Empty;
    private string _shown = string.Empty;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private bool _richText = true;
    private int _version;
    private int _parsedVersion = -1;
    private int _layoutVersion = -1;
    private Vector2 _layoutSize;
    private ITextMeasurer? _layoutMeasurer;
    private int _resolvedSize;
    private int _preferredWidthVersion = -1;
    private float _preferredWidth;
    private int _preferredHeightVersion = -1;
    private float _preferredHeightAt;
    private float _preferredHeight;
    private ITextMeasurer? _preferredMeasurer;

    /// <summary>Font metrics for every text; the backend puts its own in, tests and the headless game keep the default.</summary>
    public static ITextMeasurer Measurer { get; set; } = DefaultTextMeasurer.Instance;

    /// <summary>The text as written, colour tags included.</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Picks the font size between <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> that fits the rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => _minSize;
        set => Set(ref _minSize, value);
    }

    public int ResizeTextMaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, value);
    }

    /// <summary>Reads colour tags; off, tags are shown as written.</summary>
    public bool SupportRichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>The text as shown: colour tags taken out.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return _shown;
        }
    }

    /// <summary>Coloured runs of <see cref="ShownText"/>; characters outside them use <see cref="Graphic.Color"/>.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            Parse();
            return _spans;
        }
    }

    /// <summary>The lines as they fit the rectangle now, aligned, truncated when the height is short.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>The font size the lines use: <see cref="FontSize"/>, or the best fit.</summary>
    public int ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _resolvedSize;
        }
    }

    /// <summary>Distance between the tops of two lines at the resolved size.</summary>
    public float ResolvedLineHeight => LineHeightAt(ResolvedFontSize);

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion != _version || _preferredMeasurer != Measurer)
            {
                Parse();
                Scratch.Clear();
                _preferredWidth = TextLayouter.Wrap(_shown, _fontSize, float.PositiveInfinity, Measurer, Scratch);
                _preferredWidthVersion = _version;
                _preferredMeasurer = Measurer;
                _preferredHeightVersion = -1;
            }

            return _preferredWidth;
        }
    }

    /// <summary>Height of every line, wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = RectTransform.CurrentSize.X;
            if (_preferredHeightVersion != _version || _preferredHeightAt != width || _preferredMeasurer != Measurer)
            {
                Parse();
                Scratch.Clear();
                TextLayouter.Wrap(_shown, _fontSize, WrapWidth(width), Measurer, Scratch);
                _preferredHeight = Scratch.Count * LineHeightAt(_fontSize);
                _preferredHeightVersion = _version;
                _preferredHeightAt = width;
                _preferredMeasurer = Measurer;
            }

            return _preferredHeight;
        }
    }

    float ILayoutSource.GetMinSize(int axis) => 0f;

    float ILayoutSource.GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    float ILayoutSource.GetFlexibleSize(int axis) => -1f;

    private float LineHeightAt(int size) => Measurer.LineHeight(size) * _lineSpacing;

    private float WrapWidth(float width) => _horizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;

    private void Parse()
    {
        if (_parsedVersion == _version)
        {
            return;
        }

        _shown = _richText ? RichText.Parse(_value, _spans) : _value;
        if (!_richText)
        {
            _spans.Clear();
        }

        _parsedVersion = _version;
    }

    private void EnsureLayout()
    {
        var size = RectTransform.Size;
        if (_layoutVersion == _version && _layoutSize == size && _layoutMeasurer == Measurer)
        {
            return;
        }

        Parse();
        _resolvedSize = _bestFit ? BestFit(size) : _fontSize;
        _lines.Clear();
        TextLayouter.Wrap(_shown, _resolvedSize, WrapWidth(size.X), Measurer, _lines);
        var lineHeight = LineHeightAt(_resolvedSize);
        if (_verticalOverflow == VerticalWrapMode.Truncate)
        {
            var fitting = (int)Math.Floor((size.Y + 0.001f) / lineHeight);
            if (fitting < _lines.Count)
            {
                _lines.RemoveRange(Math.Max(0, fitting), _lines.Count - Math.Max(0, fitting));
            }
        }

        var column = (int)_alignment % 3 * 0.5f;
        var row = (int)_alignment / 3 * 0.5f;
        var top = (size.Y - (_lines.Count * lineHeight)) * row;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _lines[i] = line with { X = (size.X - line.Width) * column, Y = top + (i * lineHeight) };
        }

        _layoutVersion = _version;
        _layoutSize = size;
        _layoutMeasurer = Measurer;
    }

    /// <summary>The largest whole size in [min, max] whose lines fit the rectangle; min when none does.</summary>
    private int BestFit(Vector2 size)
    {
        int low = Math.Min(_minSize, _maxSize), high = Math.Max(_minSize, _maxSize), best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(mid, size))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    private bool Fits(int fontSize, Vector2 size)
    {
        Scratch.Clear();
        var widest = TextLayouter.Wrap(_shown, fontSize, WrapWidth(size.X), Measurer, Scratch);
        return widest <= size.X + 0.001f && Scratch.Count * LineHeightAt(fontSize) <= size.Y + 0.001f;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _version++;
        UiChanges.Touch();
    }
}
