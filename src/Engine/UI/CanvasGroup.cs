namespace Engine.UI;

/// <summary>Fades and blocks a subtree: alpha multiplies down, and it can stop interaction or raycasts.</summary>
public sealed class CanvasGroup : Component
{
    private float groupAlpha = 1f;

    public float alpha
    {
        get => groupAlpha;
        set => groupAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets below cannot be used (they still block the pointer).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with groups above.</summary>
    public bool ignoreParentGroups { get; set; }
}
