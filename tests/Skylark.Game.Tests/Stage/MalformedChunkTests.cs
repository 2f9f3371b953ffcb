/*
 * Damages one spot in a copy of a real chunk file and checks that building the chunk fails with an
 * error that names both the file and the problem. The constructor lays out a temporary content
 * folder and starts the host on it. The test then writes the altered chunk there, registers the
 * stage content and builds the template.
 */
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Tests.Save;
using Skylark.Testing;

namespace Skylark.Game.Tests.Stage;

public sealed class MalformedChunkTests : IDisposable
{
    private readonly TempDataFolder _folder = new("skylark-chunks");
    private readonly HeadlessHost _host;

    public MalformedChunkTests()
    {
        var tilesets = Path.Combine(_folder.Path, "Stage", "Tilesets");
        Directory.CreateDirectory(tilesets);
        Directory.CreateDirectory(Path.Combine(_folder.Path, "Stage", "Stage1"));
        // The real tilesets are copied over, so a missing tileset is not what makes the build
        // fail.
        foreach (var file in Directory.GetFiles(Path.Combine(SaveWorld.ContentRoot, "Stage", "Tilesets")))
            File.Copy(file, Path.Combine(tilesets, Path.GetFileName(file)));
        _host = new HeadlessHost(new EngineOptions { ContentRoot = _folder.Path, DataDirectory = _folder.Path });
    }

    public void Dispose()
    {
        // The host goes before the folder, which is its content root and data directory.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each case gives the text to find, its replacement and a part of the expected message. In the
    /// last one 2147483648 is one more than an int can hold, and the file's escaped "&amp;gt;"
    /// shows up in the message as "&gt;".
    /// </summary>
    [Theory]
    [InlineData("name=\"Item\"", "name=\"Items\"", "the tile layer \"Item\" is missing")]
    [InlineData("name=\"Markers\"", "name=\"Marks\"", "the object layer \"Markers\" is missing")]
    [InlineData("name=\"start\"", "name=\"begin\"", "the marker \"start\" is missing")]
    [InlineData("name=\"stageSize\" type=\"int\" value=\"3136\"", "name=\"stageSize\" value=\"wide\"", "\"stageSize\" must be")]
    [InlineData("depth, INTEGGER, 1", "depth, INTEGGER, one", "cannot read")]
    [InlineData("name=\"nextStage\">", "name=\"nextStage\">1: 2147483648&gt;0\n", "the formula \"2147483648>0\" has the number 2147483648")]
    public void A_broken_chunk_fails_when_built_with_an_error_naming_its_file(string original, string replacement, string problem)
    {
        var text = File.ReadAllText(Path.Combine(SaveWorld.ContentRoot, "Stage", "Stage1", "Stage1-0.tmx"));
        // Replace returns the text unchanged when it finds nothing, so this stops a case whose
        // text no longer occurs in the chunk from testing an undamaged file.
        Assert.Contains(original, text);
        var file = Path.Combine(_folder.Path, "Stage", "Stage1", "Stage1-0.tmx");
        File.WriteAllText(file, text.Replace(original, replacement));
        StageContent.Register();

        // Loading only hands over the template; the chunk's errors surface in Build, so that call
        // alone is expected to throw.
        var template = Resources.Load<Template>("Stage/Stage1/Stage1-0")!;
        var error = Assert.Throws<InvalidDataException>(() => template.Build());
        Assert.Contains(file, error.Message);
        Assert.Contains(problem, error.Message);
    }
}
