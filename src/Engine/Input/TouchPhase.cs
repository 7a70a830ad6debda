namespace Engine;

/// <summary>The stage of a finger's contact.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
