/*
 * Turns popup ids into models, views and presenters by looking up the registered entry and calling
 * its delegates. The references, controller and session given to the constructor are passed on to
 * those delegates, so a popup needs only an entry to be supported.
 */
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Makes each registered popup from its <see cref="BrakkaPopupType"/> id, handing it the session.</summary>
public class BrakkaPopupFactory : IPopupFactory
{
    private readonly Dictionary<uint, PopupEntry> entries;

    public BrakkaPopupFactory(IEnumerable<PopupEntry> popups, BrakkaPopupReferences popupReferences,
        BrakkaScreenController screenController, MetaManager session)
    {
        // Ids must be unique: ToDictionary throws on a repeated one, so a double registration
        // fails at construction.
        entries = popups.ToDictionary(entry => (uint)entry.Id);
        PopupReferences = popupReferences;
        ScreenController = screenController;
        Session = session;
    }

    public BrakkaPopupReferences PopupReferences { get; }

    public BrakkaScreenController ScreenController { get; }

    public MetaManager Session { get; }

    /// <summary>The registered ids, ascending.</summary>
    public uint[] Ids => entries.Keys.Order().ToArray();

    public IScreenModel CreateModel(uint screenId) => entry(screenId).CreateModel();

    /// <summary>
    /// Builds the view itself from the given model, so presenter and view share that model; a
    /// separate CreateView call would make another view.
    /// </summary>
    public IPopupPresenter CreatePresenter(IScreenModel model, uint screenId) =>
        entry(screenId).CreatePresenter(model, CreateView(screenId, model), ScreenController, Session);

    public IPopupView CreateView(uint screenId, IScreenModel model) => entry(screenId).CreateView(model, PopupReferences, ScreenController, Session);

    /// <summary>
    /// An id without an entry throws, with the id's text as the message.
    /// </summary>
    private PopupEntry entry(uint screenId) =>
        entries.TryGetValue(screenId, out var found) ? found : throw new NotImplementedException(ScreenIdText.Of<BrakkaPopupType>(screenId));
}
