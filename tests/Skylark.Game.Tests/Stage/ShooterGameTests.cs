/*
 * Plays the shooter scene in a headless host and checks what the player gets from it: lives, the
 * invincible spell, the end card, the stored best score and the covers beside the playfield. Open
 * loads the scene and hands back its ShooterScene, from which the tests reach the life counter,
 * the card and the enemy generator. FishOnto brings about a hit through the running world instead
 * of lowering the life itself. The tests share only the _run host, and xUnit builds a new instance
 * of the class for each test, so every test starts on its own host.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Stage;
using Skylark.Game.Tests.Run;

namespace Skylark.Game.Tests.Stage;

/// <summary>The shooter extra as a game: the glider's lives, the end and the best score, on its real scene.</summary>
public sealed class ShooterGameTests : IDisposable
{
    private readonly RunHost _run = new();

    public void Dispose() => _run.Dispose();

    private ShooterScene Open()
    {
        // The two steps come before the lookup, so the tests receive a scene that has already run
        // its first frames.
        SceneManager.LoadScene(ShooterScene.SCENE_NAME);
        _run.Host.Step(2);
        return SceneObject.FindObjectOfType<ShooterScene>()!;
    }

    /// <summary>An enemy fish dropped onto the glider.</summary>
    private void FishOnto(ShooterScene shooter)
    {
        // The fish starts 20 units above the glider, and the three steps give it time to reach the
        // glider and the hit time to be counted.
        var at = shooter.m_shooterLife!.Transform.Position;
        SceneObject.Instantiate(Resources.Load<Template>(EnemyGenerator.ENEMY_TEMPLATE)!, at + new Vector3(0, 20, 0));
        _run.Host.Step(3);
    }

    [Fact]
    public void A_fish_on_the_glider_costs_a_life_then_a_short_invincibility_and_the_third_ends_the_game()
    {
        var shooter = Open();
        var life = shooter.m_shooterLife!;
        Assert.Equal(3, life.m_life);

        FishOnto(shooter);
        Assert.Equal(2, life.m_life);
        Assert.True(life.IsInvincible);
        Assert.Equal("ライフ 2", shooter.m_lifeText!.Value);
        FishOnto(shooter);                     // during the invincibility: no harm
        Assert.Equal(2, life.m_life);

        // The wait runs a tenth of a second past the invincibility, so the next fish counts: lives
        // go 3, 2, 2 (shielded), 1 and at last 0.
        _run.Host.StepSeconds(ShooterLife.INVINCIBLE_SECONDS + 0.1f);
        FishOnto(shooter);
        _run.Host.StepSeconds(ShooterLife.INVINCIBLE_SECONDS + 0.1f);
        Assert.False(shooter.IsOver);
        // Points go in before the last hit because the card is filled when the game ends. The
        // checks below also need a stored best under 700.
        GlobalScript.Instance!.AddBasePoint(700);
        FishOnto(shooter);

        Assert.Equal(0, life.m_life);
        Assert.True(shooter.IsOver);
        Assert.True(shooter.m_cardObject!.ActiveSelf);
        Assert.True(shooter.m_enemyGenerator!.m_stop);
        Assert.Equal(("スコア 700", "ベスト 700"), (shooter.m_cardScoreText!.Value, shooter.m_cardBestText!.Value));
        Assert.True(shooter.m_cardNewRecordObject!.ActiveSelf);
        Assert.Equal(700, ShooterScene.BestScore);
        // No more enemies come once it is over.
        int enemies = SceneObject.FindObjectsOfType<EnemyBase>().Count;
        // Enemies already falling may leave during these three seconds, so the count may drop but
        // must not rise.
        _run.Host.StepSeconds(3);
        Assert.True(SceneObject.FindObjectsOfType<EnemyBase>().Count <= enemies);
    }

    [Fact]
    public void The_covers_around_the_playfield_leave_it_clear_and_hide_everything_beside_and_above_it()
    {
        Open();
        var covers = SceneObject.FindObjectsOfType<Skylark.Engine.Rendering.SpriteRenderer>()
            .Where(r => r.SceneObject.Name.StartsWith("Cover", StringComparison.Ordinal))
            .Select(r =>
            {
                // The rectangle is worked out from the position as the sprite's centre: half the
                // scaled size to each side, with rotation left out.
                var p = r.Transform.Position;
                var size = r.Sprite!.Size * new Vector2(r.Transform.LossyScale.X, r.Transform.LossyScale.Y);
                return (Min: new Vector2(p.X, p.Y) - size / 2, Max: new Vector2(p.X, p.Y) + size / 2);
            }).ToList();
        // The count also guards the next check, since Assert.All passes on an empty list.
        Assert.Equal(4, covers.Count);
        // None reaches into the field.
        Assert.All(covers, c => Assert.True(c.Max.X <= ShooterField.MIN_X + 0.5f || c.Min.X >= ShooterField.MAX_X - 0.5f
            || c.Max.Y <= ShooterField.MIN_Y + 0.5f || c.Min.Y >= ShooterField.MAX_Y - 0.5f, $"a cover at {c.Min}..{c.Max} reaches into the field"));
        // Points just outside the field, at the sides and above it, are under a cover.
        foreach (var outside in new[] { new Vector2(-450, 0), new Vector2(-900, 300), new Vector2(450, -200), new Vector2(0, 520), new Vector2(-300, 510) })
            Assert.Contains(covers, c => outside.X >= c.Min.X && outside.X <= c.Max.X && outside.Y >= c.Min.Y && outside.Y <= c.Max.Y);
    }

    [Fact]
    public void The_best_score_is_kept_across_games_and_a_lower_one_leaves_it()
    {
        // The best score is stored as text, and before the scene opens, so that 300 has a record
        // of 900 to fall short of.
        Settings.SetString(ShooterScene.BEST_SCORE_KEY, "900");
        var shooter = Open();
        GlobalScript.Instance!.AddBasePoint(300);
        shooter.GameOver();
        Assert.Equal(("スコア 300", "ベスト 900"), (shooter.m_cardScoreText!.Value, shooter.m_cardBestText!.Value));
        Assert.False(shooter.m_cardNewRecordObject!.ActiveSelf);
        Assert.Equal(900, ShooterScene.BestScore);

        // もう一度 starts afresh: three lives, no card, the score at zero.
        shooter.ClickRetry();
        // The retry needs a few frames before the new scene can be looked up. The old shooter
        // reference is kept only to prove that the scene was built again.
        _run.Host.Step(3);
        var again = SceneObject.FindObjectOfType<ShooterScene>()!;
        Assert.NotSame(shooter, again);
        Assert.Equal(3, again.m_shooterLife!.m_life);
        Assert.False(again.IsOver || again.m_cardObject!.ActiveSelf);
        Assert.Equal(0, GlobalScript.Instance.m_basePoint);
    }
}
