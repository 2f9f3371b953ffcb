namespace Skylark.Game.Run;

/// <summary>A moving platform the character can be attached to: it reports the end of its path and is released by End.</summary>
public interface IMovingPlatform
{
    bool IsEnd();
    void End();
}
