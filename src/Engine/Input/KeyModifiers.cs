namespace Engine.Input;

/// <summary>Modifier keys held with a key press.</summary>
[Flags]
public enum KeyModifiers
{
    /// <summary>No modifier.</summary>
    None = 0,
    /// <summary>Control, or Command on a Mac keyboard.</summary>
    Control = 1,
    /// <summary>Shift.</summary>
    Shift = 2,
    /// <summary>Alt (Option on a Mac keyboard).</summary>
    Alt = 4,
}
