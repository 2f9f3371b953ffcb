using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes.CharaSelect;

/// <summary>
/// Keyboard and pad control of character select: left and right page through the characters, up and
/// down move the focus over the four level-up buttons and the forward button, Enter (or the pad's A)
/// presses the focused one (held on a level-up button it keeps buying, as a held pointer does; with no
/// focus it goes forward), Escape (or the pad's B) goes back.
/// </summary>
public class CharaSelectKeys : Component
{
    public CharaSelectScene? Scene { get; init; }

    /// <summary>One focus frame per status row, then the forward button's.</summary>
    public IReadOnlyList<SceneObject> FocusFrames { get; init; } = Array.Empty<SceneObject>();

    private int _focus = -1;
    private StatusObject? _held;

    private int ForwardFocus => FocusFrames.Count - 1;

    protected override void Update()
    {
        var scene = Scene;
        if (scene == null) return;
        if (_held != null && (!scene.m_enableItems || AnyUp(MenuNavigator.PRESS_KEYS)))
        {
            _held.ButtonUp();
            _held = null;
        }
        if (!scene.m_enableItems || FadeManager.Instance is { m_isFading: true }) return;

        if (AnyDown(MenuNavigator.LEFT_KEYS)) scene.PageBy(-1);
        if (AnyDown(MenuNavigator.RIGHT_KEYS)) scene.PageBy(1);
        if (AnyDown(MenuNavigator.UP_KEYS)) MoveFocus(-1);
        if (AnyDown(MenuNavigator.DOWN_KEYS)) MoveFocus(1);
        if (AnyDown(MenuNavigator.CANCEL_KEYS))
        {
            scene.ClickedBack();
            return;
        }
        if (!AnyDown(MenuNavigator.PRESS_KEYS)) return;
        var rows = scene.StatusRows;
        if (_focus >= 0 && _focus < rows.Count)
        {
            _held = rows[_focus];
            _held.ButtonDown();
        }
        else scene.ClickedDeside();
    }

    private void MoveFocus(int step)
    {
        int count = FocusFrames.Count;
        if (count == 0) return;
        _focus = _focus < 0 ? (step > 0 ? 0 : ForwardFocus) : (_focus + step + count) % count;
        for (int i = 0; i < count; i++) FocusFrames[i].SetActive(i == _focus);
    }

    private static bool AnyDown(KeyCode[] keys) => keys.Any(Input.GetKeyDown);

    private static bool AnyUp(KeyCode[] keys) => keys.Any(Input.GetKeyUp);
}
