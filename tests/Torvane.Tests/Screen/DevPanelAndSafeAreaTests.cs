/*
 * Checks that safe-area anchors come out as fractions of the screen, and that the developer panel
 * opens, closes and passes clicks and typed text to its callbacks. buildPanel assembles the object
 * tree that DevOptionsView needs, with the list and templates hidden, and the panel test then
 * drives it purely through click events. Objects land in the static Scene, so it is cleared after
 * each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Framework.Screen.Dev;
using Torvane.Tests.Flow;
using Torvane.Utility;

namespace Torvane.Tests.Screen;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because they share the
/// static Scene.
/// </summary>
[Collection(UpdateTreeCollection.Name)]
public sealed class DevPanelAndSafeAreaTests : IDisposable
{
    public void Dispose() => Scene.Clear();

    [Fact]
    public void The_safe_area_anchors_match_the_area_inside_the_notches()
    {
        var area = new GameObject("SafeArea").AddComponent<UISafeArea>();

        // The area spans y 100 to 100 + 1700 = 1800 of 1920, and its full 1080 width gives x
        // anchors 0 and 1.
        area.Apply(new Rect(0f, 100f, 1080f, 1700f), 1080f, 1920f);

        Assert.Equal(new Vector2(0f, 100f / 1920f), area.transform.anchorMin);
        Assert.Equal(new Vector2(1f, 1800f / 1920f), area.transform.anchorMax);
    }

    [Fact]
    public void The_developer_panel_opens_closes_and_wires_the_buttons_and_inputs_it_adds()
    {
        var view = buildPanel();
        var pressed = new List<string>();

        view._openButton.onClick.Invoke();
        Assert.True(view._scrollList.activeSelf);
        var button = view.AddNewButton("Give gold", () => pressed.Add("gold"));
        var input = view.AddNewInputField("Gems", text => pressed.Add("gems " + text));
        // The text is set before the gold button is clicked, yet "gold" must be recorded first, so
        // editing the field alone must not fire the callback.
        input._inputField.text = "250";
        button._button.onClick.Invoke();
        input._setButton.onClick.Invoke();
        view._closeButton.onClick.Invoke();

        Assert.Equal(["gold", "gems 250"], pressed);
        Assert.Equal(("Give gold", "Gems"), (button._title.text, input._label.text));
        Assert.Same(view._contentParent, button.transform.parent);
        Assert.False(view._scrollList.activeSelf);
    }

    private static DevOptionsView buildPanel()
    {
        var root = new GameObject("Dev");
        // Kept inactive until every field below is assigned, so activation does not meet a
        // half-wired view.
        root.SetActive(false);
        T child<T>(Transform parent, string name) where T : Component, new()
        {
            var node = new GameObject(name);
            node.transform.SetParent(parent);
            return node.AddComponent<T>();
        }
        var view = root.AddComponent<DevOptionsView>();
        view._openButton = child<Button>(root.transform, "Open");
        view._closeButton = child<Button>(root.transform, "Close");
        view._scrollList = new GameObject("List");
        view._scrollList.transform.SetParent(root.transform);
        // Starts hidden so that the later check for an active list proves the open button did it.
        view._scrollList.SetActive(false);
        view._contentParent = view._scrollList.transform;

        var buttonTemplate = child<DevOptionsButton>(root.transform, "ButtonTemplate");
        buttonTemplate._button = buttonTemplate.gameObject.AddComponent<Button>();
        buttonTemplate._title = child<Text>(buttonTemplate.transform, "Title");
        buttonTemplate.gameObject.SetActive(false);
        view._buttonTemplate = buttonTemplate;

        var inputTemplate = child<DevOptionsInput>(root.transform, "InputTemplate");
        inputTemplate._label = child<Text>(inputTemplate.transform, "Label");
        inputTemplate._inputField = child<InputField>(inputTemplate.transform, "Field");
        inputTemplate._setButton = child<Button>(inputTemplate.transform, "Set");
        inputTemplate.gameObject.SetActive(false);
        view._inputTemplate = inputTemplate;

        root.SetActive(true);
        return view;
    }
}
