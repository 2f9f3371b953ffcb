using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for the key bindings until they land: bindings are kept; <see cref="Send"/> plays a key event.</summary>
public class PlaceholderKeys : SingletonComponent<PlaceholderKeys>
{
    public enum INPUT_TYPE { DOWN, UP }

    private readonly List<(string Key, INPUT_TYPE Type, Action Func)> _bindings = new();

    public int Count => _bindings.Count;

    public void Clear() => _bindings.Clear();

    public void AddKeyInput(string key, INPUT_TYPE inputType, Action inputFunc) => _bindings.Add((key, inputType, inputFunc));

    public void Send(string key, INPUT_TYPE inputType)
    {
        foreach (var b in _bindings.ToArray())
            if (b.Key == key && b.Type == inputType) b.Func();
    }
}
