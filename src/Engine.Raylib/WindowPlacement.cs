namespace Engine.Raylib;

/// <summary>Where the window stands on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
