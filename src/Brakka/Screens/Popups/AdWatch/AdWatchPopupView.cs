
namespace Brakka;

/// <summary>The ad-watch popup's widgets, reached through its references.</summary>
public class AdWatchPopupView : BrakkaPopupView<AdWatchPopupReferences, AdWatchPopupModel>
{
    public AdWatchPopupView(AdWatchPopupModel model, AdWatchPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
    }
}
