using Skylark.Engine;
using Skylark.Engine.Physics;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>
/// An item that loops its own path (<see cref="MoveLine"/> on the same object) once every period of
/// game time, from the moment it first comes into view until the magnet or the character gets it.
/// Once collected it rests, unseen and out of the physics world, with the get-item point.
/// </summary>
public class ItemMoveControl : ItemBase
{
    public float m_time;
    public float m_animationTime;
    public bool m_moveStart;

    private MoveLine? _line;
    private bool _placedAgain;

    /// <summary>Has come into view since it was placed; only that first sight starts the path.</summary>
    private bool _seen;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Collider> _colliders = new();

    protected override void Awake()
    {
        _line = GetComponent<MoveLine>();
        _renderers.AddRange(GetComponentsInChildren<Renderer>(includeInactive: true));
        _colliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
    }

    /// <summary>A pooled copy placed again starts its path afresh where the generator puts it.</summary>
    public override void PopInit()
    {
        m_moveStart = false;
        m_animationTime = 0;
        _placedAgain = true;
        _seen = false;
        base.PopInit();
    }

    protected override void Update()
    {
        if (_placedAgain)
        {
            _placedAgain = false;
            _line?.TakeStartPosition();
        }
        if (!_seen && !m_isGet && IsInView())
        {
            _seen = true;
            m_moveStart = true;
        }
        if (m_moveStart && _line != null)
        {
            m_animationTime += MainScene.GetDeltaTime();
            if (MathF.Abs(m_time) > 1e-6f)
            {
                float rate = m_animationTime / m_time;
                Transform.LocalPosition = _line.getPoint(rate - MathF.Floor(rate)) + _line.m_startPosition;
            }
        }
        base.Update();
    }

    /// <summary>The magnet stops the path motion, so that the pull alone moves it.</summary>
    public override void VacuumHit()
    {
        if (!m_isGet) m_moveStart = false;
    }

    /// <summary>
    /// Collected: it goes over to the get-item point on the layer "GetItem", which the run camera does
    /// not show, and pays its points. There it stops, undrawn and without its touch area, so that it
    /// costs nothing for the rest of the run. It is not pooled; it ends with the run.
    /// </summary>
    public override void Hit()
    {
        if (m_isGet) return;
        MarkCollected();
        m_moveStart = false;
        // It leaves its chunk's list, so that removing the chunk does not pool it.
        ClearStage();
        var getItem = m_getItemObject ?? MainScene.instance?.m_getItemObject;
        if (getItem != null) Transform.SetParent(getItem.Transform, worldPositionStays: true);
        SceneObject.SetLayerRecursively(Layers.NameToLayer(GameDefine.LAYER_GET_ITEM));
        foreach (var r in _renderers) r.Enabled = false;
        foreach (var c in _colliders) c.Enabled = false;
        (m_gs ?? GlobalScript.Instance)?.AddBasePoint(m_point);
    }

    /// <summary>Some of what draws it lies inside the view.</summary>
    private bool IsInView()
    {
        if (m_mainCamera == null) return false;
        var (min, max) = m_mainCamera.VisibleArea;
        var p = Transform.Position;
        var half = DrawnSize() / 2;
        return p.X + half.X >= min.X && p.X - half.X <= max.X && p.Y + half.Y >= min.Y && p.Y - half.Y <= max.Y;
    }
}
