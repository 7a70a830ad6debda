using Engine;

namespace Brakka;

/// <summary>A popup's root object in the scene (what Escape compares with the panels under it).</summary>
public interface IPopupRoot
{
    Transform? Root { get; }
}
