using System.Collections;
using Torvane.Framework.Screen;

namespace Torvane.Framework;

/// <summary>The game's top-level controller: owns the screen controller and runs its loading step.</summary>
public abstract class GameController
{
    protected GameController(ScreenController screenController)
    {
        ScreenController = screenController;
    }

    public ScreenController ScreenController { get; }

    public virtual IEnumerator LoadASync()
    {
        yield return ScreenController.LoadAsync();
    }
}
