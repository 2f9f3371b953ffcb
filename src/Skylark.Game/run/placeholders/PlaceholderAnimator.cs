using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for an animation state machine until the engine's lands: named parameters, one current
/// state whose normalised time runs with scaled time, speed and the "AnimationSpeed" parameter.
/// </summary>
public class PlaceholderAnimator : Component
{
    public enum ParameterType { Trigger, Bool, Int, Float }

    private readonly Dictionary<string, ParameterType> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    /// <summary>Length of the current state's clip in seconds.</summary>
    public float m_clipLength = 1f;
    public float speed = 1f;
    public string m_stateName = "";
    public float m_normalizedTime;

    /// <summary>Called once when the current state's clip reaches its end, as an animation event would.</summary>
    public Action? m_onClipEnd;

    public PlaceholderAnimator AddParameter(string name, ParameterType type)
    {
        _types[name] = type;
        _values[name] = 0;
        return this;
    }

    public IEnumerable<string> ParameterNames => _types.Keys;

    public bool HasParameter(string name) => _types.ContainsKey(name);

    public void SetTrigger(string name) => Set(name, 1);
    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public void SetInteger(string name, int value) => Set(name, value);
    public void SetFloat(string name, float value) => Set(name, value);

    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0;
    public int GetInteger(string name) => (int)_values.GetValueOrDefault(name);
    public float GetFloat(string name) => _values.GetValueOrDefault(name);

    /// <summary>Plays a state from a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        m_stateName = stateName;
        m_normalizedTime = normalizedTime;
    }

    /// <summary>Normalised time of the current state on layer 0.</summary>
    public float GetNormalizedTime() => m_normalizedTime;

    /// <summary>Enabling the machine starts its state from the beginning.</summary>
    protected override void OnEnable() => m_normalizedTime = 0;

    protected override void Update()
    {
        if (m_clipLength <= 0) return;
        float rate = speed * (HasParameter("AnimationSpeed") ? GetFloat("AnimationSpeed") : 1f);
        float before = m_normalizedTime;
        m_normalizedTime += Time.DeltaTime * rate / m_clipLength;
        if (before < 1f && m_normalizedTime >= 1f) m_onClipEnd?.Invoke();
    }

    private void Set(string name, float value)
    {
        if (_values.ContainsKey(name)) _values[name] = value;
    }
}
