/*
 * Cloning runs in passes that must keep their order. A recursive copy first builds the new tree
 * outside the scene and records each source object, transform and component against its copy in
 * one map. Only then are the copied components' fields rewritten through that map, since a field
 * may point at something copied later in the walk. Last, the root is placed under its parent and
 * activation is delivered. The fields to rewrite are found by reflection and cached per component
 * type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template subtree for <c>Instantiate</c>: same names, flags, rectangles and components, with every
/// reference that pointed inside the template pointed at the matching copy. Hooks of the copies run once the
/// whole copy is in place.
/// </summary>
internal static class SceneCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> referenceFields = new();

    /// <summary>
    /// Keys are matched by identity, so a type's own notion of equality cannot merge two entries.
    /// </summary>
    public static GameObject Clone(GameObject template, Transform? parent) =>
        Clone(template, parent, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>Clones the template; <paramref name="map"/> is left holding the copy of each of its objects and components.</summary>
    public static GameObject Clone(GameObject template, Transform? parent, Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"{template.name} was destroyed and cannot be copied.");
        var copy = copyTree(template, map);
        // Every non-transform component among the map's values is remapped, including any the
        // caller put there beforehand.
        foreach (var clone in map.Values.OfType<Component>())
            if (clone is not Transform) remap(clone, map);

        // Place the copy without running hooks, then deliver activation once it is whole.
        copy.transform.SetParentSilently((RectTransform?)parent);
        // If the copy or an ancestor is inactive, no hook runs here; Awake and OnEnable wait for a
        // later activation.
        if (copy.activeInHierarchy) Scene.HierarchyActivationChanged(copy, true);
        return copy;
    }

    private static GameObject copyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(source.name, source.activeSelf);
        copy.transform.CopyRectFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var component in source.components)
        {
            // The transform was already copied by CopyRectFrom and mapped above.
            if (component is Transform || component.destroyed) continue;
            var clone = component.CloneForInstantiate();
            copy.attach(clone);
            map[component] = clone;
        }
        foreach (var child in source.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var childCopy = copyTree(child.gameObject, map);
            // Linked by hand because SetParent would mark layout dirty and could run activation
            // hooks on a half-built tree.
            childCopy.transform.parentRect = copy.transform;
            copy.transform.children.Add(childCopy.transform);
        }
        return copy;
    }

    private static void remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in fieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case null:
                    break;
                case EngineObject single:
                    // A reference with no entry in the map stays as it is: a field pointing at a
                    // child of the template moves to the child's copy, one pointing at an object
                    // elsewhere in the scene still points there.
                    if (map.TryGetValue(single, out var replacement)) field.SetValue(clone, replacement);
                    break;
                case Array array:
                    // Replacements go into a new array, leaving the one the field held unchanged.
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject item && map.TryGetValue(item, out var r)) arrayCopy.SetValue(r, i);
                    field.SetValue(clone, arrayCopy);
                    break;
                case IList list when value.GetType().IsGenericType:
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        listCopy.Add(item is EngineObject e && map.TryGetValue(e, out var r) ? r : item);
                    field.SetValue(clone, listCopy);
                    break;
            }
        }
    }

    // Fields that may hold scene references: engine objects, arrays and lists of them.
    private static FieldInfo[] fieldsOf(Type type) => referenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is read separately; fields declared by Component and above are left out.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly arrays and lists are skipped and keep their value, while readonly
                // single references are still remapped.
                if (field.IsInitOnly && !typeof(EngineObject).IsAssignableFrom(field.FieldType)) continue;
                if (holdsReferences(field.FieldType)) fields.Add(field);
            }
        }
        return fields.ToArray();
    });

    private static bool holdsReferences(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type)) return true;
        if (type.IsArray) return typeof(EngineObject).IsAssignableFrom(type.GetElementType());
        // The declared type decides: a field typed as an interface or as a subclass of List is not
        // remapped.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return typeof(EngineObject).IsAssignableFrom(type.GetGenericArguments()[0]);
        return false;
    }
}
