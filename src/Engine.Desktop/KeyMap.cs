using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window library's keys as the engine's keys, and the modifiers held right now.</summary>
internal static class KeyMap
{
    /// <summary>The engine's key for a window key, or <see cref="Key.None"/> for one the engine does not report.</summary>
    public static Key ToKey(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };

    /// <summary>The modifier keys held now; Command counts as Control, as a Mac user expects.</summary>
    public static KeyModifiers HeldModifiers()
    {
        var m = KeyModifiers.None;
        if (Down(KeyboardKey.LeftControl, KeyboardKey.RightControl) || Down(KeyboardKey.LeftSuper, KeyboardKey.RightSuper))
            m |= KeyModifiers.Control;
        if (Down(KeyboardKey.LeftShift, KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Down(KeyboardKey.LeftAlt, KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }

    /// <summary>The modifier a window key is, if it is one.</summary>
    public static KeyModifiers ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl or KeyboardKey.LeftSuper or KeyboardKey.RightSuper => KeyModifiers.Control,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
