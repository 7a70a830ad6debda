using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>The character screen's widgets, reached through its references.</summary>
public class CharacterScreenView : ScreenView<CharacterScreenModel>
{
    public CharacterScreenView(CharacterScreenModel model, CharacterScreenReferences screenReferences)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
    }

    public CharacterScreenReferences ScreenReferences { get; }
}
