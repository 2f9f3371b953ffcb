namespace Skylark.Engine.Physics;

/// <summary>A shape on an object that the physics world tests against others.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but does not push.</summary>
    public bool IsTrigger { get; set; }
}
