namespace Engine;

/// <summary>Something that tells the wall-clock time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
