/*
 * Holds ContactGeometry.Overlap to the answers of Aether's own TestOverlap. The table lists only
 * shapes and placements, because the expected value is computed by the library for each pair of
 * children.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Skylark.Engine.Physics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Skylark.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// The circle has radius 0.5 and the box half-extents of 0.5, so two of them side by side touch
    /// at a distance of 1. The chain's three points make two edges, which gives the child loops
    /// more than one index to visit.
    /// </summary>
    private static Shape Make(string kind) => kind switch
    {
        "circle" => new CircleShape(0.5f, 1),
        "box" => new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), 1),
        _ => new ChainShape(new Vertices { new(-2, 0), new(0, 0), new(2, 0) }),
    };

    // Pairs apart, just touching, a hair apart and overlapping, in both orders and rotated.
    public static TheoryData<string, string, float, float, float> Cases => new()
    {
        { "circle", "circle", 0.5f, 0, 0 }, { "circle", "circle", 1f, 0, 0 }, { "circle", "circle", 1.001f, 0, 0 },
        { "box", "circle", 0.9f, 0.2f, 0 }, { "box", "circle", 1.2f, 0, 0.7f }, { "circle", "box", 0.99f, 0.99f, 0.3f },
        { "box", "box", 1f, 0, 0 }, { "box", "box", 1.3f, 0.1f, 0.785f }, { "box", "box", 2f, 2f, 0 },
        { "chain", "box", 0.5f, 0.4f, 0 }, { "chain", "box", 0.5f, 0.6f, 0 }, { "chain", "circle", 1.5f, 0.49f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_agrees_with_the_physics_library_test_on_every_child(string kindA, string kindB, float dx, float dy, float angle)
    {
        var a = Make(kindA);
        var b = Make(kindB);
        // Shape a stays unturned at the origin; dx, dy and angle place b alone, so they read as
        // b's position relative to a.
        var xa = new AetherTransform(Vector2.Zero, 0);
        var xb = new AetherTransform(new Vector2(dx, dy), angle);
        for (int round = 0; round < 2; round++) // the second round runs on the proxies kept from the first
            for (int ca = 0; ca < a.ChildCount; ca++)
                for (int cb = 0; cb < b.ChildCount; cb++)
                    Assert.Equal(AetherCollision.TestOverlap(a, ca, b, cb, ref xa, ref xb),
                                 ContactGeometry.Overlap(a, ca, ref xa, b, cb, ref xb));
    }
}
