/*
 * Starts real runs in a RunHost, triggers one event and then samples the result after a set number
 * of frames. The character's flags and methods are used directly, so no enemy or input is needed.
 * The frame counts are part of the checks: they place each assertion before, during or after the
 * effect.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine.Rendering;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Art;

/// <summary>The run's feedback around the character: the shake of a hit, the glow of invincibility, the dust of a landing.</summary>
public sealed class RunFeedbackTests
{
    [Fact]
    public void A_hit_shakes_the_picture_briefly_and_leaves_the_camera_where_it_was()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        run.Host.Step(30);
        var camera = main.m_camera!;
        Assert.NotNull(camera.GetComponent<ScreenShake>());

        main.m_chara!.m_isDamage = true;
        run.Host.Step(3);
        Assert.NotEqual(Vector2.Zero, camera.ViewOffset);
        // The factor 1.5 leaves room for a full amplitude on both axes at once, which has a length
        // of about 1.41 × AMPLITUDE.
        Assert.InRange(camera.ViewOffset.Length(), 0.01f, ScreenShake.AMPLITUDE * 1.5f);

        // Paused, the shake holds; once the time has run out it is gone.
        GlobalScript.Instance!.m_pause = true;
        var held = camera.ViewOffset;
        run.Host.Step(30);
        Assert.Equal(held, camera.ViewOffset);
        GlobalScript.Instance!.m_pause = false;
        // Steps the whole TIME at 60 frames a second plus two, though three frames had already
        // passed before the pause.
        run.Host.Step((int)(ScreenShake.TIME * 60) + 2);
        Assert.Equal(Vector2.Zero, camera.ViewOffset);
    }

    [Fact]
    public void Invincibility_lights_the_glow_and_a_landing_puts_dust_at_the_feet()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var chara = main.m_chara!;
        var glow = chara.SceneObject.Transform.Find("Glow")!.SceneObject.GetComponent<SpriteRenderer>()!;
        run.Host.Step(30);
        // Off beforehand, so the later check proves that InvincibleStart lit it.
        Assert.False(glow.Enabled);
        chara.InvincibleStart();
        run.Host.Step();
        Assert.True(glow.Enabled);
        Assert.Equal("fx_glow", glow.Sprite!.Name);

        chara.GameStart();
        chara.TouchDown();
        // Waits for the take-off first; otherwise the wait for the ground would be over at once
        // and no landing would have happened.
        Assert.True(run.Host.StepUntil(() => !chara.m_isGround, 60));
        Assert.True(run.Host.StepUntil(() => chara.m_isGround, 240));
        run.Host.Step();
        // Single also fails if the landing left more than one dust object at the root of the
        // scene.
        var dust = main.SceneObject.Scene!.GetRootObjects().Single(o => o.Name == "LandingDust");
        Assert.True(dust.ActiveInHierarchy);
        // The dust may lie up to 40 units behind the character, which runs on, but hardly ahead of
        // it.
        Assert.InRange(dust.Transform.Position.X, chara.Transform.Position.X - 40, chara.Transform.Position.X + 5);
        Assert.NotNull(dust.GetComponentInChildren<BoxRenderer>()!.Texture);
    }

    [Fact]
    public void The_game_over_title_holds_the_run_while_it_slams_in_and_settles()
    {
        using var run = new RunHost();
        var main = run.StartRun();
        var gameOver = main.m_gameOver!;
        run.Host.Step(30);
        gameOver.StartGameOver(10);
        var shown = gameOver.m_selectGameOverObject!;
        var title = shown.Transform.Find("Title")!;
        run.Host.Step(2);
        Assert.True(title.LocalScale.X > 1.2f, "it starts large");
        Assert.False(gameOver.IsGameOverEnd());
        run.Host.Step(60);
        Assert.Equal(1f, title.LocalScale.X, 2);
        // After 62 frames the title has its final size, yet the end is not reported; after 142 it
        // is.
        Assert.False(gameOver.IsGameOverEnd());
        run.Host.Step(80);
        Assert.True(gameOver.IsGameOverEnd());
    }
}
