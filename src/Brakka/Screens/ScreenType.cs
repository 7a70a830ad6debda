namespace Brakka;

/// <summary>The eight full-screen screens; exactly one is shown at a time.</summary>
public enum ScreenType : byte
{
    Home = 0,
    Loading = 1,
    Loot = 2,
    Shop = 3,
    Character = 4,
    /// <summary>The battle screen.</summary>
    Boss = 5,
    Upgrade = 6,
    Metal = 7,
}
