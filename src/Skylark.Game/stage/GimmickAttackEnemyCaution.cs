using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>The caution marker of an attack enemy: it stays at the right edge of the view at its own height.</summary>
public class GimmickAttackEnemyCaution : Component
{
    public Animator? m_anim;

    protected override void Update()
    {
        MyUtil.SetAnimFloat(m_anim, "AnimationSpeed", MainScene.m_speedRange);
        var camera = RunView.Camera;
        if (camera == null) return;
        var p = Transform.Position;
        Transform.Position = p with { X = camera.GetDispLimitActualX() };
    }
}
