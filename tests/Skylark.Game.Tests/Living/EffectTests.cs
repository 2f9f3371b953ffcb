/*
 * Drives EffectManager and checks where point numbers appear and how finished effects are used
 * again. Most tests build a LivingRun first and only then take EffectManager.Instance and create
 * effects. The reuse tests step frames until IsDestory reports an effect finished, then create
 * another to see what is reused. Point numbers are read back through m_effectPointList, whose last
 * entry is the newest; banners and pooled effects are followed by object identity.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Living;

public class EffectTests
{
    /// <summary>
    /// Reads the end of the list, so at least one number must exist, and the result changes with
    /// each CreatePointEffect call.
    /// </summary>
    private static EffectPoint Latest => EffectManager.Instance.m_effectPointList[^1];

    [Fact]
    public void Numbers_broken_at_one_height_take_the_columns_side_by_side_and_the_eleventh_goes_back_to_the_first()
    {
        using var run = new LivingRun();
        var effects = EffectManager.Instance;
        var at = new Vector3(run.Chara.Transform.Position.X + 300, LivingRun.FLOOR_Y + 40, 0);
        var columns = new List<int>();
        // The columns run from 0 to 9, so eleven numbers are the fewest that show the wrap back to
        // 0.
        for (int i = 0; i < 11; i++)
        {
            effects.CreatePointEffect(at, 100);
            columns.Add(Latest.m_posNo);
            // X comes from the character and not from the point passed in: the first three stand
            // 150, 210 and 270 past it, though each was asked for at 300. The height is kept as
            // given.
            if (i < 3) Assert.Equal(run.Chara.Transform.Position.X + 150 + i * 60, Latest.Transform.Position.X, 2);
            Assert.Equal(at.Y, Latest.Transform.Position.Y, 2);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }, columns);
    }

    [Fact]
    public void A_number_broken_high_up_floats_below_the_huds_top_band_and_one_lower_stays_where_it_was()
    {
        using var run = new LivingRun();
        var effects = EffectManager.Instance;
        var camera = Skylark.Game.Run.MainScene.instance!.m_cameraControl!;
        float top = camera.Transform.Position.Y + camera.m_screenRect.Y + camera.m_screenRect.Height;
        float scale = Skylark.Game.Run.MainScene.instance.m_getItemObject!.Transform.LossyScale.Y;
        effects.CreatePointEffect(new Vector3(run.Chara.Transform.Position.X, top - 10, 0), 100);
        // The number's scaled reach above its own position has to end under the scaled band; 0.01
        // absorbs float rounding.
        Assert.True(Latest.Transform.Position.Y + EffectManager.POINT_REACH * scale <= top - EffectManager.HUD_TOP_BAND * scale + 0.01f);
        effects.CreatePointEffect(new Vector3(run.Chara.Transform.Position.X, LivingRun.FLOOR_Y, 0), 100);
        Assert.Equal(LivingRun.FLOOR_Y, Latest.Transform.Position.Y, 2);
    }

    /// <summary>
    /// Truncation differs from flooring below zero: -49.9 / 50 is -0.998 and gives 0, and -75 / 50
    /// is -1.5 and gives -1, where a floor would give -1 and -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(49.9f, 0)]
    [InlineData(50f, 1)]
    [InlineData(-49.9f, 0)]
    [InlineData(-75f, -1)]
    public void A_row_is_the_height_over_fifty_truncated_toward_zero(float y, int row)
    {
        using var world = new HeadlessHost(new EngineOptions { Seed = 1 });
        Assert.Equal(row, EffectManager.Instance.EffectPointPosYNo(y));
    }

    [Fact]
    public void A_number_a_row_higher_does_not_count_against_the_row_below_and_finished_numbers_free_their_column()
    {
        using var run = new LivingRun();
        var effects = EffectManager.Instance;
        var at = new Vector3(run.Chara.Transform.Position.X + 300, LivingRun.FLOOR_Y, 0);
        // 50 higher is one full row up, so this number must leave column 0 of the lower row free.
        effects.CreatePointEffect(at + new Vector3(0, 50, 0), 100);
        effects.CreatePointEffect(at, 100);
        Assert.Equal(0, Latest.m_posNo);
        effects.CreatePointEffect(at, 100);
        Assert.Equal(1, Latest.m_posNo);

        // Once they have floated away, their copies are reused and the columns start over.
        var first = Latest;
        Assert.True(run.StepUntil(() => first.IsDestory(), 120));
        // At least two numbers are listed here, so the single entry found below shows that the
        // finished ones left the list.
        int created = effects.m_effectPointList.Count;
        effects.CreatePointEffect(at, 250);
        Assert.Equal(0, Latest.m_posNo);
        Assert.Single(effects.m_effectPointList);
        Assert.True(created > 1);
        Assert.Equal("250", Latest.m_pointText!.Value);
    }

    [Fact]
    public void A_range_bonus_banner_replaces_its_placeholder_each_time_it_is_shown()
    {
        using var run = new LivingRun();
        var template = new Template("Bonus", () =>
        {
            var obj = new SceneObject("Bonus");
            var text = obj.AddComponent<Text>();
            text.Value = "+%num";
            var anim = obj.AddComponent<Skylark.Engine.Animation.Animator>();
            anim.Controller = new Skylark.Engine.Animation.AnimatorController().State("Show", new Skylark.Engine.Animation.AnimationClip("Show", 0.2f));
            obj.AddComponent(new EffectRangeBonus { m_pointText = text, m_anim = anim });
            return obj;
        });
        EffectManager.Instance.CreateRangeBonusEffect(template, 1000);
        var banner = SceneObject.FindObjectsOfType<EffectRangeBonus>().Single();
        Assert.Equal("+1,000", banner.m_pointText!.Value);
        Assert.Same(run.Main.m_mainCanvasObject!.Transform, banner.Transform.Parent);

        Assert.True(run.StepUntil(() => banner.IsDestory(), 60));
        EffectManager.Instance.CreateRangeBonusEffect(template, 3000);
        Assert.Single(SceneObject.FindObjectsOfType<EffectRangeBonus>());
        // The same banner is read again. Its text had become "+1,000", which no longer holds %num,
        // so the second amount has to go into the template's wording and not into the text last
        // shown.
        Assert.Equal("+3,000", banner.m_pointText.Value);
        Assert.True(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_effect_goes_back_to_the_pool_and_is_reused_on_top()
    {
        using var run = new LivingRun();
        var effects = EffectManager.Instance;
        var template = Resources.Load<Template>("Prefab/Effect/CoinGetEffect")!;
        var first = effects.CreateEffect(template, new Vector3(100, LivingRun.FLOOR_Y, 0));
        var effect = first.GetComponent<EffectBase>()!;
        Assert.True(run.StepUntil(() => effect.IsDestory(), 120));
        Assert.False(first.ActiveSelf);

        // Taken after the effect has finished: an equal count later means that reuse added no
        // second entry.
        int listed = effects.m_mainEffectList.Count;
        var again = effects.CreateEffect(template, new Vector3(300, LivingRun.FLOOR_Y, 0));
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.False(effect.IsDestory());
        Assert.Equal(new Vector3(300, LivingRun.FLOOR_Y, 0), again.Transform.Position);
        Assert.Equal(listed, effects.m_mainEffectList.Count);
        Assert.Same(again.Transform, again.Transform.Parent!.GetChild(again.Transform.Parent.ChildCount - 1));
        run.Host.Step();
        Assert.True(effect.m_particleSystem!.ParticleCount > 0);

        effects.LoopExec(1000);
        // The loop shift moves a live effect back along X: 300 becomes -700.
        Assert.Equal(300 - 1000, again.Transform.Position.X, 2);
    }
}
