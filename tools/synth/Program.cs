using System.Diagnostics;
using Skylark.Engine.Audio;
using Skylark.Tools.Synth;

// Writes every clip the game asks for: effects as mono WAV and music as stereo Ogg Vorbis (through oggenc
// from vorbis-tools), both at the mixer's rate so the game loads them without converting anything.
// Usage: dotnet run --project tools/synth [-- CONTENT_SOUND_DIR]

const int EffectRate = AudioMixer.SampleRate;
const float Peak = 0.8f;
// Effects sit a little above the music (about -16 dB RMS), not at full scale, so a few overlapping
// effects over music stay clear of clipping.
const float EffectRms = 0.2f;

var root = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "content", "Sound");
var seFolder = Directory.CreateDirectory(Path.Combine(root, "SE")).FullName;
var bgmFolder = Directory.CreateDirectory(Path.Combine(root, "BGM")).FullName;

foreach (var (name, render) in Effects.All)
{
    var samples = render();
    Scale(samples, Math.Min(Peak / PeakOf(samples), EffectRms / RmsOf(samples)));
    var atRate = Resampler.Resample(samples, 1, Voices.Rate, EffectRate);
    File.WriteAllBytes(Path.Combine(seFolder, name + ".wav"), WavEncoder.Encode(atRate, 1, EffectRate));
    Console.WriteLine($"SE  {name,-16} {atRate.Length / (double)EffectRate:0.00} s");
}

foreach (var piece in Pieces.All)
{
    var loop = Music.RenderLoop(piece);
    // One gain for a piece and its intro, so the hand-over keeps the level.
    float gain = Peak / PeakOf(loop);
    Scale(loop, gain);
    WriteOgg(Path.Combine(bgmFolder, piece.Name + ".ogg"), loop);
    Console.WriteLine($"BGM {piece.Name,-16} {loop.Length / 2.0 / Voices.Rate:0.00} s, {piece.Style}, {piece.Tempo} bpm: {FormLine(piece)}");
    if (piece.Name != "bgm_title") continue;
    var intro = Music.RenderIntro(piece);
    Scale(intro, gain);
    WriteOgg(Path.Combine(bgmFolder, piece.Name + "_intro.ogg"), intro);
    Console.WriteLine($"BGM {piece.Name + "_intro",-16} {intro.Length / 2.0 / Voices.Rate:0.00} s");
}
return 0;

// Where each section starts, for the docs: "opening 0:00, theme A 0:06, ...".
static string FormLine(Piece piece)
{
    var parts = new List<string>();
    int bar = 0;
    foreach (var section in Form.Of(piece))
    {
        var at = TimeSpan.FromSeconds(bar * piece.BarSeconds);
        parts.Add($"{section.Kind}{(section.Return ? " again" : "")} {(int)at.TotalMinutes}:{at.Seconds:00}");
        bar += section.Chords.Length;
    }
    return string.Join(", ", parts);
}

static float PeakOf(float[] samples) => Math.Max(samples.Max(Math.Abs), 1e-6f);

static float RmsOf(float[] samples) => Math.Max(MathF.Sqrt(samples.Sum(s => s * s) / samples.Length), 1e-6f);

static void Scale(float[] samples, float gain)
{
    // A soft knee above the peak keeps rare overshoots from clipping hard.
    for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * gain / Peak) * Peak;
}

static void WriteOgg(string file, float[] stereo)
{
    var wav = Path.ChangeExtension(file, ".tmp.wav");
    File.WriteAllBytes(wav, WavEncoder.Encode(stereo, 2, Voices.Rate));
    try
    {
        // A fixed stream serial (oggenc picks a random one) keeps the files the same from run to run.
        using var encoder = Process.Start(new ProcessStartInfo("oggenc", ["-Q", "-q", "1", "-s", "1", "-o", file, wav]) { UseShellExecute = false })
            ?? throw new InvalidOperationException("oggenc did not start");
        encoder.WaitForExit();
        if (encoder.ExitCode != 0) throw new InvalidOperationException($"oggenc failed for {file}");
    }
    catch (System.ComponentModel.Win32Exception)
    {
        throw new InvalidOperationException("oggenc was not found; install vorbis-tools (apt-get install vorbis-tools).");
    }
    finally
    {
        File.Delete(wav);
    }
}

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Skylark.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run from inside the repository, or pass the content/Sound folder.");
}
