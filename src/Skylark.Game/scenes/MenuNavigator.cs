using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Keyboard and pad control of the menus: the arrow keys (or the d-pad) move the focus between the
/// live buttons of the top dialog, or of the current scene when no dialog is open; left and right move
/// a focused slider; Enter (or the pad's A) presses; Escape (or the pad's B) presses the top dialog's
/// close or "no", or, without a dialog, tells the scene controller. A ring shows the focus once a key
/// has been used and hides on the next mouse press. Nothing reacts while a fade covers the screen or
/// while the scope's controls are off.
/// </summary>
public sealed class MenuNavigator : ImmediateGuiBehaviour
{
    public static readonly KeyCode[] PRESS_KEYS = { KeyCode.Return, KeyCode.JoystickButton0 };
    public static readonly KeyCode[] CANCEL_KEYS = { KeyCode.Escape, KeyCode.JoystickButton1 };
    public static readonly KeyCode[] LEFT_KEYS = { KeyCode.LeftArrow, KeyCode.JoystickLeft };
    public static readonly KeyCode[] RIGHT_KEYS = { KeyCode.RightArrow, KeyCode.JoystickRight };
    public static readonly KeyCode[] UP_KEYS = { KeyCode.UpArrow, KeyCode.JoystickUp };
    public static readonly KeyCode[] DOWN_KEYS = { KeyCode.DownArrow, KeyCode.JoystickDown };

    /// <summary>How far one key press moves a focused slider.</summary>
    public const float SLIDER_STEP = 0.1f;

    /// <summary>
    /// A window that is neither a dialog nor a scene (a pause window) takes the keys while it is set:
    /// its root holds the buttons, and Escape presses its cancel button.
    /// </summary>
    public static (SceneObject Root, Button? Cancel)? OverrideScope
    {
        get => EngineRuntime.Current.State<Override>().Scope;
        set => EngineRuntime.Current.State<Override>().Scope = value;
    }

    /// <summary>One world's overriding window.</summary>
    private sealed class Override
    {
        public (SceneObject Root, Button? Cancel)? Scope;
    }

    // Set up by the builder.
    public Color m_ringColor = Color.Gold;
    public float m_ringWidth = 4;

    private readonly List<Selectable> _candidates = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly SceneObject[] _oneRoot = new SceneObject[1];
    private Selectable? _focus;
    private object? _scopeKey;
    private bool _ringShown;
    private bool _editedLastFrame;

    /// <summary>The widget the keys act on, if any.</summary>
    public Selectable? Focus => _focus;

    protected override void Update()
    {
        // A copy that came with a later scene is on its way out.
        if (GetComponent<DialogManager>() is { } own && own != DialogManager.Instance) return;
        if (Input.TouchCount > 0) _ringShown = false;
        var scope = CurrentScope();
        if (scope == null || FadeManager.Instance is { m_isFading: true })
        {
            _focus = null;
            return;
        }
        var (key, roots, cancel, controller) = scope.Value;
        if (!ReferenceEquals(key, _scopeKey))
        {
            _scopeKey = key;
            _focus = null;
        }
        if (AnyDown(CANCEL_KEYS))
        {
            if (cancel != null) Press(cancel);
            else controller?.CancelPressed();
            return;
        }

        bool left = AnyDown(LEFT_KEYS), right = AnyDown(RIGHT_KEYS), up = AnyDown(UP_KEYS), down = AnyDown(DOWN_KEYS);
        bool press = AnyDown(PRESS_KEYS);
        if (!(left || right || up || down || press)) return;
        // While a text field is being edited (or was, up to this frame) its arrows and Enter are its own.
        if (_editedLastFrame || IsEditingText()) return;
        Collect(roots);
        if (_candidates.Count == 0) return;
        if (_focus == null || !_candidates.Contains(_focus))
        {
            _focus = controller?.FirstFocus is { } first && _candidates.Contains(first) ? first : _candidates[0];
            _ringShown = true;
            if (press) Press(_focus);
            return;
        }
        _ringShown = true;
        if (press)
        {
            Press(_focus);
            return;
        }
        if (_focus is Slider slider && (left || right))
        {
            slider.NormalizedValue = Math.Clamp(slider.NormalizedValue + (right ? SLIDER_STEP : -SLIDER_STEP), 0f, 1f);
            return;
        }
        var direction = new Vector2(right ? 1 : left ? -1 : 0, up ? 1 : down ? -1 : 0);
        _focus = Nearest(_focus, direction) ?? _focus;
    }

