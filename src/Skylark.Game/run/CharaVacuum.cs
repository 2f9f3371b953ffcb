using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Stage;

namespace Skylark.Game.Run;

/// <summary>
/// The item magnet: while its object is on, every item in its circle is told and pulled towards the
/// centre, faster the farther out it is.
/// </summary>
public sealed class CharaVacuum : Component
{
    public const float MIN_SPEED = 600f;
    public const float MAX_SPEED = 1200f;

    public CircleCollider? m_circleCollider;

    private CharaControl? _chara;

    protected override void OnTriggerEnter(Collider other) => Attract(other);

    protected override void OnTriggerStay(Collider other) => Attract(other);

    /// <summary>Tells an item in the circle that the magnet has it and pulls it one step.</summary>
    internal void Attract(Collider other)
    {
        _chara ??= GetComponentInParent<CharaControl>();
        if (_chara == null) return;
        var item = _chara.Stage.BodyObject(other).GetComponent<ItemBase>();
        if (item == null) return;
        item.VacuumHit();
        if (_chara.m_life <= 0 || _chara.Run.IsPause) return;
        Pull(item.Transform, _chara.Run.DeltaTime);
    }

    /// <summary>Moves an item one step towards the magnet's centre; one closer than a step lands on it.</summary>
    internal void Pull(Transform item, float dt)
    {
        var centre = Transform.Position;
        var p = item.Position;
        var d = new Vector2(centre.X - p.X, centre.Y - p.Y);
        float distance = d.Length();
        float radius = m_circleCollider?.Radius ?? 0;
        float rate = radius > 0 ? Math.Clamp(distance / radius, 0, 1) : 1;
        float speed = MIN_SPEED + (MAX_SPEED - MIN_SPEED) * rate;
        float step = speed * dt;
        if (step >= distance)
        {
            item.Position = new Vector3(centre.X, centre.Y, p.Z);
            return;
        }
        var move = d / distance * step;
        item.Position = new Vector3(p.X + move.X, p.Y + move.Y, p.Z);
    }
}
