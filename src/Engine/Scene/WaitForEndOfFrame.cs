namespace Engine;

/// <summary>Yield this from a routine to continue after every update and routine of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
}
