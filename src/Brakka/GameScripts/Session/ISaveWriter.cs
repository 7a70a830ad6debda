namespace Brakka;

/// <summary>Writes the session's save; running state is copied into the records just before.</summary>
public interface ISaveWriter
{
    /// <summary>Raises the pre-save hook, then writes the whole save.</summary>
    void Save();

    /// <summary>Runs <paramref name="handler"/> before every write until the returned action is called.</summary>
    Action SubscribeToPreSave(Action handler);
}
