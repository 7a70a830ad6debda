namespace Brakka;

/// <summary>
/// A save writer that keeps the save in memory: it raises the pre-save hook like the real one and counts the
/// writes. The simulation and the tests use it.
/// </summary>
public sealed class CountingSaveWriter : ISaveWriter
{
    private readonly List<Action> preSave = new();

    /// <summary>Writes asked for so far.</summary>
    public int Saves { get; private set; }

    public void Save()
    {
        foreach (var handler in preSave.ToArray()) handler();
        Saves++;
    }

    public Action SubscribeToPreSave(Action handler)
    {
        preSave.Add(handler);
        return () => preSave.Remove(handler);
    }
}
