using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Hud;

/// <summary>
/// While a stop marker holds the character, a prompt says that a tap goes on (and jumps, when the
/// marker starts with a jump); it blinks so that it draws the eye, and goes as soon as the run moves.
/// </summary>
public class StopPrompt : Component
{
    public const string GO_TEXT = "タップで再スタート！";
    public const string JUMP_TEXT = "タップでジャンプ！";
    /// <summary>Real seconds of one blink, shown and hidden.</summary>
    public const float BLINK_SECONDS = 0.8f;

    public SceneObject? m_promptObject;
    public Text? m_promptText;

    protected override void Update()
    {
        var chara = MainScene.instance?.m_chara;
        bool waiting = IsWaiting(chara) && !GlobalScript.isPause();
        if (m_promptText != null && waiting) m_promptText.Value = chara!.m_jumpStart ? JUMP_TEXT : GO_TEXT;
        bool lit = Time.RealtimeSinceStartup % BLINK_SECONDS < BLINK_SECONDS * 0.7f;
        m_promptObject?.SetActive(waiting && lit);
    }

    /// <summary>A stop marker holds the character in a run under way.</summary>
    public static bool IsWaiting(CharaControl? chara) => chara is { m_isStart: true, m_isWait: true } && chara.GetLife() > 0;
}
