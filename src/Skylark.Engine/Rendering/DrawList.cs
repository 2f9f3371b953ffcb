using Microsoft.Xna.Framework;

namespace Skylark.Engine.Rendering;

/// <summary>One quad to draw: a texture region (or a flat colour) placed by a world matrix.</summary>
public struct DrawItem
{
    /// <summary>Null draws a flat colour.</summary>
    public Texture? Texture;
    /// <summary>The region of the texture in pixels.</summary>
    public Rectangle Source;
    /// <summary>Size of the quad in world units, before the matrix.</summary>
    public Vector2 Size;
    /// <summary>Where the quad hangs on its position, 0..1 from the bottom left.</summary>
    public Vector2 Pivot;
    public Matrix World;
    public Color Color;
    public int SortingLayer;
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;
}

/// <summary>What one frame draws, sorted by layer and order before the host draws it.</summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private int[] _order = new int[256];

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

    /// <summary>Orders by sorting layer, then order in layer, then the order added (stable).</summary>
    public void Sort()
    {
        for (int i = 1; i < Count; i++)
        {
            int key = _order[i];
            int j = i - 1;
            while (j >= 0 && Compare(_order[j], key) > 0)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = key;
        }
    }

    private int Compare(int a, int b)
    {
        ref var x = ref _items[a];
        ref var y = ref _items[b];
        if (x.SortingLayer != y.SortingLayer) return x.SortingLayer.CompareTo(y.SortingLayer);
        if (x.SortingOrder != y.SortingOrder) return x.SortingOrder.CompareTo(y.SortingOrder);
        return a.CompareTo(b);
    }
}
