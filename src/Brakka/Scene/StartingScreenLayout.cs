using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The first-time class selection over the whole game: the class panel with a big button per class (its
/// character and its name), and the look-and-name panel with five look buttons, the name field, the warning
/// for a refused name and the confirm button. Both panels start hidden, so nothing shows until it is opened.
/// </summary>
public static class StartingScreenLayout
{
    /// <summary>
    /// Also the upper bound BattlePlayerUI accepts for a profile's look, so changing it changes
    /// which profiles fall back to the first look.
    /// </summary>
    public const int LookCount = 5;

    /// <summary>Builds the selection under the canvas, over the screens and bars and under the popups.</summary>
    public static StartingUI Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, StartingUI.SceneObjectName);
        var popups = canvas.Find("Popups");
        // Taking the popups' own index puts the selection just before them, so they draw over it.
        // The popups must therefore already be under the canvas; if none is found, the selection
        // stays where it was added.
        if (popups != null) root.transform.SetSiblingIndex(popups.GetSiblingIndex());
        var ui = root.AddComponent<StartingUI>();

        ui._classPanel = classPanel(root.transform, ui);
        ui._spriteNamePanel = lookAndNamePanel(root.transform, ui);
        return ui;
    }

    private static GameObject classPanel(Transform parent, StartingUI ui)
    {
        var panel = UiKit.Node(parent, "ClassPanel", active: false);
        UiKit.Panel(panel.transform, "Background", Palette.Background, rounded: false, raycastTarget: true);
        title(panel.transform, "Choose your class");

        for (int i = 0; i < ClassTable.All.Count; i++)
        {
            var (characterClass, name) = (ClassTable.All[i].Class, ClassTable.All[i].Name);
            var button = UiKit.MakeButton(panel.transform, name + "Button", name, Palette.Panel, Palette.TextLight, Palette.TitleSize);
            UiKit.At(button.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(940f, 400f), UiKit.V(0f, 400f - 440f * i));
            UiKit.Column(button.transform.Find("Label")!.gameObject, 0.4f, 1f, 20f);

            var preview = UiKit.Node(button.transform, "Preview");
            UiKit.Column(preview, 0f, 0.4f, 20f);
            character(preview.transform, characterClass, scale: 1.35f, raised: 15f);

            int classType = (int)characterClass;
            button.onClick.AddListener(() => ui.ChooseClass(classType));
        }
        return panel;
    }

    private static GameObject lookAndNamePanel(Transform parent, StartingUI ui)
    {
        var panel = UiKit.Node(parent, "LookPanel", active: false);
        UiKit.Panel(panel.transform, "Background", Palette.Background, rounded: false, raycastTarget: true);
        title(panel.transform, "Choose your look");

        var row = UiKit.Node(panel.transform, "Looks");
        UiKit.At(row, UiKit.V(0.5f, 0.5f), UiKit.V(1010f, 320f), UiKit.V(0f, 380f));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        group.spacing = 15f;

        // One list of previews per class, in the class table's order (the class's number).
        var previews = ClassTable.All.Select(_ => new List<CharacterModel>()).ToArray();
        var highlights = new GameObject[LookCount];
        for (int look = 0; look < LookCount; look++)
        {
            var button = UiKit.MakeButton(row.transform, "Look" + (look + 1), "", Palette.PanelLight, Palette.TextLight, Palette.LabelSize);
            UiKit.At(button.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(190f, 320f));
            highlights[look] = highlight(button.transform);

            // Every look button holds a preview of each class; the preview shows only the chosen class's.
            foreach (var facts in ClassTable.All) addPreview(previews[(int)facts.Class], button.transform, facts.Class);

            int id = look;
            button.onClick.AddListener(() => ui.SetSpriteID(id));
        }
        foreach (var facts in ClassTable.All) ui.PreviewsOf(facts.Class) = [.. previews[(int)facts.Class]];
        ui._buttonHightlight = highlights;

        ui._nameField = nameField(panel.transform);

        var warning = UiKit.Label(panel.transform, "NameWarning", "Choose a name, one without offensive words.",
            Palette.LabelSize, Palette.Negative, UiKit.Align.Centre);
        UiKit.At(warning.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(940f, 80f), UiKit.V(0f, -170f));
        warning.gameObject.SetActive(false);
        ui._noNameInputWarnning = warning.gameObject;

        var confirm = UiKit.MakeButton(panel.transform, "ConfirmButton", "Confirm", Palette.Accent, Palette.TextDark, Palette.HeadingSize);
        UiKit.At(confirm.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(600f, 150f), UiKit.V(0f, -400f));
        confirm.onClick.AddListener(ui.Confirm);
        // On the desktop, Enter in the name field confirms as the button does.
        ui._nameField.onSubmit.AddListener(_ => ui.Confirm());
        return panel;
    }

    private static void title(Transform panel, string text)
    {
        var label = UiKit.Label(panel, "Title", text, Palette.TitleSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.TopStrip(label.gameObject, 160f, 120f, 40f);
    }

    // A gold frame inside the button, drawn behind the character.
    private static GameObject highlight(Transform button)
    {
        var frame = UiKit.Panel(button, "Highlight", Palette.Accent).gameObject;
        // The inner plate repeats the button's own face colour, so only a border 10 wide stays
        // gold; change both colours together.
        var inner = UiKit.Panel(frame.transform, "Inner", Palette.PanelLight).gameObject;
        UiKit.Inset(inner, 10f, 10f, 10f, 10f);
        frame.SetActive(false);
        return frame;
    }

    private static InputField nameField(Transform panel)
    {
        var box = UiKit.Panel(panel, "NameField", Palette.ButtonFace, raycastTarget: true);
        UiKit.At(box.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(800f, 130f), UiKit.V(0f, -50f));
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = PlayerDataV2.LongestName;
        field.caretColor = Palette.TextDark;

        var text = UiKit.Label(box.transform, "Text", "", Palette.BodySize, Palette.TextDark, UiKit.Align.Centre);
        UiKit.Inset(text.gameObject, 30f, 10f, 30f, 10f);
        field.textComponent = text;
        var placeholder = UiKit.Label(box.transform, "Placeholder", StartingUI.NamePlaceholder, Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(placeholder.gameObject, 30f, 10f, 30f, 10f);
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// Adds the preview hidden, so none shows until StartingUI turns on those of the chosen class.
    /// </summary>
    private static void addPreview(List<CharacterModel> previews, Transform button, CharacterClasses characterClass)
    {
        var model = character(button, characterClass, scale: 1f, raised: 40f);
        if (model == null) return;
        model.gameObject.SetActive(false);
        previews.Add(model);
    }

    // A character standing at the bottom centre of its parent; none until the character art is loaded.
    private static CharacterModel? character(Transform parent, CharacterClasses characterClass, float scale, float raised)
    {
        // Callers must accept null: the class panel ignores the result and addPreview skips it.
        if (!SpriteLibrary.IsLoaded) return null;
        var model = CharacterModel.Create(characterClass, 1, parent);
        var rect = model.transform;
        // Anchored to the bottom edge, so the raise is measured from there whatever the parent's
        // height.
        rect.anchorMin = rect.anchorMax = UiKit.V(0.5f, 0f);
        rect.anchoredPosition = UiKit.V(0f, raised);
        rect.localScale = new System.Numerics.Vector3(scale, scale, 1f);
        return model;
    }
}
