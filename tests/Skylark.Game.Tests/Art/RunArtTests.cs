/*
 * Plays scenes and runs in a RunHost and looks for art that did not arrive. Two signs are used:
 * "not found" lines in the captured log, and renderers or images left without a texture or sprite.
 * The scene names and the stage and character pairs are generated, so the cases follow the
 * registered scenes and the GameDefine counts. The last test checks that an enemy's frames follow
 * the selected stage.
 */
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Tests.Run;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Art;

/// <summary>
/// Every scene finds all of its pictures, and a run on every stage with every character draws nothing
/// as a bare box.
/// </summary>
[ParallelCases]
public sealed class RunArtTests
{
    /// <summary>
    /// The names are read while a host is up; each case later starts a host of its own.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        using var run = new RunHost();
        var data = new TheoryData<string>();
        foreach (var name in SceneManager.RegisteredNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_loads_every_picture_it_asks_for(string scene)
    {
        using var run = new RunHost();
        // Capturing starts before the load, so messages from loading and from the 180 frames after
        // it are both seen.
        using var log = Log.Capture();
        SceneManager.LoadScene(scene);
        run.Host.Step(180);
        Assert.DoesNotContain(log.Lines, line => line.Contains("not found", StringComparison.Ordinal));
    }

    public static TheoryData<int, int> StagesAndCharacters()
    {
        var data = new TheoryData<int, int>();
        // Ids start at 1 and include the upper bound.
        for (int stage = 1; stage <= GameDefine.STAGE_TYPE_NUM; stage++)
            for (int chara = 1; chara <= GameDefine.CHARA_TYPE_NUM; chara++) data.Add(stage, chara);
        return data;
    }

    [Theory]
    [MemberData(nameof(StagesAndCharacters))]
    public void A_run_loads_every_picture_it_asks_for(int stage, int chara)
    {
        using var run = new RunHost();
        SceneManager.LoadScene("MainScene");
        run.Host.Step();
        // Instance is read only after MainScene has been loaded and stepped, and the ids are set
        // before StartRun so that the run is built with them.
        var gs = GlobalScript.Instance!;
        gs.m_selectStageId = stage;
        gs.m_selectCharaId = chara;
        using var log = Log.Capture();
        var main = run.StartRun();
        run.Host.Step(240);

        Assert.DoesNotContain(log.Lines, line => line.Contains("not found", StringComparison.Ordinal));
        var scene = main.SceneObject.Scene!;
        // Inactive objects are included. An object is yielded once per component, hence the
        // Distinct; the renderer checks below then pass over those that are inactive or disabled.
        var objects = scene.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<Component>(true).Select(c => c.SceneObject)).Distinct().ToList();
        Assert.DoesNotContain(objects.SelectMany(o => o.GetComponents<BoxRenderer>()), b => b.Texture == null && b.IsActiveAndEnabled);
        Assert.DoesNotContain(objects.SelectMany(o => o.GetComponents<SpriteRenderer>()), r => r.Sprite == null && r.IsActiveAndEnabled);
        // The HUD: every opaque image is a picture; only translucent veils may be flat.
        var flat = objects.SelectMany(o => o.GetComponents<Image>()).Where(i => i.Sprite == null && i.Color.A > 160).Select(i => i.SceneObject.Name).ToList();
        Assert.True(flat.Count == 0, "flat images: " + string.Join(", ", flat));
    }

    [Theory]
    [InlineData(1, "enemy1_0")]
    [InlineData(2, "enemy1_s2_0")]
    [InlineData(3, "enemy1_s3_0")]
    public void Enemies_wear_their_stage(int stage, string firstFrame)
    {
        using var run = new RunHost();
        SceneManager.LoadScene("MainScene");
        run.Host.Step();
        // The stage must be set before the enemy is made: its frames are read straight after
        // Instantiate, with no step between.
        GlobalScript.Instance!.m_selectStageId = stage;
        var enemy = SceneObject.Instantiate(Resources.Load<Template>("Prefab/Gimmick/enemy1")!, Microsoft.Xna.Framework.Vector3.Zero);
        var frames = enemy.GetComponentInChildren<Skylark.Game.Content.SpriteLoop>()!.m_frames;
        Assert.Equal(firstFrame, frames[0].Name);
        Assert.Equal(2, frames.Length);
    }
}
