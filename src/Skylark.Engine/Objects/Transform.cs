using Microsoft.Xna.Framework;

namespace Skylark.Engine;

/// <summary>
/// Position, rotation about the screen axis (degrees, counter-clockwise) and scale of an object,
/// relative to its parent, with the world values derived from the chain of parents.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix _world = Matrix.Identity;
    private bool _worldDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>Goes up whenever this transform's world placement may have changed (physics syncs on it).</summary>
    internal int Version { get; private set; }

    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's own x axis in the world (rotation only).</summary>
    public Vector2 Right => Direction(Rotation);

    /// <summary>The object's own y axis in the world (rotation only).</summary>
    public Vector2 Up => Direction(Rotation + 90f);

    public Matrix WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix.CreateScale(_localScale)
                            * Matrix.CreateRotationZ(MathHelper.ToRadians(_localRotation))
                            * Matrix.CreateTranslation(_localPosition);
                _world = Parent == null ? local : local * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(WorldMatrix));

    /// <summary>Moves the object along its own axes (its world rotation, not its scale).</summary>
    public void Translate(Vector3 offset)
    {
        var r = MathHelper.ToRadians(Rotation);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Position += new Vector3(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c, offset.Z);
    }

    public void Translate(float x, float y, float z = 0) => Translate(new Vector3(x, y, z));

    /// <summary>The first direct child with the name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    public void SetAsLastSibling()
    {
        if (Parent == null)
        {
            SceneObject.Scene?.MoveRootToEnd(SceneObject);
            return;
        }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    /// <summary>Moves the object under a new parent (null: to the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var oldScene = SceneObject.Scene;
        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(SceneObject);

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            oldScene?.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        SceneObject.RefreshActivation();
    }

    /// <summary>Cuts the link to the parent without placing the object anywhere (destruction).</summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static Vector2 Direction(float degrees)
    {
        var r = MathHelper.ToRadians(degrees);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>The transform and everything under it moved: the world hears it once, each transform counts a version.</summary>
    private void MarkDirty()
    {
        var world = SceneObject.Runtime ?? EngineRuntime.CurrentOrNull;
        if (world != null) world.TransformChanges++;
        MarkTreeDirty();
    }

    private void MarkTreeDirty()
    {
        Version++;
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkTreeDirty();
    }
}
