using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run;

/// <summary>
/// What the character needs from the run around it: the game time step, pause, the camera's dead
/// line, the goal, combos, sound, effects, the ground tiles under the shadow and the starting life.
/// </summary>
public interface ICharaRun
{
    /// <summary>The game time step: the physics step times the speed factor.</summary>
    float DeltaTime { get; }

    /// <summary>The speed factor (1.0 to 1.5), also the animation speed.</summary>
    float SpeedRange { get; }

    bool IsPause { get; }
    bool IsDebugNonDead { get; }

    /// <summary>World y below which the character dies.</summary>
    float DeadLine { get; }

    /// <summary>World y of the top edge of the view (where the no-death switch puts a fallen character).</summary>
    float ScreenTopY { get; }

    /// <summary>World x of the goal of the centre chunk.</summary>
    float GoalX { get; }

    /// <summary>Life of the selected character at the start of the run.</summary>
    int StartLife { get; }

    void StageClear();
    void ComboInit();
    void TickComboTime(float dt);
    void PlaySE(string name);
    void CreateEffect(Template template, Vector3 position);

    /// <summary>Name of the tile of ground map 1 or 2 at a world point, or null when there is none.</summary>
    string? GroundTipName(int groundLayer, Vector3 worldPoint);
}
