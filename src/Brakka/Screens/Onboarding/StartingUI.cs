using System.Collections;
using Engine;
using Engine.UI;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The first-time class selection: a new player picks a class on the class panel, then a look and a name on
/// the look-and-name panel. Confirming a usable name stores all three, marks the selection done, saves and
/// hands over to the first-time guide.
/// </summary>
public sealed class StartingUI : Component
{
    /// <summary>The scene object start-up finds this component on.</summary>
    public const string SceneObjectName = "StartingScreen";

    /// <summary>What the empty name field shows; confirming it as a name is refused.</summary>
    public const string NamePlaceholder = "Name...";

    /// <summary>Raised when the player has picked a class (the Home screen then makes the character).</summary>
    public static event Action? CharacterSelected;

    public GameObject _classPanel = null!;
    public GameObject _spriteNamePanel = null!;
    public InputField _nameField = null!;
    public GameObject _noNameInputWarnning = null!;

    /// <summary>Preview characters of each class, one per look button, in look order.</summary>
    public CharacterModel[] _warriors = [];
    public CharacterModel[] _archers = [];
    public CharacterModel[] _wizards = [];

    /// <summary>One highlight per look button, in look order.</summary>
    public GameObject[] _buttonHightlight = [];

    private int _chosenSpriteID;

    private static readonly WaitForEndOfFrame endOfFrame = new();

    private MetaManager session = null!;
    private BrakkaScreenController screenController = null!;

    /// <summary>Shows the class panel for the session's new player and hides the look-and-name panel.</summary>
    public void Open(MetaManager gameSession, BrakkaScreenController controller)
    {
        session = gameSession;
        screenController = controller;
        gameObject.SetActive(true);
        _classPanel.SetActive(true);
        _spriteNamePanel.SetActive(false);
    }

    /// <summary>Picks a class (Warrior 0, Archer 1, Wizard 2) and moves on to choosing the look and name.</summary>
    public void ChooseClass(int classType)
    {
        session.PlayerManager.SetClass((CharacterClasses)classType);
        _classPanel.SetActive(false);
        _spriteNamePanel.SetActive(true);
        SetSpriteID(classType);
        StartRoutine(previewCharacters());
        CharacterSelected?.Invoke();
    }

    /// <summary>Chooses look <paramref name="id"/> (0 to 4) and highlights its button alone.</summary>
    public void SetSpriteID(int id)
    {
        _chosenSpriteID = id;
        for (int i = 0; i < _buttonHightlight.Length; i++)
            _buttonHightlight[i].SetActive(i == id);
    }

    /// <summary>
    /// Stores the typed name and the chosen look, marks class selection done, saves, and starts the guide.
    /// A refused name shows the warning and leaves everything as it was.
    /// </summary>
    public void Confirm()
    {
        var name = _nameField.text;
        if (!isUsableName(name))
        {
            _noNameInputWarnning.SetActive(true);
            return;
        }
        var player = session.PlayerManager;
        player.SetName(name);
        player.SetSprite(_chosenSpriteID);
        session.Save.PlayerData.HasCompletedClasses = true;
        session.SaveGame();
        // Closed before the guide starts, so that the choice, once saved, never leaves the panel on screen.
        gameObject.SetActive(false);
        screenController.StartOnboardingScreen();
    }

    // The untouched field holds no text at all (the placeholder is only drawn), so an empty or blank name counts
    // as the placeholder too: a character must not go into the game nameless.
    private static bool isUsableName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name != NamePlaceholder && ProfanityFilter.IsStringSafe(name);

    // Shows the chosen class's previews one after the other, each dressed in its own look (1 to 5).
    private IEnumerator previewCharacters()
    {
        var previews = PreviewsOf((CharacterClasses)_chosenSpriteID);
        for (int x = 0; x < previews.Length; x++)
        {
            previews[x].gameObject.SetActive(true);
            yield return endOfFrame;
            previews[x].SetLook(x + 1);
            yield return endOfFrame;
        }
    }

    /// <summary>
    /// The field that holds a class's preview characters: the game's rules name one field per class, and this is the
    /// one place that pairs them with the classes (the layout fills them through it). A value that is not a class fails.
    /// </summary>
    public ref CharacterModel[] PreviewsOf(CharacterClasses characterClass)
    {
        switch (characterClass)
        {
            case CharacterClasses.Wizard: return ref _wizards;
            case CharacterClasses.Archer: return ref _archers;
            case CharacterClasses.Warrior: return ref _warriors;
            default: throw new InvalidOperationException("Couldnt Find Class : " + (int)characterClass);
        }
    }
}
