using Skylark.Game.Services;

namespace Skylark.Game.Run;

/// <summary>An element of the run HUD that stays anchored to the design centre when the HUD is fitted.</summary>
public class GameCanvasControlCenterAnchor : CanvasControlCenterAnchor
{
}
