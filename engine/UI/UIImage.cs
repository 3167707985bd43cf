namespace Kesto.Engine;

public enum UIImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice by the sprite's border: corners keep their size.</summary>
    Sliced,

    /// <summary>Only <see cref="UIImage.FillAmount"/> of the sprite, cut along <see cref="UIImage.FillDirection"/>.</summary>
    Filled,
}

public enum UIFillDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}

/// <summary>Draws a sprite (or, with none, a plain rectangle in <see cref="UIGraphic.Color"/>).</summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public UIImageType Type { get; set; }

    public UIFillDirection FillDirection { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Simple images keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels of a nine-slice border per reference unit on screen (2 draws borders twice as thick).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Shown instead of <see cref="Sprite"/> while a button's state asks for another look.</summary>
    internal Sprite? StateSprite { get; set; }

    /// <summary>The sprite drawn now (the button state's sprite, else the image's own).</summary>
    public Sprite? ActiveSprite => StateSprite ?? Sprite;

    protected internal override void Populate(UIQuadWriter writer, in UINode node)
    {
        var color = FinalColor(node);
        if (color.A <= 0f) return;
        var sprite = ActiveSprite;
        var texture = sprite?.Texture ?? Texture.White;
        var source = sprite?.Source ?? new PixelRect(0, 0, 1, 1);
        var rect = node.Layout;

        switch (Type)
        {
            case UIImageType.Sliced when sprite is not null && !sprite.Border.IsZero:
                Span<SlicePiece> pieces = stackalloc SlicePiece[9];
                int n = NineSlice.Build(source, sprite.Border, rect, BorderScale * node.CanvasScale, pieces);
                for (int i = 0; i < n; i++) writer.Add(texture, pieces[i].Source, pieces[i].Destination, node, color);
                return;
            case UIImageType.Filled:
                if (FillAmount <= 0f) return;
                Cut(ref source, ref rect, FillDirection, FillAmount);
                break;
            default:
                if (PreserveAspect && sprite is not null) rect = FitAspect(rect, source);
                break;
        }
        writer.Add(texture, source, rect, node, color);
    }

    /// <summary>Keeps the part of the sprite and rectangle that a fill of <paramref name="amount"/> shows.</summary>
    internal static void Cut(ref PixelRect source, ref Rect rect, UIFillDirection direction, float amount)
    {
        bool horizontal = direction is UIFillDirection.LeftToRight or UIFillDirection.RightToLeft;
        if (horizontal)
        {
            int sw = Math.Max(1, (int)MathF.Round(source.Width * amount));
            float w = rect.Width * amount;
            if (direction == UIFillDirection.LeftToRight)
            {
                source = source with { Width = sw };
                rect = rect with { Width = w };
            }
            else
            {
                source = new PixelRect(source.Right - sw, source.Y, sw, source.Height);
                rect = new Rect(rect.XMax - w, rect.Y, w, rect.Height);
            }
        }
        else
        {
            int sh = Math.Max(1, (int)MathF.Round(source.Height * amount));
            float h = rect.Height * amount;
            if (direction == UIFillDirection.TopToBottom)
            {
                source = source with { Height = sh };
                rect = rect with { Height = h };
            }
            else
            {
                source = new PixelRect(source.X, source.Bottom - sh, source.Width, sh);
                rect = new Rect(rect.X, rect.YMax - h, rect.Width, h);
            }
        }
    }

    private static Rect FitAspect(Rect rect, PixelRect source)
    {
        float aspect = (float)source.Width / source.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }
}
