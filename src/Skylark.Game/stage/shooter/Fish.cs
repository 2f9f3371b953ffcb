using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// A decorative fish that drops through the screen. A pause stops it where it is, and it stays
/// stopped: it only decorates, and the next fish falls anew.
/// </summary>
public class Fish : Component
{
    private const float START_Y = 350f;
    private const float END_Y = -350f;
    private const float FALL_SPEED = 300f;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        var p = Transform.Position;
        Transform.Position = new Vector3(Rng.Range(-560f, 400f), START_Y, p.Z);
        if (_body != null) _body.Velocity = new Vector2(0, -FALL_SPEED);
    }

    protected override void Update()
    {
        if (GlobalScript.isPause() && _body != null) _body.Velocity = Vector2.Zero;
        if (Transform.Position.Y < END_Y) SceneObject.Destroy(SceneObject);
    }
}
