namespace Skylark.Game.Run;

/// <summary>
/// The parameters of an animation state machine as the character writes them. A parameter the
/// state machine does not have is ignored.
/// </summary>
public interface IAnimParameters
{
    void SetBool(string name, bool value);
    void SetFloat(string name, float value);
    void SetInteger(string name, int value);
    void SetTrigger(string name);
}
