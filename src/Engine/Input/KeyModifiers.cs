namespace Engine.Input;

/// <summary>Modifier keys held with a key press.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    /// <summary>Control, or Command on a Mac keyboard.</summary>
    Control = 1,
    Shift = 2,
    Alt = 4,
}
