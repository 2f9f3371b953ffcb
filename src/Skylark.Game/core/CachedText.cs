namespace Skylark.Game.Core;

/// <summary>A value's text, formatted again only when the value changes, so a steady HUD number costs no garbage.</summary>
public sealed class CachedText<T>(Func<T, string> format) where T : IEquatable<T>
{
    private bool _formatted;
    private T _value = default!;
    private string _text = "";

    public string For(T value)
    {
        if (!_formatted || !value.Equals(_value))
        {
            _formatted = true;
            _value = value;
            _text = format(value);
        }
        return _text;
    }
}
