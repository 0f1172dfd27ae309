namespace Engine.Input;

/// <summary>One key pressed in a frame, with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers);
