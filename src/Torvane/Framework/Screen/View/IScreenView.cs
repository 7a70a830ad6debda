using System.Collections;

namespace Torvane.Framework.Screen.View;

/// <summary>What a screen presenter needs of its view.</summary>
public interface IScreenView
{
    IEnumerator LoadASync();

    void EnterScreen();

    void ExitScreen();
}
