namespace Brakka;

/// <summary>The character screen's widgets, reached through its references.</summary>
public class CharacterScreenView : BrakkaScreenView<CharacterScreenModel, CharacterScreenReferences>
{
    public CharacterScreenView(CharacterScreenModel model, CharacterScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}
