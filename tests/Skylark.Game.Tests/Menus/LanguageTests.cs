/*
 * Checks the Japanese and English text tables, the catalogue that translates through them, and how
 * the result looks on the screens. Japanese is the source language: a text is set in Japanese, and
 * the catalogue finds the entry and fills its placeholders for the language in use. The first two
 * tests work on the tables alone, the next two switch the language while texts are showing, and
 * the last walks through the screens and dialogs in turn. The language belongs to the running
 * engine, so one call to Use affects the texts already on screen.
 */
using System.Text.RegularExpressions;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Game.Scenes;
using Skylark.Game.Scenes.CharaSelect;
using Skylark.Game.Scenes.Result;
using Skylark.Game.Scenes.StageSelect;
using Skylark.Game.Tests.Scenes;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Menus;

[ParallelCases]
public partial class LanguageTests
{
    private static string ContentText(string language) => File.ReadAllText(Path.Combine(Save.SaveWorld.ContentRoot, "Text", language + ".txt"));

    [Fact]
    public void Both_tables_hold_the_same_entries_with_the_same_placeholders()
    {
        var ja = TextCatalogue.Read(ContentText("ja"), "ja.txt");
        var en = TextCatalogue.Read(ContentText("en"), "en.txt");
        // Sources are sorted before they are compared, so the two files may list their entries in
        // different orders.
        Assert.Equal(ja.Select(e => e.Source).Order(StringComparer.Ordinal), en.Select(e => e.Source).Order(StringComparer.Ordinal));
        // The Japanese table must show each source unchanged.
        Assert.All(ja, e => Assert.Equal(e.Source, e.Shown));
        // Placeholders are sorted because an English sentence may use them in another order than
        // the Japanese one.
        Assert.All(en, e => Assert.Equal(TextCatalogue.Placeholders(e.Source).Order(), TextCatalogue.Placeholders(e.Shown).Order()));
        // Duplicates need checking in one table only, since both were just shown to hold the same
        // list of sources.
        Assert.Equal(ja.Count, ja.Select(e => e.Source).Distinct().Count());
    }

