using Skylark.Engine;

namespace Skylark.Game.Run;

/// <summary>One button of the virtual controller; its click reports its id to the hub.</summary>
public sealed class VCButton : Component
{
    public SceneObject? m_vcManagerObject;
    public int m_buttonId;
    public VCManager? m_vcManager;

    protected override void Start() => m_vcManager = m_vcManagerObject?.GetComponent<VCManager>();

    /// <summary>Bound to the button's click by the template.</summary>
    public void OnClick() => m_vcManager?.InputButton(m_buttonId);
}
