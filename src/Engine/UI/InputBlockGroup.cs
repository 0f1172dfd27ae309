namespace Engine.UI;

/// <summary>
/// Groups widgets: multiplies their opacity, can make their buttons non-interactable, and decides whether
/// they take hits at all. A full-screen widget in a group with <see cref="BlocksRaycasts"/> on swallows
/// every press under it.
/// </summary>
public sealed class InputBlockGroup : Component
{
    /// <summary>Opacity of the group and everything under it, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    private float _alpha = 1f;
    /// <summary>Whether the widgets under it take presses.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Whether it catches hits (false lets them through to what lies below).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Ignores the settings of groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
