using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run.Replay;
using Pose = Skylark.Game.Content.CharaArt.Pose;

namespace Skylark.Game.Content;

/// <summary>"Prefab/Replay/Ghost{id}": the translucent figure of a character's best run, a sprite and nothing that touches the run.</summary>
internal static class GhostTemplate
{
    /// <summary>The figure's pose for each recorded pose, by the recorded pose's value.</summary>
    private static readonly Pose[] Poses =
    [
        Pose.Run2, Pose.Jump, Pose.Spin1, Pose.Spin2, Pose.Glide, Pose.Fall, Pose.Damage, Pose.Stand0, Pose.Dead,
    ];

    public static void Register()
    {
        for (int id = 1; id <= GameDefine.CHARA_TYPE_NUM; id++)
        {
            int charaId = id;
            Templates.Register(RunGhost.TEMPLATE_PATH + charaId, () => Build(charaId));
        }
    }

    private static SceneObject Build(int charaId)
    {
        var obj = new SceneObject("Ghost");
        var drawn = new SceneObject("Body");
        drawn.Transform.SetParent(obj.Transform, false);
        var renderer = drawn.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Default";
        // Behind the player's figure, see-through.
        renderer.SortingOrder = 8;
        renderer.Color = Color.White * RunGhost.ALPHA;
        renderer.Enabled = false;
        var ghost = obj.AddComponent<RunGhost>();
        ghost.m_renderer = renderer;
        ghost.m_poseSprites = Poses.Select(p => CharaArt.Figure(charaId - 1, p)).ToArray();
        renderer.Sprite = ghost.m_poseSprites[(int)ReplayPose.RUN];
        return obj;
    }
}
