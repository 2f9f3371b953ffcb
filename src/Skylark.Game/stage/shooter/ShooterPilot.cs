using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;

namespace Skylark.Game.Stage;

/// <summary>
/// The object the gun fires from: the arrow keys or the pad move it, and while the pointer is held
/// inside the playfield it glides towards the pointer. It stays in the lower part of the field.
/// </summary>
public class ShooterPilot : Component
{
    public const float MOVE_SPEED = 480f;
    /// <summary>How quickly it closes on the pointer, as a share of the distance per second.</summary>
    public const float FOLLOW_RATE = 12f;
    public const float MARGIN = 40f;
    public const float TOP_Y = 200f;

    protected override void Update()
    {
        if (GlobalScript.isPause()) return;
        var p = Transform.Position;
        var target = new Vector2(p.X, p.Y);
        float dt = Time.DeltaTime;

        var keys = KeyDirection();
        if (keys != Vector2.Zero) target += Vector2.Normalize(keys) * MOVE_SPEED * dt;
        else if (PointerInField(out var pointer)) target += (pointer - target) * MathF.Min(1f, FOLLOW_RATE * dt);

        target.X = Math.Clamp(target.X, ShooterField.MIN_X + MARGIN, ShooterField.MAX_X - MARGIN);
        target.Y = Math.Clamp(target.Y, ShooterField.MIN_Y + MARGIN, TOP_Y);
        Transform.Position = new Vector3(target, p.Z);
    }

    private static Vector2 KeyDirection()
    {
        var d = Vector2.Zero;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.JoystickLeft)) d.X -= 1;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.JoystickRight)) d.X += 1;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.JoystickUp)) d.Y += 1;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.JoystickDown)) d.Y -= 1;
        return d;
    }

    /// <summary>The held pointer in world units, when it is over the playfield (the side strips hold the buttons).</summary>
    private static bool PointerInField(out Vector2 world)
    {
        world = default;
        var camera = Camera.Main;
        if (camera == null || Input.TouchCount == 0) return false;
        var w = camera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).Position, 0));
        world = new Vector2(w.X, w.Y);
        return ShooterField.Contains(world.X, world.Y);
    }
}
