using System.Globalization;
using System.Numerics;

namespace Kesto.Engine;

public enum UITextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// A text label in the game's bitmap font. <see cref="FontSize"/> is in reference units. The
/// layout is kept between frames and redone only when the text, a setting or the element's
/// size changes, so a label that stays the same costs no allocation and no line breaking.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<TextLine> _lines = new();
    private PlacedGlyph[] _glyphs = new PlacedGlyph[16];
    private int _glyphCount;
    private bool _dirty = true;
    private Vector2 _laidOutSize;
    private float _laidOutScale;
    private BitmapFont? _font;
    private string _text = "";
    private float _fontSize = 32;
    private UITextAlignment _alignment = UITextAlignment.Center;
    private bool _wrap;
    private bool _bestFit;
    private float _minFontSize = 10;
    private float _lineSpacing = 1f;
    private int? _number;

    public BitmapFont? Font { get => _font; set => Set(ref _font, value); }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            _number = null;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>Shows a whole number; formats it only when it changed, so a counter updated every frame allocates nothing.</summary>
    public void SetNumber(int value)
    {
        if (_number == value) return;
        Text = value.ToString(CultureInfo.InvariantCulture);
        _number = value;
    }

    /// <summary>Size in reference units; with <see cref="BestFit"/> the largest size tried.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(1f, value)); }

    public UITextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Break lines at spaces to stay inside the element's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Shrink (down to <see cref="MinFontSize"/>) until the text fits the element.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, MathF.Max(1f, value)); }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Size in screen pixels the text was last laid out at (after best fit).</summary>
    public float ResolvedPixelSize { get; private set; }

    /// <summary>Lines of the last layout.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the text on one line at <see cref="FontSize"/>, in reference units.</summary>
    public float PreferredWidth => _font is null ? 0f : TextLayout.MeasureWidth(_font, _text, _fontSize);

    protected internal override void Populate(UIQuadWriter writer, in UINode node)
    {
        var font = _font;
        if (font is null || _text.Length == 0) return;
        var color = FinalColor(node);
        if (color.A <= 0f) return;
        var rect = node.Layout;
        if (_dirty || rect.Size != _laidOutSize || node.CanvasScale != _laidOutScale) Relayout(font, rect.Size, node.CanvasScale);

        float k = TextLayout.Scale(font, ResolvedPixelSize);
        for (int i = 0; i < _glyphCount; i++)
        {
            ref var p = ref _glyphs[i];
            var g = p.Glyph;
            writer.Add(font.Texture, new PixelRect(g.X, g.Y, g.Width, g.Height),
                new Rect(rect.X + p.X, rect.Y + p.Y, g.Width * k, g.Height * k), node, color);
        }
    }

    /// <summary>Lays the text out for a box of <paramref name="size"/> pixels at <paramref name="canvasScale"/> pixels per unit.</summary>
    internal void Relayout(BitmapFont font, Vector2 size, float canvasScale)
    {
        _dirty = false;
        _laidOutSize = size;
        _laidOutScale = canvasScale;
        float px = _fontSize * canvasScale;
        if (_bestFit)
            px = TextLayout.FitSize(font, _text, MathF.Min(_minFontSize, _fontSize) * canvasScale, px, size.X, size.Y, _lineSpacing, _wrap, _lines);
        ResolvedPixelSize = px;
        TextLayout.BreakLines(font, _text, px, size.X, _wrap, _lines);

        float k = TextLayout.Scale(font, px);
        float advance = TextLayout.LineAdvance(font, px, _lineSpacing);
        float block = TextLayout.BlockHeight(font, px, _lineSpacing, _lines.Count);
        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        float top = row switch { 0 => 0f, 1 => (size.Y - block) / 2f, _ => size.Y - block };

        _glyphCount = 0;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float x = column switch { 0 => 0f, 1 => (size.X - line.Width) / 2f, _ => size.X - line.Width };
            float y = top + l * advance;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = _text[i];
                if (c == '\r') continue;
                var g = font.GetGlyph(c);
                if (g.Width > 0 && g.Height > 0)
                {
                    if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                    _glyphs[_glyphCount++] = new PlacedGlyph(g, x + g.XOffset * k, y + g.YOffset * k);
                }
                x += g.XAdvance * k;
            }
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    private readonly record struct PlacedGlyph(Glyph Glyph, float X, float Y);
}
