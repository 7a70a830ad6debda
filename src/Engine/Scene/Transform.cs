using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// The place of an object in the hierarchy: its parent, its children in sibling order (which is also the draw
/// order: later siblings draw on top), scale and rotation. Every object's transform is a <see cref="RectTransform"/>.
/// </summary>
public abstract class Transform : Component, IEnumerable<Transform>
{
    internal RectTransform? parentRect;
    internal readonly List<RectTransform> children = new();
    private Vector3 scale = Vector3.One;
    private float rotationZ;

    public Transform? parent
    {
        get => parentRect;
        set => SetParent(value);
    }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localScale
    {
        get => scale;
        set
        {
            if (scale == value) return;
            scale = value;
            Layout.MarkDirty();
        }
    }

    /// <summary>Rotation in degrees; only Z (in the plane of the screen) is used.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, rotationZ);
        set
        {
            if (rotationZ == value.Z) return;
            rotationZ = value.Z;
            Layout.MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationZ * MathF.PI / 180f);
        set
        {
            // Angle about Z of a rotation in the screen plane.
            var angle = 2f * MathF.Atan2(value.Z, value.W) * 180f / MathF.PI;
            localEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (last sibling), or to the scene's roots when null.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        var target = (RectTransform?)newParent;
        if (target == parentRect) return;
        for (var t = target; t != null; t = t.parentRect)
            if (t == this) throw new InvalidOperationException($"{name} cannot be made a child of its own descendant {target!.name}.");
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        detach();
        parentRect = target;
        if (target == null) Scene.AddRoot(go);
        else target.children.Add((RectTransform)this);
        Layout.MarkDirty();
        var nowActive = go.activeInHierarchy;
        if (wasActive != nowActive) Scene.HierarchyActivationChanged(go, nowActive);
    }

    /// <summary>Places a detached object without activation hooks (the caller delivers them).</summary>
    internal void SetParentSilently(RectTransform? target)
    {
        parentRect = target;
        if (target == null) Scene.AddRoot(gameObject);
        else target.children.Add((RectTransform)this);
        Layout.MarkDirty();
    }

    internal void detach()
    {
        if (parentRect != null) parentRect.children.Remove((RectTransform)this);
        else Scene.RemoveRoot(gameObject);
        parentRect = null;
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => siblings().IndexOf((RectTransform)this);

    public void SetSiblingIndex(int index)
    {
        var list = siblings();
        var self = (RectTransform)this;
        var current = list.IndexOf(self);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, self);
        Layout.MarkDirty();
    }

    /// <summary>
    /// Puts the given children first, in that order; the other children follow in their old order. One pass over the
    /// children, for re-sorting long lists.
    /// </summary>
    public void ArrangeChildren(IReadOnlyList<Transform> leading)
    {
        // The scene lives on the main thread: one pair of working lists serves every call, so a list that inserts a
        // row each loot tap allocates nothing here.
        var placed = arrangePlaced;
        var order = arrangeOrder;
        placed.Clear();
        order.Clear();
        try
        {
            for (int i = 0; i < leading.Count; i++)
            {
                var rect = (RectTransform)leading[i];
                if (rect.parentRect != this)
                    throw new ArgumentException($"{rect.name} is not a child of {name}.", nameof(leading));
                if (placed.Add(rect)) order.Add(rect);
            }
            foreach (var child in children)
                if (!placed.Contains(child)) order.Add(child);
            children.Clear();
            children.AddRange(order);
        }
        finally
        {
            placed.Clear();
            order.Clear();
        }
        Layout.MarkDirty();
    }

    private static readonly HashSet<RectTransform> arrangePlaced = new();
    private static readonly List<RectTransform> arrangeOrder = new();

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A descendant by name or relative path "B/C" (inactive ones included); null when missing.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current!.children)
            {
                if (child.gameObject.destroyed || child.name != part) continue;
                next = child;
                break;
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path from the root, such as "Canvas/LootScreen/LootButton".</summary>
    public string GetPath()
    {
        var names = new List<string>();
        for (Transform? t = this; t != null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Iterates over a copy of the children, so the loop may move or destroy them.</summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToArray().AsEnumerable<Transform>().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private List<RectTransform> siblings() => parentRect != null ? parentRect.children : Scene.roots;

    internal void CopyTransformFrom(Transform other)
    {
        scale = other.scale;
        rotationZ = other.rotationZ;
    }
}
