using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Skylark.Engine.Physics;

/// <summary>
/// The Aether shapes made for one-shape colliders, kept by what they were made from (the shape, its
/// placement in the body and the scale). Aether copies a shape into every fixture made from it, so a
/// gimmick placed again and again makes its shapes once per world. Colliders of many shapes (tile
/// maps) are made afresh: their copies are kept whole by the stage, and their geometry rarely repeats.
/// </summary>
internal sealed class MadeShapes
{
    private readonly Dictionary<Key, Shape[]> _made = new();
    private readonly List<Shape> _scratch = new();

    /// <summary>Adds the Aether shapes of the collider's shapes to <paramref name="into"/>.</summary>
    public void Make(List<ColliderShape> shapes, Matrix toBody, float scale, List<Shape> into)
    {
        if (shapes.Count != 1)
        {
            foreach (var shape in shapes) ShapeFactory.Create(shape, toBody, scale, into);
            return;
        }
        var key = new Key(shapes[0], toBody, scale);
        if (!_made.TryGetValue(key, out var made))
        {
            _scratch.Clear();
            ShapeFactory.Create(shapes[0], toBody, scale, _scratch);
            made = _scratch.ToArray();
            _scratch.Clear();
            // The key keeps its own copy of the points: a collider may change its array later.
            _made[new Key(shapes[0] with { Points = (Vector2[])shapes[0].Points.Clone() }, toBody, scale)] = made;
        }
        into.AddRange(made);
    }

    /// <summary>A shape and its placement, equal bit for bit.</summary>
    private readonly struct Key(ColliderShape shape, Matrix toBody, float scale) : IEquatable<Key>
    {
        private readonly ColliderShape _shape = shape;
        private readonly Matrix _toBody = toBody;
        private readonly float _scale = scale;

        public bool Equals(Key other)
        {
            if (_shape.Kind != other._shape.Kind || !Same(_shape.Radius, other._shape.Radius) || !Same(_scale, other._scale)) return false;
            var a = _shape.Points;
            var b = other._shape.Points;
            if (a.Length != b.Length) return false;
            for (int i = 0; i < a.Length; i++)
                if (!Same(a[i].X, b[i].X) || !Same(a[i].Y, b[i].Y)) return false;
            for (int i = 0; i < 16; i++)
                if (!Same(_toBody[i], other._toBody[i])) return false;
            return true;
        }

        public override bool Equals(object? obj) => obj is Key other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.Add(_shape.Kind);
            hash.Add(BitConverter.SingleToInt32Bits(_shape.Radius));
            hash.Add(BitConverter.SingleToInt32Bits(_scale));
            foreach (var p in _shape.Points)
            {
                hash.Add(BitConverter.SingleToInt32Bits(p.X));
                hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            }
            for (int i = 0; i < 16; i++) hash.Add(BitConverter.SingleToInt32Bits(_toBody[i]));
            return hash.ToHashCode();
        }

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }
}
