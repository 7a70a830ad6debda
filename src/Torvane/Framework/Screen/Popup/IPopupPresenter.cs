using System.Collections;

namespace Torvane.Framework.Screen.Popup;

/// <summary>What the screen controller needs of a popup's presenter.</summary>
public interface IPopupPresenter
{
    IEnumerator LoadASync();

    void EnterScreen();

    void ExitScreen();
}
