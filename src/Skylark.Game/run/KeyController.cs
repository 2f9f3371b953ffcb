/*
 * Polls a list of key bindings once per frame and calls the function of each binding whose press
 * or release happened in that frame. Callers fill the list through AddKeyInput and empty it
 * through Clear, which MainScene does before binding its own keys. Nothing removes duplicates, so
 * a key bound twice fires twice, in the order added.
 */
using Skylark.Engine.Input;
using Skylark.Game.Core;

namespace Skylark.Game.Run;

/// <summary>Keyboard and pad bindings for desktop play: a key pressed or released calls its function.</summary>
public sealed class KeyController : SingletonComponent<KeyController>
{
    public delegate void InputFunc();

    public enum INPUT_TYPE
    {
        DOWN = 0,
        UP = 1,
    }

    public sealed class KeyInfo
    {
        public KeyCode m_keyCode;
        public INPUT_TYPE m_inputType;
        public InputFunc? m_func;
    }

    public readonly List<KeyInfo> m_keyInfoList = new();

    public void AddKeyInput(KeyCode keyCode, INPUT_TYPE inputType, InputFunc inputFunc)
        => m_keyInfoList.Add(new KeyInfo { m_keyCode = keyCode, m_inputType = inputType, m_func = inputFunc });

    public void Clear() => m_keyInfoList.Clear();

    protected override void Update()
    {
        // Count is read again on each pass, so a called function may add bindings or clear the
        // list without breaking the loop.
        for (int i = 0; i < m_keyInfoList.Count; i++)
        {
            var info = m_keyInfoList[i];
            bool fire = info.m_inputType switch
            {
                INPUT_TYPE.DOWN => Input.GetKeyDown(info.m_keyCode),
                INPUT_TYPE.UP => Input.GetKeyUp(info.m_keyCode),
                _ => false,
            };
            if (fire) info.m_func?.Invoke();
        }
    }
}
