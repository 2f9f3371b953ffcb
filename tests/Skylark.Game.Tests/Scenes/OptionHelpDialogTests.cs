/*
 * Opens the option, help and web page dialogs through the dialog manager of a headless world and
 * works them by scripted mouse and keys or by direct calls. OpenDialog returns while the dialog's
 * view is still opening, so tests step the host until the view's state is WAIT before they use the
 * controls. The option test also reads the sound manager and the stored settings, which the
 * sliders write to. One test follows the view's own fade through its states, from OPEN to WAIT and
 * from CLOSE to END.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;
using Skylark.Game.Scenes;
using Skylark.Game.Services;
using static Skylark.Game.Scenes.DialogManager;

namespace Skylark.Game.Tests.Scenes;

public class OptionHelpDialogTests
{
    /// <summary>
    /// Hands the dialog out once its view waits for input, and fails if that takes more than 60
    /// frames. T has to be the class the manager makes for the type, or the cast throws.
    /// </summary>
    private static T OpenAndWait<T>(MenuWorld world, DIALOG_TYPE type, IListener listener) where T : DialogBase
    {
        var dialog = (T)MenuWorld.Dialogs.OpenDialog(type, listener)!;
        Assert.True(world.Host.StepUntil(() => dialog.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        return dialog;
    }

    /// <summary>
    /// Mixes the x of two opposite corners, 0 giving corner 0 and 1 giving corner 2, at half
    /// height, so a test can point at a share of a slider's length.
    /// </summary>
    private static Vector2 PointOn(RectTransform rect, float fractionX)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2(MathHelper.Lerp(corners[0].X, corners[2].X, fractionX), (corners[0].Y + corners[2].Y) / 2);
    }

    [Fact]
    public void TheSlidersStartAtTheStoredVolumesAndApplyAndStoreEachMoveAtOnce()
    {
        using var world = new MenuWorld();
        var sound = SoundManager.Instance!;
        sound.ChangeVolume(0.8f, 0.6f);
        var option = OpenAndWait<OptionDialog>(world, DIALOG_TYPE.OPTION, new DialogLog());
        Assert.Equal(0.8f, option.m_bgmSliderObject!.Value, 3);
        Assert.Equal(0.6f, option.m_seSliderObject!.Value, 3);
        Assert.Equal(("80%", "60%"), (option.m_bgmValueText!.Value, option.m_seValueText!.Value));

        // A mouse drag along the music slider to a quarter of its length.
        var slider = option.m_bgmSliderObject.RectTransform;
        // A frame runs after the press, the moves and the release, so the slider meets them one by
        // one as a drag.
        world.Input.Press(PointOn(slider, 0.9f));
        world.Host.Step();
        world.Input.Move(PointOn(slider, 0.5f));
        world.Host.Step();
        world.Input.Move(PointOn(slider, 0.25f));
        world.Host.Step();
        world.Input.Release();
        world.Host.Step();
        Assert.Equal(0.25f, sound.GetBGMVolume(), 2);
        // The default of -1 is no possible volume, so a missing key cannot pass for a stored one.
        Assert.Equal(0.25f, Settings.GetFloat(SoundManager.BGM_VOLUME_KEY, -1), 2);
        Assert.Equal("25%", option.m_bgmValueText.Value);

        // The keys: down to the effect slider, left twice.
        world.Key(KeyCode.DownArrow);
        world.Key(KeyCode.DownArrow);
        // A left press takes 0.1 off the effect volume: 0.6, 0.5, 0.4.
        world.Key(KeyCode.LeftArrow);
        world.Key(KeyCode.LeftArrow);
        Assert.Equal(0.4f, sound.GetSEVolume(), 3);
        Assert.Equal(0.4f, Settings.GetFloat(SoundManager.SE_VOLUME_KEY, -1), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void HelpPagesCountFromOneAndThePageButtonsStopAtTheEnds(int pages)
    {
        using var world = new MenuWorld();
        var help = (HelpDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.HELP, new DialogLog())!;
        // The pages are replaced before any frame has run, so the opening dialog fills its title,
        // body and page count from this list and no refresh call is needed.
        help.m_helpSpriteList = Enumerable.Range(1, pages).Select(i => new HelpPage("ページ" + i, "本文" + i)).ToList();
        Assert.True(world.Host.StepUntil(() => help.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        var prev = help.m_prevButtonObject!;
        var next = help.m_nextButtonObject!;
        Assert.Equal("1/" + pages, help.m_pageText!.Value);
        Assert.Equal("ページ1", help.m_helpTitle!.Value);
        Assert.False(prev.Interactable || prev.Enabled);
        Assert.Equal(pages > 1, next.Interactable && next.Enabled);

        // Makes pages + 1 clicks, more than there are pages to turn: 6 for five pages, where 4
        // reach the end, and 2 for a single page. The direct call passes by the disabled button,
        // so ClickNext itself has to stop at the last page.
        for (int i = 1; i < pages + 2; i++) help.ClickNext();
        Assert.Equal(pages + "/" + pages, help.m_pageText.Value);
        Assert.Equal("本文" + pages, help.m_helpBody!.Value);
        Assert.False(next.Interactable || next.Enabled);
        Assert.Equal(pages > 1, prev.Interactable && prev.Enabled);

        // Off while the dialog is closing, whatever the page.
        help.m_dialogViewBase!.StartClose(true);
        Assert.False(prev.Enabled || next.Enabled || help.m_closeButtonObject!.Enabled);
    }

    [Fact]
    public void TheGameHelpExplainsEachTopicOnItsOwnPage()
    {
        using var world = new MenuWorld();
        var pages = Game.Content.HelpPages.All();
        var titles = pages.Select(p => p.Title).ToArray();
        Assert.Equal(new[] { "あそびかた", "操作", "2段ジャンプとマグネット", "3段ジャンプと滑空", "敵とコンボ", "ストップマーカー", "ゴールドとレベルアップ", "ステージの開放", "アカウントと疾走メダル" }, titles);
        // The stop marker's and the account's pages have no picture of their own yet; the stop marker's text names the prompt the run shows.
        Assert.All(pages.Where(p => p.Title is not ("ストップマーカー" or "アカウントと疾走メダル")), p => Assert.NotNull(p.Image));
        // Single throws if the title is missing or stands on two pages, so these lookups also
        // guard the titles.
        Assert.Contains(Game.Run.Hud.StopPrompt.GO_TEXT, pages.Single(p => p.Title == "ストップマーカー").Body);
        Assert.Contains("疾走メダルは", pages[^1].Body);
        var unlocks = pages.Single(p => p.Title == "ステージの開放").Body;
        // The scores and prices are spelled out, thousands separators included, so a change of the
        // unlock terms on the help page has to be made here too.
        Assert.Contains("「イセリア海岸」：「ガルド平原」でスコア50,000以上、1,000ゴールド", unlocks);
        Assert.Contains("「世界樹」：「イセリア海岸」でスコア100,000以上、1,000ゴールド", unlocks);
    }

    [Fact]
    public void TheFadingFrameReachesFullLevelAfterFadeTimeAndReportsTheEndOnTheNextFrame()
    {
        using var world = new MenuWorld();
        var option = (OptionDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.OPTION, new DialogLog())!;
        var frame = option.m_dialogViewBase!;
        Assert.NotNull(frame.m_dialogCanvasGroup);
        var levels = new List<float>();
        // Frames of 0.04 s: 0.04 ... 0.28, then 0.32 passes 0.3 and is held at the final level.
        for (int i = 0; i < 9 && frame.m_state == DialogViewBase.STATE.OPEN; i++)
        {
            world.Host.Step(1, 0.04f);
            levels.Add(frame.m_fadeAlpha);
        }
        Assert.Equal(new[] { 0f, 0.04f / 0.3f, 0.08f / 0.3f, 0.12f / 0.3f, 0.16f / 0.3f, 0.2f / 0.3f, 0.24f / 0.3f, 0.28f / 0.3f, 1f }, levels.ToArray(), new FloatNear());
        // The time is held at the limit as well: eight counted frames make 0.32 s, cut back to
        // 0.3.
        Assert.Equal(DialogViewBase.FADE_TIME, frame.m_fadeTime);
        Assert.Equal(DialogViewBase.STATE.OPEN, frame.m_state);
        // The backdrop ends at 0.4 of full opacity, 0.4 * 255 = 102, while the content goes up to
        // 1.
        Assert.Equal((byte)MathF.Round(0.4f * 255), frame.m_baseImage!.Color.A);
        world.Host.Step(1, 0.04f);
        Assert.Equal(DialogViewBase.STATE.WAIT, frame.m_state);
        Assert.Equal(DialogViewBase.UPDATE_TYPE.NONE, frame.m_updateTyoe);
        Assert.True(option.m_closeButtonObject!.Enabled);

        // The fade-out holds the content's alpha for its first frame, then falls to 0.
        frame.StartClose(true);
        world.Host.Step(1, 0.04f);
        Assert.Equal(DialogViewBase.UPDATE_TYPE.FADE_OUT, frame.m_updateTyoe);
        Assert.Equal(1f, frame.m_dialogCanvasGroup!.Alpha);
        // Eight more frames are 0.32 s, enough to pass 0.3 and reach 0. The state is still CLOSE
        // then and turns to END one frame later, as the opening did with WAIT.
        world.Host.Step(8, 0.04f);
        Assert.Equal(0f, frame.m_dialogCanvasGroup.Alpha);
        Assert.Equal(DialogViewBase.STATE.CLOSE, frame.m_state);
        world.Host.Step(1, 0.04f);
        Assert.Equal(DialogViewBase.STATE.END, frame.m_state);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that count as equal must share a hash code, and rounding could part two near
        /// ones, so all get the same.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Theory]
    [InlineData("https://example.com/ranking?week=3", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void TheWebPageDialogShowsTheAddressAndOpensOnlyWebAddressesInTheBrowser(string url, bool opens)
    {
        using var world = new MenuWorld();
        var web = (WebViewDialog)MenuWorld.Dialogs.OpenDialog(DIALOG_TYPE.WEB_VIEW, new DialogLog())!;
        web.SetUrl(url);
        Assert.True(world.Host.StepUntil(() => web.m_dialogViewBase!.m_state == DialogViewBase.STATE.WAIT, 60));
        Assert.Equal(url, web.m_urlText!.Value);
        Assert.Equal(opens, web.m_openButton!.Interactable);
        using var log = Log.Capture();
        // Invoking the event directly passes by the Interactable flag, so the click handler has to
        // turn down other addresses by itself.
        web.m_openButton.OnClick.Invoke();
        Assert.Equal(opens, log.Lines.Any(l => l.Contains("Browser: " + url)));
    }
}
