using Raylib_cs;

namespace Wriggle.Engine.Raylib;

/// <summary>One input the player can bind: a key, a mouse button or a pad button, named "key:F", "mouse:Right", "pad:RightFaceDown".</summary>
public readonly record struct Binding(Binding.Kind Of, int Code)
{
    public enum Kind { Key, Mouse, Pad }

    public string Name => Of switch
    {
        Kind.Key => "key:" + (KeyboardKey)Code,
        Kind.Mouse => "mouse:" + (MouseButton)Code,
        _ => "pad:" + (GamepadButton)Code,
    };

    /// <summary>The binding a name stands for, or null for an empty or unknown one (a setting from another version).</summary>
    public static Binding? Parse(string name)
    {
        int colon = name.IndexOf(':');
        if (colon <= 0) return null;
        var (kind, code) = (name[..colon], name[(colon + 1)..]);
        // Numbers are refused: every value the enumerations name is the only way in.
        if (code.Length == 0 || char.IsDigit(code[0]) || code[0] == '-') return null;
        return kind switch
        {
            "key" when Enum.TryParse<KeyboardKey>(code, out var k) && k != KeyboardKey.Null => new Binding(Kind.Key, (int)k),
            "mouse" when Enum.TryParse<MouseButton>(code, out var m) => new Binding(Kind.Mouse, (int)m),
            "pad" when Enum.TryParse<GamepadButton>(code, out var p) && p != GamepadButton.Unknown => new Binding(Kind.Pad, (int)p),
            _ => null,
        };
    }
}
