using Skylark.Engine;

namespace Skylark.Game.Run;

/// <summary>
/// Moves the run camera's height and zoom first thing in each physics step, before the character
/// steps and checks the dead line against the view of this step; the camera follows the character's x
/// after the character has moved.
/// </summary>
public sealed class CameraHeightStep : Component
{
    private CameraControl? _camera;

    protected override int ExecutionOrder => -200;

    protected override void Awake() => _camera = GetComponent<CameraControl>();

    protected override void FixedUpdate() => _camera?.StepView();
}
