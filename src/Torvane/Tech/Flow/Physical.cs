using System.Collections;
using Engine;

namespace Torvane.Tech.Flow;

/// <summary>
/// A node bound to an object of the scene, with a loaded/unloaded life cycle that reaches the physical nodes below
/// it. Deleting the node destroys its scene object.
/// </summary>
public class Physical : Transient
{
    /// <param name="gameObject">The scene object this node stands for.</param>
    /// <param name="loadImmediately">Call <see cref="Load"/> at once.</param>
    public Physical(GameObject gameObject, bool loadImmediately = false)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        GameObject = gameObject;
        if (loadImmediately) Load();
    }

    /// <summary>The bound scene object.</summary>
    public GameObject GameObject { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>
    /// A stepped routine that loads the physical dependants one after the other (each through its own routine,
    /// waited for in turn), then calls <see cref="PostLoad"/> and marks this node loaded. Ends at once when the
    /// node is already loaded.
    /// </summary>
    public virtual IEnumerator LoadASync()
    {
        if (IsLoaded) yield break;
        for (int i = 0; i < Dependants.Count; i++)
        {
            if (Dependants[i] is Physical physical) yield return physical.LoadASync();
        }
        PostLoad();
        IsLoaded = true;
    }

    /// <summary>
    /// Loads the physical dependants (unless this node is loaded already), marks it loaded and calls
    /// <see cref="PostLoad"/>, which therefore runs again on every call.
    /// </summary>
    public virtual void Load()
    {
        if (!IsLoaded)
        {
            for (int i = 0; i < Dependants.Count; i++)
            {
                if (Dependants[i] is Physical physical) physical.Load();
            }
        }
        IsLoaded = true;
        PostLoad();
    }

    /// <summary>Runs after loading; the base does nothing.</summary>
    public virtual void PostLoad()
    {
    }

    public void Unload()
    {
        IsLoaded = false;
        PostUnload();
    }

    /// <summary>Unloads every physical dependant, and so the whole physical subtree. Overrides call the base.</summary>
    public virtual void PostUnload()
    {
        for (int i = 0; i < Dependants.Count; i++)
        {
            if (Dependants[i] is not Physical physical) continue;
            physical.IsLoaded = false;
            physical.PostUnload();
        }
    }

    /// <summary>Deletes the node and its dependants, destroys the scene object, and unloads the node if it was loaded.</summary>
    public override void Delete()
    {
        if (IsDeleted) return;
        base.Delete();
        EngineObject.Destroy(GameObject);
        if (!IsLoaded) return;
        IsLoaded = false;
        PostUnload();
    }

    /// <summary>Moves the bound object under <paramref name="parent"/> in the scene; the node's owner is unchanged.</summary>
    public void SetParent(Transform? parent) => GameObject.transform.SetParent(parent);

    /// <summary>Shows or hides the bound object.</summary>
    public virtual void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>A physical node added under a loaded one is loaded at once.</summary>
    protected override void DependantAdded(Transient dependant)
    {
        if (dependant is Physical physical && IsLoaded) physical.Load();
    }
}
