using Microsoft.Xna.Framework;

namespace Skylark.Engine.Input;

/// <summary>
/// Samples the host's input source at the start of each frame and turns it into touches with phases
/// and into keys pressed and released in this frame. A key changes at most once a frame, so one
/// tapped between two frames is pressed on the next frame and released on the one after; changes that
/// wait keep their order.
/// </summary>
public sealed class InputSystem : EngineSubsystem
{
    private readonly InputFrame _frame = new();
    private readonly List<Touch> _touches = new();
    private readonly List<int> _suppressed = new();
    private readonly bool[] _held = new bool[InputFrame.KeyCount];
    private readonly bool[] _previous = new bool[InputFrame.KeyCount];
    private readonly bool[] _changed = new bool[InputFrame.KeyCount];
    private readonly List<KeyEvent> _pendingKeys = new();
    private string _typed = "";
    private readonly Predicate<int> _released;

    public InputSystem() => _released = id => !Holds(id);

    public override int Order => -100;

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public string InputString => _typed;

    /// <summary>The raw input the host gave for this frame (read it, do not keep it).</summary>
    public InputFrame RawFrame => _frame;

    public bool GetKey(KeyCode key) => _held[(int)key];
    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_previous[(int)key];
    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _previous[(int)key];

    protected internal override void OnFrameStart()
    {
        _frame.Reset();
        EngineRuntime.Current.HostServices.Get<IInputSource>()?.Poll(_frame);
        Array.Copy(_held, _previous, _held.Length);
        _pendingKeys.AddRange(_frame.KeyEvents);
        ApplyKeyEvents();
        _typed = _frame.Text.Length == 0 ? "" : _frame.Text.ToString();
        UpdateTouches();
    }

    private void ApplyKeyEvents()
    {
        Array.Clear(_changed);
        int kept = 0;
        for (int i = 0; i < _pendingKeys.Count; i++)
        {
            var e = _pendingKeys[i];
            int key = (int)e.Key;
            // This key already changed in this frame: the rest of its events wait for the next ones.
            if (_changed[key]) { _pendingKeys[kept++] = e; continue; }
            // A repeat or a release of a key that is not down changes nothing.
            if (_held[key] == e.Down) continue;
            _held[key] = e.Down;
            _changed[key] = true;
        }
        _pendingKeys.RemoveRange(kept, _pendingKeys.Count - kept);
    }

    private void UpdateTouches()
    {
        // Touches that ended or were cancelled last frame are gone now.
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
        _suppressed.RemoveAll(_released);

        if (_frame.CancelContacts)
        {
            for (int i = 0; i < _touches.Count; i++)
            {
                var t = _touches[i];
                _touches[i] = t with { Phase = TouchPhase.Cancelled, DeltaPosition = Vector2.Zero };
                // A finger still down after a cancel is ignored until it lifts.
                if (Holds(t.FingerId)) _suppressed.Add(t.FingerId);
            }
            return;
        }

        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (TryFind(t.FingerId, out var contact))
            {
                var delta = contact.Position - t.Position;
                _touches[i] = new Touch(t.FingerId, contact.Position, delta,
                                        delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
            else
            {
                _touches[i] = t with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
            }
        }
        foreach (var contact in _frame.Contacts)
        {
            if (_suppressed.Contains(contact.Id) || IsTracked(contact.Id)) continue;
            _touches.Add(new Touch(contact.Id, contact.Position, Vector2.Zero, TouchPhase.Began));
        }
    }

    private bool IsTracked(int id)
    {
        foreach (var t in _touches) if (t.FingerId == id) return true;
        return false;
    }

    private bool Holds(int id) => TryFind(id, out _);

    private bool TryFind(int id, out PointerContact contact)
    {
        foreach (var c in _frame.Contacts)
        {
            if (c.Id == id) { contact = c; return true; }
        }
        contact = default;
        return false;
    }
}
