namespace Skylark.Game.Core;

/// <summary>The screen fade as the shared rules reach it: the return to the title asks it to uncover the screen.</summary>
public interface IScreenFade
{
    /// <summary>Uncovers the screen after this many real seconds.</summary>
    void SetClearWaitTime(float seconds);
}
