using Skylark.Game.Content;
using Skylark.Game.Run;
using EngineTime = Skylark.Engine.Time;

namespace Skylark.Game.Tests.Stage;

/// <summary>
/// What the weakest character can jump, stepped like the character's own motion: running at the speed
/// limit, the first jump from the ground and the second at the top of the first (no triple jump, no
/// glide), gravity and its floor applied once a physics step. Heights are above the take-off ground,
/// distances are the feet's travel from the take-off.
/// </summary>
public sealed class CharaJumpReach
{
    /// <summary>Slack for a player who jumps a little early or takes the second jump off the top.</summary>
    public const float MARGIN_X = 64f;
    public const float MARGIN_Y = 16f;

    /// <summary>The narrowest body: the ground holds the feet while any part of them is over it.</summary>
    public static float BodyWidth => MathF.Min(CharaTemplates.BODY_SIZE.X, CharaTemplates.CHANGED_BODY_SIZE.X);

    /// <summary>The tallest body, which has to fit under a ceiling.</summary>
    public static float BodyHeight => MathF.Max(CharaTemplates.BODY_SIZE.Y, CharaTemplates.CHANGED_BODY_SIZE.Y);

    private readonly List<(float X, float Y)> _path = new();

    public float Top { get; }

    public CharaJumpReach(bool secondJump)
    {
        float dt = EngineTime.DefaultFixedDeltaTime;
        float x = 0, y = 0, vy = CharaControl.JUMP_VELOCITY;
        bool second = !secondJump;
        while (y >= -4 * CharaControl.JUMP_VELOCITY)
        {
            // The touch for the second jump comes in the first step after the top.
            if (!second && vy <= 0)
            {
                second = true;
                vy = MathF.Max(vy, CharaControl.JUMP_VELOCITY);
            }
            vy = MathF.Max(vy + CharaControl.ADD_GRAVITY * dt, CharaControl.MAX_GRAVITY);
            x += CharaControl.MAX_SPEED * dt;
            y += vy * dt;
            _path.Add((x, y));
            Top = MathF.Max(Top, y);
        }
    }

    /// <summary>Travel until the feet are last at or above <paramref name="height"/>; null if never that high.</summary>
    public float? Far(float height) => _path.LastOrDefault(p => p.Y >= height) is var (x, y) && y >= height ? x : null;

    /// <summary>Travel until the feet first come up to <paramref name="height"/>.</summary>
    public float? Near(float height) => height <= 0 ? 0 : _path.FirstOrDefault(p => p.Y >= height) is var (x, y) && y >= height ? x : null;

    /// <summary>
    /// Whether a gap <paramref name="width"/> wide, with its far side <paramref name="rise"/> above the
    /// take-off and <paramref name="runUp"/> of unbroken ground before it, can be crossed.
    /// </summary>
    public bool Crosses(float width, float rise, float runUp)
    {
        float travel = width - BodyWidth;
        float? far = Far(rise + MARGIN_Y);
        if (far is not { } f || travel + MARGIN_X > f) return false;
        return rise <= 0 || Near(rise + MARGIN_Y) <= MathF.Max(travel, 0) + runUp;
    }

    /// <summary>Free height above the take-off this jump needs: its top, the tallest body and the margin.</summary>
    public float Headroom => Top + BodyHeight + MARGIN_Y;
}
