namespace Engine.UI;

/// <summary>
/// Groups widgets: multiplies their opacity, can make their buttons non-interactable, and decides whether
/// they take hits at all. A full-screen widget in a group with <see cref="BlocksRaycasts"/> on swallows
/// every press under it.
/// </summary>
public sealed class InputBlockGroup : Component
{
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    private float _alpha = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
