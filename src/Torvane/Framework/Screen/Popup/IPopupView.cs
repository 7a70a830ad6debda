using System.Collections;

namespace Torvane.Framework.Screen.Popup;

/// <summary>What a popup presenter needs of its view.</summary>
public interface IPopupView
{
    IEnumerator LoadASync();

    void EnterScreen();

    void ExitScreen();
}
