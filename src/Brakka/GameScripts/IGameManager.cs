using System.Collections;

namespace Brakka;

/// <summary>A gameplay manager owned by <see cref="MetaManager"/>: loaded first, then set up.</summary>
public interface IGameManager
{
    void Setup();

    IEnumerator LoadAsync();
}
