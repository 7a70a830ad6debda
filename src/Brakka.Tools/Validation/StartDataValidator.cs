namespace Brakka.Tools.Validation;

/// <summary>The starting save of a new player: readable in the save's JSON form and complete enough to start a game.</summary>
public sealed class StartDataValidator : IAssetValidator
{
    public string AssetPath => SaveFile.StartDataPath;

    public bool Required => true;

    public string? FirstFault()
    {
        SaveFile start;
        try
        {
            start = SaveFile.Load(AssetPath);
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException)
        {
            return Engine.OneLine.Of(failure);
        }
        return start.FirstFault();
    }
}
