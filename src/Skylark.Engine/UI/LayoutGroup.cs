using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;

namespace Skylark.Engine.UI;

/// <summary>Space inside a rectangle's edges, in canvas units.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Lines up the active child rectangles of its object one after another with spacing and padding,
/// each keeping its own size, and can grow its own rectangle along the line to fit them.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }

    /// <summary>Where the children sit across the line.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Resize the own rectangle along the line to the children plus padding and spacing.</summary>
    public bool FitToContents { get; set; }

    protected abstract bool IsHorizontal { get; }

    /// <summary>The length the children and the padding take along the line.</summary>
    public float ContentLength(RectTransform self)
    {
        float total = IsHorizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
        int count = 0;
        var children = self.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = LaidOut(children[i]);
            if (child == null) continue;
            var size = child.Size;
            total += IsHorizontal ? size.X : size.Y;
            count++;
        }
        return total + Math.Max(count - 1, 0) * Spacing;
    }

    internal void Arrange(RectTransform self)
    {
        if (FitToContents)
        {
            float length = ContentLength(self);
            var size = self.SizeDelta;
            var fitted = IsHorizontal ? new Vector2(length, size.Y) : new Vector2(size.X, length);
            if (fitted != size) self.SizeDelta = fitted;
        }
        var own = self.Size;
        float cursor = IsHorizontal ? Padding.Left : Padding.Top;
        int row = (int)ChildAlignment / 3, column = (int)ChildAlignment % 3;
        var children = self.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = LaidOut(children[i]);
            if (child == null) continue;
            var size = child.Size;
            var pivot = child.Pivot;
            float x, yFromTop;
            if (IsHorizontal)
            {
                x = cursor;
                float free = own.Y - Padding.Top - Padding.Bottom - size.Y;
                yFromTop = Padding.Top + free * row * 0.5f;
                cursor += size.X + Spacing;
            }
            else
            {
                yFromTop = cursor;
                float free = own.X - Padding.Left - Padding.Right - size.X;
                x = Padding.Left + free * column * 0.5f;
                cursor += size.Y + Spacing;
            }
            // Children hang from the top-left corner of the group.
            child.Set(new Vector2(0, 1), new Vector2(0, 1), pivot, size,
                      new Vector2(x + pivot.X * size.X, -(yFromTop + (1 - pivot.Y) * size.Y)));
        }
    }

    /// <summary>The child's rectangle when it takes part in the layout (active), else null.</summary>
    private static RectTransform? LaidOut(Transform child) =>
        child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<RectTransform>() : null;
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsHorizontal => true;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsHorizontal => false;
}
