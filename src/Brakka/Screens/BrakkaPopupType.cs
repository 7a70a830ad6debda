namespace Brakka;

/// <summary>The popups, drawn over the screens as a stack.</summary>
public enum BrakkaPopupType : byte
{
    EquipmentDetails = 0,
    YesNo = 1,
    AdWatch = 2,
    Purchase = 3,

    /// <summary>What happened while the player was away.</summary>
    WelcomeBack = 4,
}
