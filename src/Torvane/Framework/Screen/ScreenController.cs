using System.Collections;
using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;
using Torvane.Framework.Screen.Presenters;

namespace Torvane.Framework.Screen;

/// <summary>
/// Holds every screen and popup for the whole run: exactly one screen is active at a time, popups are drawn
/// over it as a stack whose last element is the top. Screens and popups are made once, through the
/// factories, and never destroyed.
/// </summary>
public class ScreenController
{
    public const string CloseWithoutPopupError = "Trying to close popup when one isnt open.";

    // Sorted maps: loading runs in ascending id order whatever order the ids were registered in.
    private readonly SortedDictionary<uint, IScreenModel> screenModels = new();
    private readonly SortedDictionary<uint, IScreenPresenter> screenPresenters = new();
    private readonly SortedDictionary<uint, IScreenModel> popupModels = new();
    private readonly SortedDictionary<uint, IPopupPresenter> popupPresenters = new();
    private readonly List<IPopupPresenter> popupStack = new();

    /// <summary>Raised with the id of the screen just entered, after it was entered.</summary>
    public event Action<uint>? OnScreenChanged;

    /// <summary>Raised while <see cref="LoadAsync"/> runs: presenters loaded so far, and how many there are.</summary>
    public event Action<int, int>? OnLoadProgress;

    /// <summary>The current screen; none until the first <see cref="GotoScreen"/>.</summary>
    public IScreenPresenter? ActiveScreen { get; private set; }

    public IReadOnlyDictionary<uint, IScreenModel> ScreenModels => screenModels;

    public IReadOnlyDictionary<uint, IScreenPresenter> ScreenPresenters => screenPresenters;

    public IReadOnlyDictionary<uint, IScreenModel> PopupModels => popupModels;

    public IReadOnlyDictionary<uint, IPopupPresenter> PopupPresenters => popupPresenters;

    /// <summary>The open popups, bottom first; the last one is on top.</summary>
    public IReadOnlyList<IPopupPresenter> PopupStack => popupStack;

    /// <summary>Registers the screens; an id registered twice is a programming error and throws.</summary>
    public void SetScreens(uint[] screenIds, IScreenFactory factory)
    {
        foreach (var id in screenIds)
        {
            var model = factory.CreateModel(id);
            var presenter = factory.CreatePresenter(id, model);
            screenModels.Add(id, model);
            screenPresenters.Add(id, presenter);
        }
    }

    /// <summary>Registers the popups; an id registered twice is a programming error and throws.</summary>
    public void SetPopups(uint[] screenIds, IPopupFactory factory)
    {
        foreach (var id in screenIds)
        {
            var model = factory.CreateModel(id);
            var presenter = factory.CreatePresenter(model, id);
            popupModels.Add(id, model);
            popupPresenters.Add(id, presenter);
        }
    }

    /// <summary>Loads every screen, then every popup, each in ascending id order and each to its end.</summary>
    public virtual IEnumerator LoadAsync()
    {
        var total = screenPresenters.Count + popupPresenters.Count;
        var loaded = 0;
        OnLoadProgress?.Invoke(loaded, total);
        foreach (var presenter in screenPresenters.Values.ToArray())
        {
            yield return presenter.LoadASync();
            OnLoadProgress?.Invoke(++loaded, total);
        }
        foreach (var presenter in popupPresenters.Values.ToArray())
        {
            yield return presenter.LoadASync();
            OnLoadProgress?.Invoke(++loaded, total);
        }
    }

    /// <summary>
    /// Leaves the active screen and enters the given one (also when it is the same one). The popup stack is
    /// left as it is. An unregistered id throws a missing-key error.
    /// </summary>
    public virtual void GotoScreen(uint screenId)
    {
        var next = screenPresenters[screenId];
        ActiveScreen?.ExitScreen();
        ActiveScreen = next;
        next.EnterScreen();
        OnScreenChanged?.Invoke(next.ScreenId);
    }

    /// <summary>
    /// Puts the popup on top of the stack and enters it. A popup already open moves to the top; the one
    /// below stays open.
    /// </summary>
    public virtual void OpenPopup(uint screenId)
    {
        var presenter = popupPresenters[screenId];
        popupStack.Remove(presenter);
        popupStack.Add(presenter);
        presenter.EnterScreen();
    }

    /// <summary>Closes the top popup and re-enters the one beneath it, so it refreshes and draws on top again.</summary>
    public void CloseOpenPopUp()
    {
        if (popupStack.Count == 0)
        {
            Debug.LogError(CloseWithoutPopupError);
            return;
        }
        var top = popupStack[^1];
        top.ExitScreen();
        popupStack.RemoveAt(popupStack.Count - 1);
        if (popupStack.Count > 0) popupStack[^1].EnterScreen();
    }

    public T GetScreenModel<T>(uint screenId) => (T)screenModels[screenId];

    public T GetPopUpModel<T>(uint screenId) => (T)popupModels[screenId];
}
