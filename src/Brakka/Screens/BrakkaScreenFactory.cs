/*
 * Turns screen ids into models, views and presenters through the registered entries, in the same
 * way as the popup factory does for popups. It keeps the references, controller and session and
 * supplies them to the entry's delegates on each call.
 */
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>Makes each registered screen from its <see cref="ScreenType"/> id, handing it the session.</summary>
public class BrakkaScreenFactory : IScreenFactory
{
    private readonly Dictionary<uint, ScreenEntry> entries;

    public BrakkaScreenFactory(IEnumerable<ScreenEntry> screens, BrakkaScreenReferences screenReferences,
        BrakkaScreenController screenController, MetaManager session)
    {
        // Indexes the entries by numeric id; a repeated id throws here, before any screen is made.
        entries = screens.ToDictionary(entry => (uint)entry.Id);
        ScreenReferences = screenReferences;
        ScreenController = screenController;
        Session = session;
    }

    public BrakkaScreenReferences ScreenReferences { get; }

    public BrakkaScreenController ScreenController { get; }

    public MetaManager Session { get; }

    /// <summary>The registered ids, ascending.</summary>
    public uint[] Ids => entries.Keys.Order().ToArray();

    public IScreenModel CreateModel(uint screenId) => entry(screenId).CreateModel();

    public IScreenView CreateView(uint screenId, IScreenModel model) => entry(screenId).CreateView(model, ScreenReferences, ScreenController, Session);

    /// <summary>
    /// Makes a new view for the given model and hands both to the presenter, so a caller does not
    /// need to call CreateView first.
    /// </summary>
    public IScreenPresenter CreatePresenter(uint screenId, IScreenModel model) =>
        entry(screenId).CreatePresenter(model, CreateView(screenId, model), ScreenController, Session);

    /// <summary>
    /// The single lookup behind the three Create methods; asking for an unregistered screen throws
    /// instead of returning null.
    /// </summary>
    private ScreenEntry entry(uint screenId) =>
        entries.TryGetValue(screenId, out var found) ? found : throw new NotImplementedException(ScreenIdText.Of<ScreenType>(screenId));
}
