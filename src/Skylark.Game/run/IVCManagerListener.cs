using Microsoft.Xna.Framework;

namespace Skylark.Game.Run;

/// <summary>Hears the virtual controller: the stick's value and the id of a pressed button.</summary>
public interface IVCManagerListener
{
    void VCInputCursor(Vector2 value);
    void VCInputButton(int buttonId);
}