    [Fact]
    public void Placeholders_carry_what_they_matched_and_names_inside_are_translated_too()
    {
        // A folder with a fresh GUID keeps runs apart, and it is deleted below even when an
        // assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "skylark-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Text"));
        try
        {
            // A line starting with # is a comment, and a source line is followed by its
            // translation after "= ". The second entry tests two hard points: %two is the
            // beginning of %twogold yet must not match in its place, and the English puts the
            // placeholders in another order. The stage name caught by &a is itself an entry, so it
            // comes out as "Gard Plains".
            File.WriteAllText(Path.Combine(root, "Text", "en.txt"),
                "# a table\nガルド平原\n= Gard Plains\n「&a」でスコア%two以上、%twogoldゴールド\n= %twogold gold and %two on &a\n距離 %num M\n= Distance %num M\n");
            var texts = new TextCatalogue(root, "en");
            Assert.Equal("1,000 gold and 50,000 on Gard Plains", texts.Translate("「ガルド平原」でスコア50,000以上、1,000ゴールド"));
            Assert.Equal("Distance 1,234 M", texts.Translate("距離 1,234 M"));
            // A text without an entry comes back as it was.
            Assert.Equal("まだない文", texts.Translate("まだない文"));
            // There is no table for "xx", so the catalogue falls back to "ja" and shows the source
            // text.
            texts.Use("xx");
            Assert.Equal(("ja", "距離 1,234 M"), (texts.Language, texts.Translate("距離 1,234 M")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_text_follows_a_change_of_language_and_a_typed_one_never_does()
    {
        using var world = new MenuWorld();
        var shown = new SceneObject("Shown").AddComponent<Text>();
        var typed = new SceneObject("Typed").AddComponent<Text>();
        // Text that a player typed must stay as typed even if it happens to equal an entry, as
        // this one does.
        typed.Translated = false;
        shown.Value = typed.Value = "スタート";
        EngineRuntime.Current.Texts.Use("en");
        Assert.Equal(("Start", "スタート"), (shown.Value, typed.Value));
        // Going back gives the Japanese text again without a new assignment, so the source must
        // outlive the translation.
        EngineRuntime.Current.Texts.Use("ja");
        Assert.Equal("スタート", shown.Value);
    }

    [Fact]
    public void The_option_dialog_switches_the_language_at_once_and_a_restart_keeps_it()
    {
        using var screens = new MenuScreens(adsEnabled: false);
        screens.Open<TitleScene>(SceneTransitions.TITLE_SCENE);
        var option = (OptionDialog)MenuWorld.Dialogs.OpenDialog(DialogManager.DIALOG_TYPE.OPTION, new DialogLog())!;
        screens.Host.StepSeconds(1);
        var language = option.m_languageButtonObject!;
        Assert.Equal("日本語", language.GetComponentInChildren<Text>()!.Value);
        screens.Click(language);
        Assert.Equal("English", language.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Close", option.m_closeButtonObject!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Start", SceneObject.FindObjectOfType<TitleScene>()!.m_startButtonObject!.GetComponentInChildren<Text>()!.Value);
        // A second store reads the settings file afresh, as a restart would, so the choice has to
        // be on disk already.
        Assert.Equal("en", new Skylark.Engine.SettingsStore(EngineRuntime.Current.Settings.FilePath).GetString(TextCatalogue.SettingKey));
    }

    /// <summary>
    /// With a height of 720, a width of 960 is 4:3 and 2560 is 32:9.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        { "ja", 960, 720 }, { "ja", 2560, 720 }, { "en", 960, 720 }, { "en", 2560, 720 },
    };

    /// <summary>
    /// Every screen and dialog a player reaches, in each language at 4:3 and 32:9: each text fits its box
    /// (as the game lays it out), and in English no Japanese is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box_and_english_leaves_no_japanese(string language, int width, int height)
    {
        using var screens = new MenuScreens(adsEnabled: false);
        EngineRuntime.Current.GetSubsystem<RenderSystem>().SetScreenSize(width, height);
        EngineRuntime.Current.Texts.Use(language);
        var problems = new List<string>();
        // Steps one frame so that the layout matches the current text, then adds what is wrong to
        // the list. Nothing fails until the end, so one run reports the problems of all the
        // screens.
        void Check(string where)
        {
            screens.Host.Step();
            foreach (var text in SceneObject.FindObjectsOfType<Text>())
            {
                // Hidden and empty texts are skipped, because a player does not see them.
                if (!text.IsActiveAndEnabled || text.Value.Length == 0) continue;
                var layout = text.Layout;
                var rect = text.RectTransform.Rect;
                var name = $"{where}: {text.SceneObject.Name} \"{text.Value.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
                // One unit of overflow is allowed before a text counts as too large.
                if (layout.Width > rect.Width + 1 || layout.Height > rect.Height + 1)
                    problems.Add($"{name} needs {layout.Width:0}×{layout.Height:0}, its box is {rect.Width:0}×{rect.Height:0}");
                // Texts that opt out of translation may stay Japanese in English, such as what a
                // player typed.
                if (language == "en" && text.Translated && Japanese().IsMatch(text.Value)) problems.Add(name + " is not translated");
            }
        }

        var title = screens.Open<TitleScene>(SceneTransitions.TITLE_SCENE);
        screens.Host.StepSeconds(2);
        Check("title");
        foreach (var type in Enum.GetValues<DialogManager.DIALOG_TYPE>())
        {
            var dialog = MenuWorld.Dialogs.OpenDialog(type, new DialogLog());
            // Some dialog types may open nothing here, and those are passed over.
            if (dialog == null) continue;
            screens.Host.StepSeconds(1);
            Check("dialog " + type);
            if (dialog is HelpDialog help)
            {
                // Page 1 was covered by the check just above, so the loop starts at 2 and turns
                // the page before each check.
                for (int page = 2; page <= help.m_helpSpriteList!.Count; page++)
                {
                    help.ClickNext();
                    Check($"help page {page}");
                }
            }
            // Each dialog is closed and given a second to go before the next one opens, so its
            // texts do not count under the next name.
            dialog.m_dialogViewBase!.StartClose(true);
            screens.Host.StepSeconds(1);
        }
        _ = title;

        MenuScreens.Global.m_selectCharaId = 1;
        screens.Open<CharaSelectScene>(CharaSelectLayout.SceneName);
        screens.Host.StepSeconds(1);
        for (int chara = 1; chara <= 3; chara++)
        {
            // The check comes before the key, so the character the scene opened on is covered as
            // well.
            Check("character select " + chara);
            screens.World.Key(KeyCode.RightArrow);
            screens.Host.StepSeconds(1);
        }

        var stages = screens.Open<StageSelectScene>(SceneTransitions.STAGE_SELECT_SCENE);
        screens.Host.StepSeconds(1);
        Check("stage select 1");
        stages.ClickedStage2(true);
        Check("stage select 2 (locked)");

        MenuScreens.Global.m_selectStageId = 1;
        SceneManager.LoadScene(SceneTransitions.MAIN_SCENE);
        // The run's own texts are checked only once the game has reached its main state; 900
        // limits the wait.
        Assert.True(screens.Host.StepUntil(() => MainScene.instance is { m_state: MainScene.STATE.MAIN }, 900));
        screens.Host.StepSeconds(1);
        Check("run");
        MainScene.instance!.PouseButtonClicked();
        screens.Host.StepSeconds(1);
        Check("pause");
        // The run has to go on again before the life is set to 0, because the result screen is
        // reached by playing on.
        Skylark.Game.Services.PauseManager.Instance!.Resume();
        screens.Host.StepSeconds(1);
        MainScene.instance.m_chara!.m_life = 0;
        var result = screens.Arrive<ResultScene>(1800);
        Assert.True(screens.Host.StepUntil(() => result.m_enableItems, 600));
        Check("result");

        // Distinct merges equal messages, which arise when several objects on one screen share a
        // name and a text.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// Matches a single hiragana, katakana or kanji character. Japanese punctuation such as 「 lies
    /// outside these blocks and does not match by itself.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex Japanese();
}
