using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Owns the gameplay managers as its dependants. Construction order is also their update order each frame;
/// loading and set-up run in their own fixed orders (the player manager loads before the battle manager and
/// has no set-up step).
/// </summary>
public sealed class MetaManager : Transient
{
    // Managers join here as they are built, each in its place of the three orders below.

    public MetaManager()
    {
    }

    /// <summary>Loads every manager, one after the other, then sets them all up in one step.</summary>
    public IEnumerator LoadASync()
    {
        foreach (var manager in loadingOrder())
            yield return manager.LoadAsync();
        foreach (var manager in setupOrder())
            manager.Setup();
    }

    private IEnumerable<IGameManager> loadingOrder()
    {
        yield break;
    }

    private IEnumerable<IGameManager> setupOrder()
    {
        yield break;
    }
}
