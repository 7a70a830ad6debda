namespace Brakka;

/// <summary>
/// Another save is to be played: the game closes (saving as on every quit) and the desktop runner starts it again,
/// so that the switch happens before anything of the old save is loaded.
/// </summary>
public static class GameRestart
{
    public static bool Requested { get; private set; }

    public static void Request()
    {
        Requested = true;
        Engine.Application.Quit();
    }

    public static void Clear() => Requested = false;
}
