namespace Skylark.Engine.Audio;

/// <summary>Decoded interleaved samples at the rate they were recorded with.</summary>
internal readonly record struct PcmData(float[] Samples, int Channels, int SampleRate)
{
    public int Frames => Samples.Length / Channels;
}
