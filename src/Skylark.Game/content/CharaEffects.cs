using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Content;

/// <summary>
/// What the character's state shows around it: a pulsing glow while invincible, and a puff of dust
/// where it lands after a fall or a jump (one puff object of the scene, moved and played again).
/// </summary>
public sealed class CharaEffects : Component
{
    private const float GLOW_PULSE = 9f;

    public CharaControl? m_chara;
    public SpriteRenderer? m_glow;
    private bool _wasGround = true;
    private SceneObject? _dust;
    private float _time;

    protected override void Awake() => m_chara ??= GetComponent<CharaControl>();

    protected override void Update()
    {
        if (m_chara == null || GlobalScript.isPause()) return;
        _time += Time.DeltaTime;
        if (m_glow != null)
        {
            m_glow.Enabled = m_chara.m_isInvincible;
            byte alpha = (byte)(150 + 90 * MathF.Sin(_time * GLOW_PULSE));
            m_glow.Color = new Color((byte)255, (byte)255, (byte)255, alpha);
        }
        bool ground = m_chara.m_isGround;
        if (ground && !_wasGround && m_chara.IsActive()) Land();
        _wasGround = ground;
    }

    private void Land()
    {
        _dust ??= BuildDust();
        _dust.Transform.Position = Transform.Position;
        _dust.SetActive(false);
        _dust.SetActive(true);
    }

    private SceneObject BuildDust()
    {
        var dust = new SceneObject("LandingDust");
        SceneObject.Scene!.Add(dust);
        // A box is centred on its object: the puff's child is raised by half its height to sit on the ground.
        var puff = new SceneObject("Puff");
        puff.Transform.SetParent(dust.Transform, worldPositionStays: false);
        puff.Transform.LocalPosition = new Vector3(0, 16, 0);
        var frames = GameArt.Frames(GameArt.WORLD_ATLAS, "fx_dust");
        var box = puff.AddComponent<BoxRenderer>();
        box.SortingOrder = 11;
        box.Size = new Vector2(96, 32);
        if (frames.Length > 0) box.Show(frames[0]);
        puff.AddComponent(new SpriteLoop { m_frames = frames, m_interval = 0.07f, m_once = true, m_renderer = box });
        return dust;
    }
}
