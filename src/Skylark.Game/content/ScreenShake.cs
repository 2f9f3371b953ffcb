using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Content;

/// <summary>
/// A short shake of the run's picture when the character is hurt: the camera's view offset swings and
/// dies away, the camera itself (and so the game) does not move. Stands still while paused.
/// </summary>
public sealed class ScreenShake : Component
{
    public const float AMPLITUDE = 7f;
    public const float TIME = 0.3f;
    private const float FREQUENCY = 38f;

    public Camera? m_camera;
    private float _left;
    private bool _wasDamaged;

    protected override void Awake() => m_camera ??= GetComponent<Camera>();

    public void Shake() => _left = TIME;

    protected override void Update()
    {
        if (m_camera == null || GlobalScript.isPause()) return;
        bool damaged = MainScene.instance?.m_chara?.m_isDamage ?? false;
        if (damaged && !_wasDamaged) Shake();
        _wasDamaged = damaged;

        if (_left <= 0)
        {
            m_camera.ViewOffset = Vector2.Zero;
            return;
        }
        _left -= Time.DeltaTime;
        float fade = MathF.Max(_left, 0) / TIME, t = (TIME - _left) * FREQUENCY;
        m_camera.ViewOffset = new Vector2(MathF.Sin(t), MathF.Cos(t * 1.3f)) * (AMPLITUDE * fade);
    }
}
