/*
 * Turns polled touch input into down, move, up and cancel callbacks for one target object. The
 * owner calls TouchInit, sets the callbacks and then calls TouchUpdate every frame. A track opens
 * when the first touch begins with the target topmost under it, and is held by finger id until
 * that finger ends, is cancelled, vanishes or is no longer the first touch. Positions are updated
 * before each callback, so handlers can read them.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Input;
using Skylark.Engine.UI;

namespace Skylark.Game.Run;

/// <summary>
/// Tracks one finger that began on a target object of the user interface, from its press to its
/// release, and reports press, move, release and cancel. Only the first touch of the frame is looked at.
/// </summary>
public class UIController
{
    public delegate void funkDelegateDown();
    public delegate void funkDelegateUp();
    public delegate void funkDelegateMove();
    public delegate void funkDelegateCancel();

    private readonly List<RaycastResult> _hits = new();

    public int m_touchIndex { get; set; } = -1;
    public int m_touchPhese { get; set; } = -1;
    public bool m_isTouch { get; set; }
    /// <summary>
    /// -1 means that no finger is tracked; TouchUpdate chooses between opening and following a
    /// track by this value.
    /// </summary>
    public int m_fingerId { get; set; } = -1;
    public int m_lastTouchCount { get; set; }
    public Vector2 m_touchOldPosition { get; set; }
    public Vector2 m_touchPosition { get; set; }
    public Vector2 m_touchStartPosition { get; set; }
    /// <summary>
    /// Distance from the press point, while m_touchFlameMove is the distance since the last
    /// recorded position.
    /// </summary>
    public Vector2 m_touchMove { get; set; }
    public Vector2 m_touchFlameMove { get; set; }
    public Vector2 m_touchPositionOnTarget { get; set; }
    public Rectangle m_rect { get; set; }
    public SceneObject? m_target { get; set; }

    public funkDelegateDown? callBackDown { get; set; }
    public funkDelegateUp? callBackUp { get; set; }
    public funkDelegateMove? callBackMove { get; set; }
    public funkDelegateCancel? callBackCancel { get; set; }

    public void TouchInit(SceneObject target)
    {
        m_lastTouchCount = 0;
        m_target = target;
        TouchClear();
    }

    public void TouchInit(int x, int y, int w, int h, SceneObject target)
    {
        m_rect = new Rectangle(x, y, w, h);
        TouchInit(target);
    }

    public void TouchClear()
    {
        // The start position, old position and last step keep their values here; only a new press
        // or a move overwrites them.
        m_touchIndex = -1;
        m_touchPhese = -1;
        m_isTouch = false;
        m_fingerId = -1;
        m_touchPosition = Vector2.Zero;
        m_touchMove = Vector2.Zero;
        m_touchPositionOnTarget = Vector2.Zero;
    }

    /// <summary>
    /// This, GetTouch and RaycastTop are virtual, so a subclass can supply touches and hits from
    /// another source.
    /// </summary>
    public virtual int GetTouchCount() => Input.TouchCount;

    public virtual Touch GetTouch(int index) => Input.GetTouch(index);

    /// <summary>The topmost user-interface object under a screen point, or null.</summary>
    protected virtual SceneObject? RaycastTop(Vector2 screen)
    {
        EngineRuntime.Current.GetSubsystem<UISystem>().RaycastAll(screen, _hits);
        return _hits.Count > 0 ? _hits[0].SceneObject : null;
    }

    /// <summary>Follows the tracked touch for this frame; call once per frame.</summary>
    public void TouchUpdate()
    {
        int n = GetTouchCount();
        if (n == 0)
        {
            // Every finger gone without an ended phase: drop the track without a callback.
            if (m_lastTouchCount != 0) TouchClear();
            m_lastTouchCount = 0;
            return;
        }

        var t = GetTouch(0);
        int phase = (int)t.Phase;
        if (m_fingerId == -1)
        {
            // Only a beginning touch can open a track, so a finger that pressed elsewhere and
            // slides onto the target is ignored.
            if (t.Phase == TouchPhase.Began)
            {
                var top = RaycastTop(t.Position);
                // The null test matters: without it, a press over empty space would match a target
                // that is null.
                if (top != null && top == m_target)
                {
                    m_fingerId = t.FingerId;
                    m_touchStartPosition = t.Position;
                    m_touchPosition = t.Position;
                    m_touchOldPosition = t.Position;
                    m_touchPositionOnTarget = t.Position - TargetPosition();
                    m_isTouch = true;
                    // Called last, once the finger id and positions are set, so the handler sees a
                    // complete track.
                    callBackDown?.Invoke();
                }
                else
                {
                    TouchClear();
                }
            }
            Finish(phase, n);
            return;
        }

        if (t.FingerId != m_fingerId)
        {
            // Another finger is the first touch now: the tracked one is dropped without a callback.
            TouchClear();
            Finish(phase, n);
            return;
        }

        // A stationary finger matches no case: the track stays open and no callback is made.
        switch (t.Phase)
        {
            case TouchPhase.Moved:
                if (m_isTouch)
                {
                    UpdatePositions(t.Position);
                    callBackMove?.Invoke();
                }
                break;
            case TouchPhase.Ended:
                if (m_isTouch)
                {
                    UpdatePositions(t.Position);
                    // Lowered before the callback, so the handler already sees the touch as over,
                    // while the finger id and positions stay readable until TouchClear.
                    m_isTouch = false;
                    callBackUp?.Invoke();
                }
                TouchClear();
                break;
            case TouchPhase.Cancelled:
                if (m_isTouch)
                {
                    UpdatePositions(t.Position);
                    m_isTouch = false;
                    callBackCancel?.Invoke();
                }
                TouchClear();
                break;
        }
        Finish(phase, n);
    }

    private void Finish(int phase, int count)
    {
        // Runs after any TouchClear, which resets the phase to -1, so the frame's real phase is
        // what remains.
        m_touchPhese = phase;
        m_lastTouchCount = count;
    }

    private void UpdatePositions(Vector2 p)
    {
        m_touchMove = p - m_touchStartPosition;
        // The old position and the step must be taken before m_touchPosition is overwritten. For X
        // with a press at 100, last position 110 and new position 125: move 25, old position 110,
        // step 15.
        m_touchOldPosition = m_touchPosition;
        m_touchFlameMove = p - m_touchPosition;
        m_touchPosition = p;
        m_touchPositionOnTarget = p - TargetPosition();
    }

    private Vector2 TargetPosition()
    {
        if (m_target == null) return Vector2.Zero;
        var p = m_target.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
