using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// What the stage world reads of the run it streams for, and the one flag it writes: parents of the
/// chunks and of the placed objects, the character, the camera's view and the loading hold.
/// </summary>
public interface IStageRun
{
    /// <summary>Stage id of the run (1 to 3).</summary>
    int StageId { get; set; }

    bool IsEndless { get; }

    /// <summary>Parent of the chunks; null places them at the scene root.</summary>
    Transform? MainObject { get; }

    /// <summary>Parent of every gimmick and item placed from the chunks' tile maps.</summary>
    Transform? FieldSetObject { get; }

    /// <summary>World x of the character, or null before it exists.</summary>
    float? CharaX { get; }

    /// <summary>World position of the run camera.</summary>
    Vector3 CameraPosition { get; }

    /// <summary>Left and right edges of the visible area relative to the camera's position.</summary>
    float ScreenLeft { get; }
    float ScreenRight { get; }

    /// <summary>Holds the whole run while the next chunk is still loading.</summary>
    bool StageLoadingStop { set; }
}
