using System.Collections;

namespace Torvane.Framework.Screen.Presenters;

/// <summary>What the screen controller needs of a screen's presenter.</summary>
public interface IScreenPresenter
{
    uint ScreenId { get; }

    IEnumerator LoadASync();

    void EnterScreen();

    void ExitScreen();
}
