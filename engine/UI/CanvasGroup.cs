namespace Kesto.Engine;

/// <summary>
/// Settings for an element and everything below it: alpha multiplies down the tree, and a group
/// that is not interactable or does not block raycasts switches that off for the whole subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through the subtree to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of inheriting the settings of groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
