using static Skylark.Tools.Synth.Voices;

namespace Skylark.Tools.Synth;

/// <summary>Two mono buses mixed to stereo: each sound is placed by a pan from 0 (left) to 1 (right).</summary>
public sealed class Mix(int frames)
{
    private readonly float[] _left = new float[frames];
    private readonly float[] _right = new float[frames];
    private readonly float[] _scratch = new float[frames];

    public void Add(double pan, double at, Tone tone, Random random)
    {
        int start = Math.Max(0, (int)(at * Rate));
        int end = Math.Min(_scratch.Length, start + (int)((tone.Seconds + tone.Release) * Rate) + 1);
        Array.Clear(_scratch, start, end - start);
        Voices.Add(_scratch, at, tone, random);
        float left = (float)Math.Cos(pan * Math.PI / 2), right = (float)Math.Sin(pan * Math.PI / 2);
        for (int i = start; i < end; i++)
        {
            _left[i] += _scratch[i] * left;
            _right[i] += _scratch[i] * right;
        }
    }

    /// <summary>The first frames, with what sounds past them folded back onto the start.</summary>
    public float[] Loop(int length)
    {
        for (int i = length; i < _left.Length; i++)
        {
            _left[i - length] += _left[i];
            _right[i - length] += _right[i];
        }
        return Interleave(length);
    }

    public float[] Cut(int length)
    {
        // A few milliseconds of fade keep a cut-off tail from clicking.
        int fade = Rate / 400;
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            _left[length - 1 - i] *= g;
            _right[length - 1 - i] *= g;
        }
        return Interleave(length);
    }

    private float[] Interleave(int length)
    {
        var output = new float[2 * length];
        for (int i = 0; i < length; i++)
        {
            output[2 * i] = _left[i];
            output[2 * i + 1] = _right[i];
        }
        return output;
    }
}
