namespace Torvane.Tech.Flow;

/// <summary>Where a node of the update tree is in its life.</summary>
public enum CurrentState
{
    Active = 0,
    Paused = 1,
    Deleted = 2,
}
