using Engine;

namespace Brakka;

/// <summary>
/// The references components of a set of screens or popups, one of each type, filled by the scene layout as it builds
/// each registered layout.
/// </summary>
public abstract class ReferenceSet : Component
{
    private readonly Dictionary<Type, Component> byType = new();

    /// <summary>The references component of that type; a type that was never built is a scene-building error.</summary>
    public T Get<T>() where T : Component =>
        byType.TryGetValue(typeof(T), out var references)
            ? (T)references
            : throw new InvalidOperationException($"The scene has no {typeof(T).Name}: its layout was not built.");

    /// <summary>The references component of that type, when its layout was built.</summary>
    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? references) where T : Component
    {
        references = byType.TryGetValue(typeof(T), out var found) ? (T)found : null;
        return references != null;
    }

    /// <summary>Adds a built layout's references component; one of each type.</summary>
    public void Add(Component references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (!byType.TryAdd(references.GetType(), references))
            throw new InvalidOperationException($"The scene already holds a {references.GetType().Name}.");
    }
}
