namespace Brakka;

/// <summary>Reacts to the character screen's view.</summary>
public class CharacterScreenPresenter : BrakkaScreenPresenter<CharacterScreenModel, CharacterScreenView>
{
    public CharacterScreenPresenter(CharacterScreenModel model, CharacterScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Character;
}
