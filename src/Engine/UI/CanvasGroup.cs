namespace Engine.UI;

/// <summary>Fades and blocks a subtree: alpha multiplies down, and it can stop interaction or raycasts.</summary>
public sealed class CanvasGroup : Component
{
    private float groupAlpha = 1f;
    private bool groupInteractable = true;
    private bool ignoreParents;

    /// <summary>Bumped whenever a group's say over interaction may have changed (widgets cache what it allows).</summary>
    internal static long InteractionVersion { get; private set; }

    public float alpha
    {
        get => groupAlpha;
        set => groupAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets below cannot be used (they still block the pointer).</summary>
    public bool interactable
    {
        get => groupInteractable;
        set
        {
            if (groupInteractable == value) return;
            groupInteractable = value;
            InteractionVersion++;
        }
    }

    /// <summary>When false, nothing below catches the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with groups above.</summary>
    public bool ignoreParentGroups
    {
        get => ignoreParents;
        set
        {
            if (ignoreParents == value) return;
            ignoreParents = value;
            InteractionVersion++;
        }
    }

    protected internal override void OnEnable() => InteractionVersion++;

    protected internal override void OnDisable() => InteractionVersion++;

    protected internal override void OnDestroy() => InteractionVersion++;
}
