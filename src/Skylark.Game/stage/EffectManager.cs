using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Core;
using Skylark.Game.Run;

namespace Skylark.Game.Stage;

/// <summary>
/// Creates the run's short effects, reusing finished copies from <see cref="EffectStackManager"/>:
/// effects at a world position, the floating point numbers of broken enemies (laid out in ten columns
/// per row of 50 units) and the range-bonus banner.
/// </summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    public const string TEMPLATE_CLONE_STRING = "(Clone)";
    public const string POINT_TEMPLATE_PATH = "Prefab/Effect/PointEffect";

    /// <summary>Columns of point numbers per row.</summary>
    public const int POINT_COLUMNS = 10;

    /// <summary>Height of a row of point numbers.</summary>
    public const float POINT_ROW_HEIGHT = 50f;

    /// <summary>First column's distance right of the character, and the width of a column.</summary>
    public const float POINT_OFFSET_X = 150f;
    public const float POINT_COLUMN_WIDTH = 60f;

    public Template? m_pointTemplate;
    public readonly List<SceneObject> m_mainEffectList = new();
    public readonly List<EffectPoint> m_effectPointList = new();

    private readonly int[] _columnCounts = new int[POINT_COLUMNS];
    private readonly Dictionary<Template, string> _cloneNames = new();

    /// <summary>A new run: the effect pool starts empty and the point-number template is loaded.</summary>
    public void Init()
    {
        EffectStackManager.Instance.Init();
        m_pointTemplate = Resources.Load<Template>(POINT_TEMPLATE_PATH);
    }

    /// <summary>An effect at a world position, reused from the pool when a finished copy is waiting.</summary>
    public SceneObject CreateEffect(Template template, Vector3 position)
    {
        var pooled = Reuse(template, position);
        if (pooled != null) return pooled;
        var created = SceneObject.Instantiate(template, position, 0, MainScene.instance?.m_mainObject?.Transform);
        m_mainEffectList.Add(created);
        return created;
    }

    /// <summary>The floating number of a broken enemy, in the first free column of its row.</summary>
    public void CreatePointEffect(Vector3 position, long point)
    {
        var getItem = MainScene.instance?.m_getItemObject?.Transform;
        float g = getItem?.Position.Y ?? 0;
        position.Y = BelowHud(position.Y, getItem);
        int row = EffectPointPosYNo(position.Y - g);

        Array.Clear(_columnCounts);
        for (int i = m_effectPointList.Count - 1; i >= 0; i--)
        {
            var entry = m_effectPointList[i];
            if (entry.IsDestroyed || entry.IsDestory())
            {
                m_effectPointList.RemoveAt(i);
                continue;
            }
            // Heights in world units above the HUD's anchor, as the new number's: the HUD (the numbers' parent) is scaled on narrow windows.
            if (EffectPointPosYNo(entry.Transform.Position.Y - g) == row) _columnCounts[entry.m_posNo]++;
        }
        int column = ChooseColumn(_columnCounts);

        float x = (RunView.Chara?.Transform.Position.X ?? position.X) + POINT_OFFSET_X + column * POINT_COLUMN_WIDTH;
        var at = new Vector3(x, position.Y, position.Z);
        EffectPoint? effect;
        if (m_pointTemplate == null) return;
        var pooled = Reuse(m_pointTemplate, at);
        if (pooled != null)
        {
            effect = pooled.GetComponent<EffectPoint>();
        }
        else
        {
            effect = SceneObject.Instantiate(m_pointTemplate, at, 0, getItem).GetComponent<EffectPoint>();
        }
        if (effect == null) return;
        effect.SetPoint(point);
        effect.m_posNo = column;
        m_effectPointList.Add(effect);
    }

    /// <summary>
    /// The HUD's top band (score, gold, life, distance, pause) in canvas units from the view's top edge,
    /// and how far above its start a number reaches as it floats up (its rise and half its height).
    /// </summary>
    public const float HUD_TOP_BAND = 140f;
    public const float POINT_REACH = 60f;

    /// <summary>A number's height lowered, where needed, so that it floats up below the HUD's top band, never behind it.</summary>
    private static float BelowHud(float y, Transform? hud)
    {
        if (RunView.Camera is not { m_camera: { } } camera) return y;
        float scale = hud?.LossyScale.Y ?? 1f;
        float top = camera.Transform.Position.Y + camera.m_screenRect.Y + camera.m_screenRect.Height;
        return MathF.Min(y, top - (HUD_TOP_BAND + POINT_REACH) * scale);
    }

    /// <summary>The range-bonus banner on the HUD, where its template places it.</summary>
    public void CreateRangeBonusEffect(Template? template, int point)
    {
        if (template == null) return;
        var hud = MainScene.instance?.m_mainCanvasObject?.Transform;
        var obj = Reuse(template, Vector3.Zero) ?? SceneObject.Instantiate(template, Vector3.Zero, 0, hud);
        // A HUD element's place comes from its anchors, not from a world position.
        RectTransform.Of(obj).Apply();
        obj.GetComponent<EffectRangeBonus>()?.SetPoint(point);
    }

    /// <summary>The world was shifted back: general effects move with it (numbers and banners ride on the HUD).</summary>
    public void LoopExec(float loopRange)
    {
        var shift = new Vector3(loopRange, 0, 0);
        foreach (var effect in m_mainEffectList)
            if (!effect.IsDestroyed && effect.ActiveInHierarchy) effect.Transform.Position -= shift;
    }

    /// <summary>The row of a height: y / 50 truncated toward zero.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = Reasons.GivenApi)]
    public int EffectPointPosYNo(float y) => (int)(y / POINT_ROW_HEIGHT);

    /// <summary>The first empty column, or else the first of the least used.</summary>
    private static int ChooseColumn(int[] counts)
    {
        int best = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] == 0) return i;
            if (counts[i] < counts[best]) best = i;
        }
        return best;
    }

    /// <summary>A finished copy of the template placed at the position, started again and drawn on top; null when none waits.</summary>
    private SceneObject? Reuse(Template template, Vector3 position)
    {
        var obj = EffectStackManager.Instance.GetEffectObject(CloneName(template));
        if (obj == null) return null;
        obj.Transform.Position = position;
        obj.Transform.Rotation = 0;
        obj.GetComponent<EffectBase>()?.PopInit();
        obj.Transform.SetAsLastSibling();
        return obj;
    }

    private string CloneName(Template template)
    {
        if (!_cloneNames.TryGetValue(template, out var name))
        {
            name = template.Name + TEMPLATE_CLONE_STRING;
            _cloneNames[template] = name;
        }
        return name;
    }
}
