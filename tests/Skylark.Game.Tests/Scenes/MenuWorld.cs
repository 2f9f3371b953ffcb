using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Content;
using Skylark.Game.Scenes;
using Skylark.Game.Services;

namespace Skylark.Game.Tests.Scenes;

/// <summary>
/// A headless world with the game's content registered, over a temporary data directory, with a bare
/// scene that holds the persistent managers, and scripted input.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "skylark-menu-" + Guid.NewGuid().ToString("N"));
    private readonly TimeProvider _time;

    /// <param name="time">The world's wall clock; the system's unless given.</param>
    public MenuWorld(bool withServices = true, TimeProvider? time = null)
    {
        _time = time ?? TimeProvider.System;
        Start();
        if (!withServices) return;
        SceneManager.Register("MenuWorldScene", PersistentServices.AddTo);
        SceneManager.LoadScene("MenuWorldScene");
        Host.Step();
    }

    public HeadlessHost Host { get; private set; } = null!;
    public ScriptedInput Input { get; private set; } = null!;

    /// <summary>The game closed where it stands and started again on the same data directory, with no scene yet.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    private void Start()
    {
        Host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = Save.SaveWorld.ContentRoot, DataDirectory = _dataDir, Seed = 1, TimeProvider = _time,
        });
        GameContent.Register();
        Input = ScriptedInput.Install();
    }

    public static DialogManager Dialogs => DialogManager.Instance!;
    public static FadeManager Fade => FadeManager.Instance!;

    /// <summary>A key pressed for one frame and released on the next.</summary>
    public void Key(KeyCode key)
    {
        Input.KeyDown(key);
        Host.Step();
        Input.KeyUp(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A fade listener that writes down every end it hears, with the frame it came in.</summary>
internal sealed class FadeLog : FadeManager.IListener
{
    public readonly List<(FadeManager.FADE_STATE State, int Frame)> Ends = new();

    public void FadeEnd(FadeManager.FADE_STATE fadeState) => Ends.Add((fadeState, Time.FrameCount));
}

/// <summary>A dialog listener that writes down what it hears and closes on any button, like the title does.</summary>
internal sealed class DialogLog : DialogManager.IListener
{
    public readonly List<string> Heard = new();
    public bool CloseOnClick = true;
    public int CountDuringClosed = -1;

    public void ClickedButton(DialogViewBase dialog, DialogManager.DIALOG_CLICKED clicked)
    {
        Heard.Add("clicked " + clicked);
        if (CloseOnClick) dialog.StartClose(true);
    }

    public void Closed(DialogViewBase dialog)
    {
        Heard.Add("closed " + dialog.m_dialogType);
        CountDuringClosed = DialogManager.Instance!.m_dialogList.Count;
    }
}
