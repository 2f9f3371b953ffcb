namespace Skylark.Engine.Rendering;

/// <summary>
/// Something drawn in the world that hides what lies behind it from some height down: the ground's
/// tiles. Backdrops behind it leave out what it hides.
/// </summary>
public interface IOpaqueCover
{
    /// <summary>
    /// The world height up to which x0..x1 is hidden, everywhere across, from <paramref name="reach"/>
    /// or lower upwards without a gap; false when it is not hidden so.
    /// </summary>
    bool OpaqueTop(float x0, float x1, float reach, out float top);
}
