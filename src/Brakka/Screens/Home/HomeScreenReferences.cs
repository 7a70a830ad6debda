using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the home screen, on its root object; filled by the screen's layout.</summary>
public class HomeScreenReferences : Component
{
    /// <summary>Where the player's character stands; it is made there, in the chosen class and look.</summary>
    public RectTransform _CharacterStage = null!;

    /// <summary>Local position of the character on its stage.</summary>
    public Vector3 _SpawnPosition;

    /// <summary>The character's size on the stage.</summary>
    public float _CharacterScale = 1f;

    public Button _SettingsButton = null!;
    public SettingsUI _SettingsUI = null!;
    public Button _ShopButton = null!;
    public Button _AchievementsButton = null!;
    public AchievementsUI _AchievementsUI = null!;
    public Button _RemoveAdsButton = null!;

    /// <summary>The yes/no popup's root, watched to notice that the remove-ads question closed.</summary>
    public GameObject? _YesNoPopup;

    /// <summary>The player's name under the character.</summary>
    public Text _PlayerName = null!;
}
