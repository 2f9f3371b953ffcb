using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>
/// A backdrop strip: an image stretched over Size, centred on its object, drawn as vertical columns
/// of equal width, each only over its own band of rows. A column's rows from its opaque top down are
/// drawn without blending (the picture hides what is behind them there); the rows above are blended.
/// Columns outside the main camera's view are left out.
/// </summary>
public sealed class StripRenderer : Renderer
{
    private Band[] _bands = [new(0f, 1f, 1f)];
    private Texture? _texture;

    public Vector2 Size { get; set; } = new(64, 64);
    public Color Color { get; set; } = Color.White;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            Columns = _bands.Length;
        }
    }

    /// <summary>How many columns the strip is cut into (at most one per pixel of its image); each starts drawn whole and blended.</summary>
    public int Columns
    {
        get => _bands.Length;
        set
        {
            int count = Math.Clamp(value, 1, Math.Max(1, _texture?.Width ?? 1));
            _bands = new Band[count];
            Array.Fill(_bands, new Band(0f, 1f, 1f));
        }
    }

    /// <summary>
    /// Draws column <paramref name="column"/> from <paramref name="top"/> to <paramref name="bottom"/>
    /// (fractions of the height from the top), the rows from <paramref name="opaqueTop"/> down without
    /// blending. The band stays where it lies in the whole strip; an empty band draws nothing.
    /// </summary>
    public void SetBand(int column, float top, float opaqueTop, float bottom)
    {
        top = Math.Clamp(top, 0f, 1f);
        bottom = Math.Clamp(bottom, top, 1f);
        _bands[column] = new Band(top, Math.Clamp(opaqueTop, top, bottom), bottom);
    }

    /// <summary>The world x of column <paramref name="column"/>'s left edge (Columns: the strip's right edge); the strip is not rotated.</summary>
    public float ColumnEdge(int column)
    {
        var world = Transform.WorldMatrix;
        return world.M41 + Size.X * world.M11 * (EdgeFraction(column) - 0.5f);
    }

    /// <summary>The column at world x (the first or last one beyond the strip's ends).</summary>
    public int ColumnAt(float x)
    {
        float left = ColumnEdge(0), right = ColumnEdge(_bands.Length);
        int c = Math.Clamp((int)((x - left) / (right - left) * _bands.Length), 0, _bands.Length - 1);
        // Columns end on pixels of the image, so they may be a little unequal: step to the right one.
        while (c > 0 && ColumnEdge(c) > x) c--;
        while (c < _bands.Length - 1 && ColumnEdge(c + 1) <= x) c++;
        return c;
    }

    /// <summary>Where a column starts across the strip, 0 to 1: on a pixel of the image.</summary>
    private float EdgeFraction(int column)
    {
        int width = _texture?.Width ?? _bands.Length;
        return (float)(width * column / _bands.Length) / width;
    }

    public override void Collect(DrawList list)
    {
        if (_texture is not { } texture) return;
        var (min, max) = Camera.Main?.VisibleArea ?? (new Vector2(float.MinValue), new Vector2(float.MaxValue));
        int first = 0, last = _bands.Length - 1;
        while (first <= last && ColumnEdge(first + 1) < min.X) first++;
        while (last >= first && ColumnEdge(last) > max.X) last--;
        bool canBeOpaque = Color.A == 255;
        int rows = texture.Height;
        // The opaque parts first: within a strip the columns do not overlap, so their order is free,
        // and the two kinds each go to the renderer in one run. Whole rows: a band widens outwards.
        for (int pass = canBeOpaque ? 0 : 1; pass < 2; pass++)
        {
            for (int c = first; c <= last; c++)
            {
                var band = _bands[c];
                int top = (int)MathF.Floor(band.Top * rows), bottom = (int)MathF.Ceiling(band.Bottom * rows);
                int split = canBeOpaque ? Math.Clamp((int)MathF.Ceiling(band.OpaqueTop * rows), top, bottom) : bottom;
                if (pass == 0) Add(list, texture, c, split, bottom, opaque: true);
                else Add(list, texture, c, top, split, opaque: false);
            }
        }
    }

    /// <summary>Rows <paramref name="firstRow"/> up to <paramref name="endRow"/> of a column, the quad shrunk to exactly those rows.</summary>
    private void Add(DrawList list, Texture texture, int column, int firstRow, int endRow, bool opaque)
    {
        if (endRow <= firstRow) return;
        int rows = texture.Height;
        int x0 = texture.Width * column / _bands.Length, x1 = texture.Width * (column + 1) / _bands.Length;
        float left = EdgeFraction(column), right = EdgeFraction(column + 1);
        float rowTop = (float)firstRow / rows, rowBottom = (float)endRow / rows;
        var size = new Vector2(Size.X * (right - left), Size.Y * (rowBottom - rowTop));
        // The column's centre lies this far right of the strip's; its bottom edge (1 - rowBottom) of the height above the strip's bottom.
        float offsetX = Size.X * ((left + right) / 2 - 0.5f);
        var pivot = new Vector2(0.5f - offsetX / size.X, (0.5f - (1f - rowBottom)) * Size.Y / size.Y);
        list.Add(new DrawItem
        {
            Texture = texture,
            Source = new Rectangle(x0, firstRow, x1 - x0, endRow - firstRow),
            Size = size,
            Pivot = pivot,
            World = Transform.WorldMatrix,
            Color = Color,
            Opaque = opaque,
            SortingLayer = SortingLayers.Rank(SortingLayerName),
            SortingOrder = SortingOrder,
        });
    }

    private readonly record struct Band(float Top, float OpaqueTop, float Bottom);
}
