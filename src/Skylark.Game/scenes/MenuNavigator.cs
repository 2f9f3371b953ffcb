using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// Keyboard and pad control of the menus: the arrow keys (or the d-pad) move the focus between the
/// live buttons, sliders, toggles and text fields of the top dialog, or of the current scene when no
/// dialog is open; Tab and Shift+Tab go through them in reading order; left and right move a focused
/// slider or turn the dialog's pages (help); a text field the focus lands on takes the typing, its left
/// and right keys move the caret and Enter goes on to the next widget; Enter (or the pad's A) presses; Escape (or the pad's B) presses the top dialog's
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
    /// <summary>The scopes under the current one (a scene under its dialog), each with the focus it had, latest last.</summary>
    private readonly List<(object Key, Selectable? Focus)> _under = new();
    /// <summary>How many scopes under the current one keep their focus; older ones are forgotten.</summary>
    private const int KEPT_SCOPES = 8;
    /// <summary>True while no scope takes the keys (a fade, controls off between a scene and its dialog).</summary>
    private bool _idle;
    private bool _ringShown;
    private InputField? _editedLastFrame;
    private readonly List<Selectable> _ordered = new();

    /// <summary>Canvas units within which two widgets' centres count as one row for Tab.</summary>
    private const float ROW_TOLERANCE = 30f;

    /// <summary>The widget the keys act on, if any.</summary>
    public Selectable? Focus => _focus;

    protected override void Update()
    {
        // A copy that came with a later scene is on its way out.
        if (GetComponent<DialogManager>() is { } own && own != DialogManager.Instance) return;
        if (Input.TouchCount > 0) _ringShown = false;
        var scope = CurrentScope();
        // The focus is kept while nothing takes the keys: a scene's controls go off before its dialog opens.
        _idle = scope == null || FadeManager.Instance is { m_isFading: true };
        if (_idle) return;
        var (key, roots, cancel, first, controller, sideButtons) = scope!.Value;
        if (!ReferenceEquals(key, _scopeKey)) EnterScope(key);
        if (AnyDown(CANCEL_KEYS))
        {
            if (cancel != null) Press(cancel);
            else controller?.CancelPressed();
            return;
        }

        bool left = AnyDown(LEFT_KEYS), right = AnyDown(RIGHT_KEYS), up = AnyDown(UP_KEYS), down = AnyDown(DOWN_KEYS);
        bool press = AnyDown(PRESS_KEYS), tab = Input.GetKeyDown(KeyCode.Tab);
        if (!(left || right || up || down || press || tab)) return;
        Collect(roots);
        if (_candidates.Count == 0) return;
        // A field the mouse gave the keyboard to is the focus too.
        var edited = EditedField();
        if (edited != null && _candidates.Contains(edited)) _focus = edited;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if ((left || right) && _focus is not (Slider or InputField) && sideButtons?.SideButton(right ? 1 : -1) is { } side)
        {
            Press(side);
            return;
        }
        if (_focus == null || !_candidates.Contains(_focus))
        {
            _ringShown = true;
            MoveTo(tab && shift ? _candidates[^1] : first is { } named && _candidates.Contains(named) ? named : _candidates[0]);
            if (press && _focus is not InputField) Press(_focus!);
            return;
        }
        _ringShown = true;
        if (tab)
        {
            MoveTo(InReadingOrder(_focus, shift ? -1 : 1));
            return;
        }
        if (_focus is InputField field)
        {
            // In a text field the left and right keys move the caret; Enter ends the entry and goes on.
            if (press && field != edited) field.ActivateInputField();
            else if (press) MoveTo(InReadingOrder(_focus, 1));
            else if (up || down) MoveTo(Nearest(_focus, new Vector2(0, up ? 1 : -1)) ?? _focus);
            return;
        }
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
        var chosen = controller?.FocusToward(_focus, direction);
        MoveTo(chosen != null && _candidates.Contains(chosen) ? chosen : Nearest(_focus, direction) ?? _focus);
    }

    /// <summary>
    /// Goes to another scope. Back to one under the current (a dialog has closed over its scene), its
    /// focus comes back with it, so the keys go on from the button that opened the dialog; a new one
    /// starts without a focus, and the one it covers keeps its own.
    /// </summary>
    private void EnterScope(object key)
    {
        int back = _under.FindIndex(entry => ReferenceEquals(entry.Key, key));
        if (back >= 0)
        {
            _focus = _under[back].Focus;
            _under.RemoveRange(back, _under.Count - back);
        }
        else
        {
            if (_scopeKey != null) _under.Add((_scopeKey, _focus));
            if (_under.Count > KEPT_SCOPES) _under.RemoveAt(0);
            _focus = null;
        }
        _scopeKey = key;
    }

    /// <summary>Moves the focus; a text field it lands on takes the keyboard, one it leaves lets it go.</summary>
    private void MoveTo(Selectable next)
    {
        if (_focus is InputField left && left != next) left.DeactivateInputField();
        _focus = next;
        if (next is InputField field && !field.IsFocused) field.ActivateInputField();
    }

    /// <summary>The next (step 1) or previous (−1) candidate top to bottom, left to right, round the end.</summary>
    private Selectable InReadingOrder(Selectable from, int step)
    {
        _ordered.Clear();
        _ordered.AddRange(_candidates);
        _ordered.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            // Within half a row's height two widgets count as one row.
            if (MathF.Abs(ca.Y - cb.Y) > ROW_TOLERANCE) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
        int at = _ordered.IndexOf(from);
        return _ordered[(at + step + _ordered.Count) % _ordered.Count];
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
        if (_idle || !_ringShown || _focus == null || !IsLive(_focus)) return;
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
    private (object Key, IReadOnlyList<SceneObject> Roots, Button? Cancel, Selectable? First, SceneObjectBase? Controller, DialogBase? SideButtons)? CurrentScope()
    {
        var top = DialogManager.Instance?.Top;
        if (top != null)
        {
            if (top.m_state != DialogViewBase.STATE.WAIT || top.m_dialog == null) return null;
            _oneRoot[0] = top.m_dialog.SceneObject;
            return (top, _oneRoot, top.m_dialog.CancelButton, top.m_dialog.FirstFocus, null, top.m_dialog);
        }
        if (OverrideScope is { } window)
        {
            if (window.Root.IsDestroyed) return null;
            _oneRoot[0] = window.Root;
            return (window.Root, _oneRoot, window.Cancel, null, null, null);
        }
        var scene = SceneManager.GetActiveScene();
        var controller = FindController(scene);
        if (controller is not { m_enableItems: true, UsesMenuKeys: true }) return null;
        return (controller, scene.GetRootObjects(), null, controller.FirstFocus, controller, null);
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

    protected override void LateUpdate() => _editedLastFrame = EditingNow();

    private static InputField? EditingNow() => EventSystem.Current.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true } field ? field : null;

    /// <summary>The text field being edited, or the one whose edit its own Return ended earlier in this frame.</summary>
    private InputField? EditedField() => EditingNow() ?? (_editedLastFrame is { IsDestroyed: false } last ? last : null);

    private void Collect(IReadOnlyList<SceneObject> roots)
    {
        _candidates.Clear();
        foreach (var root in roots)
        {
            foreach (var widget in root.GetComponentsInChildren<Selectable>())
                if (widget is Button or Slider or Toggle or InputField && IsLive(widget)) _candidates.Add(widget);
        }
    }

    /// <summary>
    /// The candidate closest in a direction. Those in line come first (sharing part of the row for left
    /// and right, part of the column for up and down), so a row's neighbour wins over a nearer widget
    /// above or below it; moving up or down into a row of several, its leftmost wins. Then those within 45 degrees of the direction, then any ahead at all.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 direction) =>
        Nearest(from, direction, Reach.InLine) ?? Nearest(from, direction, Reach.Cone) ?? Nearest(from, direction, Reach.Ahead);

    private enum Reach { InLine, Cone, Ahead }

    private Selectable? Nearest(Selectable from, Vector2 direction, Reach reach)
    {
        var (fromMin, fromMax) = Bounds(from);
        var origin = (fromMin + fromMax) / 2;
        bool vertical = direction.X == 0;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == from) continue;
            var (min, max) = Bounds(candidate);
            var offset = (min + max) / 2 - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + 2f * aside;
            switch (reach)
            {
                case Reach.InLine:
                    bool inLine = vertical ? min.X < fromMax.X && fromMin.X < max.X : min.Y < fromMax.Y && fromMin.Y < max.Y;
                    if (!inLine) continue;
                    // Into a row of several, up or down, the leftmost: reading order, as Tab goes.
                    score = along + (vertical ? 0.01f * min.X : aside);
                    break;
                case Reach.Cone when aside > along:
                    continue;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private (Vector2 Min, Vector2 Max) Bounds(Selectable widget)
    {
        widget.RectTransform.GetWorldCorners(_corners);
        return (new Vector2(_corners[0].X, _corners[0].Y), new Vector2(_corners[2].X, _corners[2].Y));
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
