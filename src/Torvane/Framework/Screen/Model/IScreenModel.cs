namespace Torvane.Framework.Screen.Model;

/// <summary>Marker of the plain data behind a screen or a popup.</summary>
public interface IScreenModel
{
}
