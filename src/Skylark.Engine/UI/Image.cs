using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
/// <summary>Stretched whole, filled as a gauge, or sliced: the sprite's border corners kept at their size and the middle stretched.</summary>
public enum ImageType { Simple, Filled, Sliced }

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
        else if (Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            AddSlices(list, context, sprite, rect);
            return;
        }
        list.Add(context.Quad(sprite?.Texture, source, rect, Transform.WorldMatrix, context.Color));
    }

    /// <summary>Nine quads: corners at the border's size in units (shrunk to fit a small rectangle), edges stretched one way, the middle both.</summary>
    private void AddSlices(DrawList list, in GraphicContext context, Sprite sprite, Rect rect)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        var src = sprite.Rect;
        float ppu = sprite.PixelsPerUnit;
        float fitX = MathF.Min(1f, rect.Width / ((b.X + b.Z) / ppu)), fitY = MathF.Min(1f, rect.Height / ((b.Y + b.W) / ppu));
        float left = b.X / ppu * fitX, right = b.Z / ppu * fitX, bottom = b.Y / ppu * fitY, top = b.W / ppu * fitY;
        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMax, rect.YMax - top, rect.Y + bottom, rect.Y };
        Span<int> us = stackalloc int[] { src.X, src.X + (int)b.X, src.Right - (int)b.Z, src.Right };
        Span<int> vs = stackalloc int[] { src.Y, src.Y + (int)b.W, src.Bottom - (int)b.Y, src.Bottom };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
                int sw = us[col + 1] - us[col], sh = vs[row + 1] - vs[row];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                list.Add(context.Quad(sprite.Texture, new Rectangle(us[col], vs[row], sw, sh),
                    new Rect(xs[col], ys[row + 1], w, h), Transform.WorldMatrix, context.Color));
            }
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
