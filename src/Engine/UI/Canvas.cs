namespace Engine.UI;

/// <summary>
/// The root of a drawn UI tree. Its rectangle is the 1080 x 1920 portrait reference area, shown in the window
/// as large as fits with the aspect ratio kept (bars fill the rest). Canvases draw in <see cref="sortingOrder"/>
/// (then sibling order); only canvases on root objects draw.
/// </summary>
public sealed class Canvas : Component
{
    private int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            Layout.MarkDirty();
        }
    }

    /// <summary>Window pixels per reference unit.</summary>
    public static float scaleFactor => CanvasMapping.Current.Scale;

    /// <summary>Brings every rectangle up to date now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.RunLayout();

    protected internal override void Awake() => transform.Stretch();

    protected internal override void OnEnable() => Layout.MarkDirty();

    protected internal override void OnDisable() => Layout.MarkDirty();
}
