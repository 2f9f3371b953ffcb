/*
 * Checks how Transform combines position, rotation and scale along a parent chain, and how it
 * orders children. The objects are used without a world or a frame step, so values must be right
 * as soon as they are set.
 */
using Microsoft.Xna.Framework;

namespace Skylark.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares within 0.001, since rotation leaves small rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local point (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // the parent's 10 to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // Moves along the child's own turned x axis, so world y grows by 1; the parent's scale of
        // 2 does not stretch the step.
        child.Transform.Translate(1, 0);
        Near(new Vector3(10, 3, 0), child.Transform.Position);

        // Without the second argument the world position and rotation are kept when the parent
        // changes.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 3, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
    }

    [Fact]
    public void Children_keep_their_order_and_move_to_last()
    {
        var parent = new SceneObject("p");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new SceneObject(n).Transform.SetParent(parent.Transform);
        parent.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal("c", parent.Transform.Find("c")!.SceneObject.Name);
        // Child 0 is now "b"; a parent placed under its own child would form a loop, so this must
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform.GetChild(0)));
    }
}
