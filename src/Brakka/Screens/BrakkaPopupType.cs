namespace Brakka;

/// <summary>The four popups, drawn over the screens as a stack.</summary>
public enum BrakkaPopupType : byte
{
    EquipmentDetails = 0,
    YesNo = 1,
    AdWatch = 2,
    Purchase = 3,
}
