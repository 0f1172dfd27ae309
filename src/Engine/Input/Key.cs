namespace Engine.Input;

/// <summary>Keyboard keys the engine reports; the back key (Escape) has its own path.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
#pragma warning disable CS1591 // the letters, digits and named keys say what they are
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Tab, Backspace, Delete,
    Left, Right, Up, Down,
#pragma warning restore CS1591
}