    /// <summary>Presses a widget as a click would: a button clicks, a toggle switches on.</summary>
    public static void Press(Selectable widget)
    {
        if (!IsLive(widget)) return;
        switch (widget)
        {
            case Button button: button.OnClick.Invoke(); break;
            case Toggle toggle: toggle.IsOn = true; break;
        }
    }

    /// <summary>Enabled, interactable and shown.</summary>
    public static bool IsLive(Selectable widget) =>
        !widget.IsDestroyed && widget.Enabled && widget.SceneObject.ActiveInHierarchy && widget.IsInteractable();

    protected override void OnImmediateGui()
    {
        if (!_ringShown || _focus == null || !IsLive(_focus)) return;
        _focus.RectTransform.GetWorldCorners(_corners);
        // Screen canvases have screen pixels from the bottom left as their world space.
        float h = Screen.Height, pad = m_ringWidth;
        float x0 = _corners[0].X - pad, x1 = _corners[2].X + pad;
        float top = h - _corners[2].Y - pad, bottom = h - _corners[0].Y + pad;
        float w = m_ringWidth;
        ImmediateGui.DrawRect(new Rect(x0, top, x1 - x0, w), m_ringColor);
        ImmediateGui.DrawRect(new Rect(x0, bottom - w, x1 - x0, w), m_ringColor);
        ImmediateGui.DrawRect(new Rect(x0, top, w, bottom - top), m_ringColor);
        ImmediateGui.DrawRect(new Rect(x1 - w, top, w, bottom - top), m_ringColor);
    }

    /// <summary>
    /// Who takes the keys now: the top dialog once its entrance has ended, else a window set as
    /// <see cref="OverrideScope"/>, else the current scene while its controls are live.
    /// </summary>
    private (object Key, IReadOnlyList<SceneObject> Roots, Button? Cancel, SceneObjectBase? Controller)? CurrentScope()
    {
        var top = DialogManager.Instance?.Top;
        if (top != null)
        {
            if (top.m_state != DialogViewBase.STATE.WAIT || top.m_dialog == null) return null;
            _oneRoot[0] = top.m_dialog.SceneObject;
            return (top, _oneRoot, top.m_dialog.CancelButton, null);
        }
        if (OverrideScope is { } window)
        {
            if (window.Root.IsDestroyed) return null;
            _oneRoot[0] = window.Root;
            return (window.Root, _oneRoot, window.Cancel, null);
        }
        var scene = SceneManager.GetActiveScene();
        var controller = FindController(scene);
        if (controller is not { m_enableItems: true, UsesMenuKeys: true }) return null;
        return (controller, scene.GetRootObjects(), null, controller);
    }

    private static SceneObjectBase? FindController(Scene scene)
    {
        // By index: asked every frame, and a foreach over the read-only list would allocate its enumerator.
        var roots = scene.GetRootObjects();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name.IndexOf(SceneObjectBase.CONTROLLER_NAME_MARK, StringComparison.Ordinal) > 0 && roots[i].GetComponent<SceneObjectBase>() is { } c)
                return c;
        return null;
    }

    protected override void LateUpdate() => _editedLastFrame = IsEditingText();

    private static bool IsEditingText() => EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    private void Collect(IReadOnlyList<SceneObject> roots)
    {
        _candidates.Clear();
        foreach (var root in roots)
        {
            foreach (var widget in root.GetComponentsInChildren<Selectable>())
                if (widget is Button or Slider or Toggle && IsLive(widget)) _candidates.Add(widget);
        }
    }

    /// <summary>
    /// The candidate closest in a direction, favouring those straight ahead over those to the side. Those
    /// within 45 degrees of the direction come first: on a wide window a button far along the same row
    /// would otherwise lose to a nearer one mostly above or below.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction) =>
        Nearest(from, direction, withinCone: true) ?? Nearest(from, direction, withinCone: false);

    private Selectable? Nearest(Selectable from, Vector2 direction, bool withinCone)
    {
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == from) continue;
            var offset = Centre(candidate) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (withinCone && aside > along) continue;
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private Vector2 Centre(Selectable widget)
    {
        widget.RectTransform.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) / 2, (_corners[0].Y + _corners[2].Y) / 2);
    }

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (var key in keys)
            if (Input.GetKeyDown(key)) return true;
        return false;
    }
}
