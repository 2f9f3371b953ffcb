/*
 * Relays stick values from VCCursor and button ids from VCButton to one listener, found on
 * m_listenerObject at Start.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Run;

/// <summary>The hub of the virtual controller: passes the stick and the buttons to a listener.</summary>
public sealed class VCManager : Component
{
    public SceneObject? m_listenerObject;
    public IVCManagerListener? m_listener;
    public VCCursor? m_cursor;
    public Button[] m_buttons = Array.Empty<Button>();

    protected override void Start()
    {
        if (m_listenerObject != null) m_listener = m_listenerObject.GetComponent<IVCManagerListener>();
        m_cursor = GetComponentInChildren<VCCursor>();
        m_buttons = GetComponentsInChildren<Button>().ToArray();
    }

    public void InputCursor(Vector2 value)
    {
        // The listener is reached only while m_listenerObject is set, so assigning m_listener
        // alone delivers nothing.
        if (m_listenerObject != null) m_listener?.VCInputCursor(value);
    }

    public void InputButton(int buttonId)
    {
        if (m_listenerObject != null) m_listener?.VCInputButton(buttonId);
    }

    public void EnableItems(bool b)
    {
        // Before Start the cursor is unset and the button array empty unless assigned from
        // outside, so an earlier call changes nothing.
        if (m_cursor != null) m_cursor.Enabled = b;
        foreach (var button in m_buttons) button.Interactable = b;
    }
}
