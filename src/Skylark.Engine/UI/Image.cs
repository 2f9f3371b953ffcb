using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType { Simple, Filled }

/// <summary>Which side a horizontal fill grows from.</summary>
public enum FillOrigin { Left, Right }

/// <summary>
/// A sprite stretched over the rectangle (a flat colour without one), or, filled, only the part of it
/// from the fill origin to FillAmount of the width, as a gauge.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    protected internal override void Populate(DrawList list, in GraphicContext context)
    {
        var rect = RectTransform.Rect;
        var sprite = Sprite;
        var source = sprite?.Rect ?? Rectangle.Empty;
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            float width = rect.Width * _fillAmount;
            int sourceWidth = (int)MathF.Round(source.Width * _fillAmount);
            if (FillOrigin == FillOrigin.Left)
            {
                rect = new Rect(rect.X, rect.Y, width, rect.Height);
                source = new Rectangle(source.X, source.Y, sourceWidth, source.Height);
            }
            else
            {
                rect = new Rect(rect.XMax - width, rect.Y, width, rect.Height);
                source = new Rectangle(source.Right - sourceWidth, source.Y, sourceWidth, source.Height);
            }
        }
        list.Add(context.Quad(sprite?.Texture, source, rect, Transform.WorldMatrix, context.Color));
    }
}

/// <summary>A texture (not a sprite) over the rectangle with a tint, showing the UvRect part of it (0..1 from the bottom left).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(DrawList list, in GraphicContext context)
    {
        var texture = Texture;
        var source = Rectangle.Empty;
        if (texture != null)
        {
            var uv = UvRect;
            source = new Rectangle((int)MathF.Round(uv.X * texture.Width),
                                   (int)MathF.Round((1f - uv.Y - uv.Height) * texture.Height),
                                   (int)MathF.Round(uv.Width * texture.Width),
                                   (int)MathF.Round(uv.Height * texture.Height));
        }
        list.Add(context.Quad(texture, source, RectTransform.Rect, Transform.WorldMatrix, context.Color));
    }
}
