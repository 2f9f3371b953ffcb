using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>What a draw item is: a textured or flat quad, or one line of text.</summary>
public enum DrawKind : byte { Quad, Text }

/// <summary>
/// One thing to draw: a texture region (or a flat colour) or a line of text, placed by a world matrix.
/// Quads span Size from the pivot; text lines hang from their top-left corner at the origin.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "A plain record copied by value in the draw list's hot path.")]
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>Null draws a flat colour.</summary>
    public Texture? Texture;
    /// <summary>The region of the texture in pixels, rows from the top.</summary>
    public Rectangle Source;
    /// <summary>Size of the quad in local units, before the matrix.</summary>
    public Vector2 Size;
    /// <summary>Where the quad hangs on its position, 0..1 from the bottom left.</summary>
    public Vector2 Pivot;
    public Matrix World;
    public Color Color;
    /// <summary>Every pixel of the region is opaque (and so is the colour): drawn without blending, which fills faster.</summary>
    public bool Opaque;
    public int SortingLayer;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;
    /// <summary>The text of one line (Kind = Text).</summary>
    public string? Text;
    public Font? Font;
    /// <summary>Font size in local units (the height from the font's ascender to its descender).</summary>
    public float FontSize;
    /// <summary>When set, only the part inside ClipMin..ClipMax (in the list's own space) is drawn.</summary>
    public bool Clip;
    public Vector2 ClipMin;
    public Vector2 ClipMax;
}

/// <summary>What one frame draws, sorted by layer and order (stable) before the host draws it.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private int[] _order = new int[256];
    private readonly Comparison<int> _comparison;

    public DrawList() => _comparison = Compare;

    public int Count { get; private set; }

    public ref readonly DrawItem this[int index] => ref _items[_order[index]];

    public void Clear() => Count = 0;

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _items[Count] = item;
        _order[Count] = Count;
        Count++;
    }

    /// <summary>Orders by sorting layer, then order in layer, then the order added.</summary>
    public void Sort() => _order.AsSpan(0, Count).Sort(_comparison);

    private int Compare(int a, int b)
    {
        ref var x = ref _items[a];
        ref var y = ref _items[b];
        if (x.SortingLayer != y.SortingLayer) return x.SortingLayer.CompareTo(y.SortingLayer);
        if (x.SortingOrder != y.SortingOrder) return x.SortingOrder.CompareTo(y.SortingOrder);
        return a.CompareTo(b);
    }
}
