namespace Brakka;

/// <summary>The game's save writer: the atomic save file in the data folder, with the save's pre-save hook.</summary>
public sealed class FileSaveWriter : ISaveWriter
{
    private readonly SaveDataV2 save;

    public FileSaveWriter(SaveDataV2 save) => this.save = save;

    public void Save() => Saver.Save(save);

    public Action SubscribeToPreSave(Action handler)
    {
        Saver.PreSave += handler;
        return () => Saver.PreSave -= handler;
    }
}
