namespace Torvane.SavingLoading;

/// <summary>Saved data that cannot be read: it ends early, is malformed, or does not match the record reading it.</summary>
public class SerialisationException : IOException
{
    public SerialisationException(string message)
        : base(message)
    {
    }

    public SerialisationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
