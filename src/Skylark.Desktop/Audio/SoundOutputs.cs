using Microsoft.Xna.Framework.Audio;
using Skylark.Engine;
using Skylark.Engine.Audio;

namespace Skylark.Desktop.Audio;

/// <summary>Picks the window's sound output: the sound device, or the null output when there is none.</summary>
public static class SoundOutputs
{
    public static IAudioOutput Open()
    {
        try
        {
            return new DynamicSoundOutput();
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                       or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"No sound device ({ex.Message}); playing silently");
            return new NullAudioOutput();
        }
    }
}
