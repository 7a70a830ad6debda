namespace Engine.UI;

/// <summary>A handler that takes some kinds of event only, letting the rest go on to its parents.</summary>
internal interface IPassOnUnhandled
{
    bool Handles(Type handler);
}
