namespace Brakka;

/// <summary>Reacts to the character screen's view.</summary>
public class CharacterScreenPresenter : BrakkaScreenPresenter<CharacterScreenModel, CharacterScreenView>
{
    public CharacterScreenPresenter(CharacterScreenModel model, CharacterScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Character;
}
