using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Rendering;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Services;

namespace Skylark.Game.Stage;

/// <summary>
/// The base of every collectable: collected once by the character's touch (points and gold), told
/// when the magnet has it, and handed back to the item pool when collected or scrolled off the left.
/// </summary>
public class ItemBase : Component
{
    /// <summary>The kind's name (its tile in the population tileset), for the run summary.</summary>
    public string m_kind = "";
    public int m_point;
    public int m_gold;

    /// <summary>Name of the sound clip played when collected; empty plays nothing.</summary>
    public string? m_se;
    public Template? m_effectTemplate;
    public bool m_isGet;
    public GlobalScript? m_gs;
    public Camera? m_mainCamera;
    public SceneObject? m_getItemObject;
    public Stage? m_stage;

    private SpriteRenderer? _sprite;
    private BoxRenderer? _box;

    /// <summary>The set-up, on the first frame and again whenever the pool hands the copy out.</summary>
    protected override void Start() => SetUp();

    protected void SetUp()
    {
        m_gs = GlobalScript.Instance;
        m_isGet = false;
        var main = MainScene.instance;
        m_getItemObject = main?.m_getItemObject;
        m_mainCamera = main?.m_camera;
        _sprite = GetComponentInChildren<SpriteRenderer>();
        _box = _sprite == null ? GetComponentInChildren<BoxRenderer>() : null;
    }

    /// <summary>Leaves the run once it has scrolled off the left edge of the view.</summary>
    protected override void Update()
    {
        if (m_isGet || m_mainCamera == null) return;
        float w = DrawnSize().X;
        float leftEdge = m_mainCamera.VisibleArea.Min.X;
        if (leftEdge > Transform.Position.X + w / 2)
        {
            ClearStage();
            ItemDelete();
        }
    }

    /// <summary>The size of what draws the item: its sprite, or else its box; zero when nothing draws it.</summary>
    protected Vector2 DrawnSize()
    {
        if (_sprite?.Sprite != null) return Scaled(_sprite.Sprite.Size, _sprite.Transform);
        return _box == null ? Vector2.Zero : Scaled(_box.Size, _box.Transform);
    }

    private static Vector2 Scaled(Vector2 size, Transform transform)
    {
        var scale = transform.LossyScale;
        return new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
    }

    /// <summary>A pooled copy placed again.</summary>
    public virtual void PopInit()
    {
        SetUp();
        SceneObject.SetActive(true);
    }

    public virtual void ItemDelete() => ItemStackManager.Instance.PoolItemObject(SceneObject);

    /// <summary>Collected, once: sound, effect, points and gold, then back to the pool.</summary>
    public virtual void Hit()
    {
        if (m_isGet) return;
        PlaySE();
        CreateEffect(m_effectTemplate);
        MarkCollected();
        AddPointAndGold();
        ClearStage();
        ItemDelete();
    }

    /// <summary>The magnet has the item; the base does nothing.</summary>
    public virtual void VacuumHit() { }

    public void SetStage(Stage stage) => m_stage = stage;

    /// <summary>Collected (<see cref="m_isGet"/>), and counted for the run summary.</summary>
    protected void MarkCollected()
    {
        m_isGet = true;
        RunTally.ItemCollected(m_kind);
    }

    /// <summary>Leaves the item list of the chunk that listed it and forgets the chunk.</summary>
    public void ClearStage()
    {
        m_stage?.ClearStageItemObject(this);
        m_stage = null;
    }

    protected void PlaySE()
    {
        if (!string.IsNullOrEmpty(m_se)) SoundManager.Instance?.PlaySE(m_se);
    }

    protected void CreateEffect(Template? template)
    {
        if (template != null) EffectManager.Instance.CreateEffect(template, Transform.Position);
    }

    protected void AddPointAndGold()
    {
        var gs = m_gs ?? GlobalScript.Instance;
        if (gs == null) return;
        gs.AddBasePoint(m_point);
        gs.m_getGold += m_gold;
    }
}
