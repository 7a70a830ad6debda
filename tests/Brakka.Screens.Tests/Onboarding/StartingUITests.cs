/*
 * Starts a whole game for each test, clicks and types through its driver, and checks what is on
 * screen, what Globals holds and what was written to disk. The running game is kept in a field
 * that the helpers read and Dispose closes, so a test has to start or assign it before using them.
 * Together the tests follow the selection from the class panel to the look and name panel, and on
 * to the save and the start of the guide.
 */
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Onboarding;

/// <summary>The first-time class selection, played through the whole game's start-up and its buttons.</summary>
public sealed class StartingUITests : IDisposable
{
    /// <summary>
    /// Paths are built from this root, so a renamed node shows up as a panel that is not found.
    /// </summary>
    private const string Root = "StartingScreen";
    private const string ClassPanel = Root + "/ClassPanel";
    private const string LookPanel = Root + "/LookPanel";
    private const string Looks = LookPanel + "/Looks";

    /// <summary>
    /// Null until a test makes its game, which is why Dispose checks for it.
    /// </summary>
    private GameHarness? game;

    public StartingUITests()
    {
        // The preview characters are drawn from the character art; only that part of the art is needed here.
        FigureArt.Ensure();
    }

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// The field is set before the game starts, so a start-up that throws still leaves a game for
    /// Dispose to close.
    /// </summary>
    private GameHarness start(Action<string>? prepareDataFolder = null)
    {
        game = new GameHarness(prepareDataFolder);
        game.Start();
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Reads the file and not Globals, so a value changed only in memory does not pass as saved.
    /// </summary>
    private SaveDataV2 readSave() => BinarySaveLoadUtility.Load<SaveDataV2>(game!.SavePath)!;

    /// <summary>
    /// The tests depend on Find passing over hidden objects, since a panel counts as shown as soon
    /// as its path is found.
    /// </summary>
    private static bool shown(string path) => GameObject.Find(path) != null;

    /// <summary>
    /// Lists every highlighted look by name, counting from 1, so comparing it with a single name
    /// also proves that no other look is highlighted.
    /// </summary>
    private static string[] shownHighlights() =>
        Enumerable.Range(1, StartingScreenLayout.LookCount).Select(i => "Look" + i).Where(look => shown($"{Looks}/{look}/Highlight")).ToArray();

    private StartingUI startingUI() => GameObject.Find(Root)!.GetComponent<StartingUI>()!;

    [Fact]
    public void A_new_save_ends_start_up_with_the_class_panel_open_over_the_home_screen()
    {
        start();

        Assert.True(shown(ClassPanel));
        Assert.False(shown(LookPanel));
        Assert.True(shown("HomeScreen"));
        foreach (var button in new[] { "WarriorButton", "ArcherButton", "WizardButton" })
            Assert.True(shown($"{ClassPanel}/{button}/Preview"), button);
        // The save file already exists at this point, with the selection still marked as
        // unfinished.
        Assert.False(readSave().PlayerData.HasCompletedClasses);
    }

    [Fact]
    public void Choosing_Archer_look_3_and_a_name_stores_them_saves_and_starts_the_guide()
    {
        start();
        int selected = 0;
        void count() => selected++;
        // The event is static and would keep this handler after the test, so the finally block
        // takes it off even when an assertion fails.
        StartingUI.CharacterSelected += count;
        var guideStates = new List<OnboardingState>();
        Globals.OnboardingManager.OnStartedOnboardingState += guideStates.Add;
        try
        {
            game!.Driver.Click(ClassPanel + "/ArcherButton");

            Assert.Equal(1, selected);
            Assert.False(shown(ClassPanel));
            Assert.True(shown(LookPanel));
            Assert.Equal(CharacterClasses.Archer, Globals.SaveData.PlayerData.Class);
            // One look is already highlighted before the player picks any.
            Assert.Equal(["Look2"], shownHighlights());

            // The preview dresses the chosen class's characters in the five looks, one after the other.
            game.Frames(2 * StartingScreenLayout.LookCount + 2);
            var ui = startingUI();
            // A hidden preview counts as 0, so the list matches only if all five archers are
            // visible and wear looks 1 to 5 in order.
            Assert.Equal([1, 2, 3, 4, 5], ui._archers.Select(a => a.gameObject.activeSelf ? a.Look : 0));
            Assert.All(ui._warriors.Concat(ui._wizards), other => Assert.False(other.gameObject.activeSelf));

            game.Driver.Click(Looks + "/Look3");
            Assert.Equal(["Look3"], shownHighlights());
            game.Driver.Click(LookPanel + "/NameField");
            game.Driver.Type("Brakka");
            game.Driver.Click(LookPanel + "/ConfirmButton");
        }
        finally
        {
            StartingUI.CharacterSelected -= count;
        }

        var player = readSave().PlayerData;
        Assert.Equal(CharacterClasses.Archer, player.Class);
        // The buttons count from 1 and the stored ID from 0, so Look3 is saved as 2.
        Assert.Equal(2, player.CharacterSpriteID);
        Assert.Equal("Brakka", player.PlayerName);
        Assert.True(player.HasCompletedClasses);
        Assert.False(shown(Root));
        // Exactly one state was started, so confirming does not start the guide twice.
        Assert.Equal([OnboardingState.Intro], guideStates);
        Assert.True(shown(OnboardingScreenLayout.ObjectName));
    }

    /// <summary>
    /// No look is clicked here, and the sprite ID expected in the save is 0.
    /// </summary>
    [Fact]
    public void Enter_in_the_name_field_confirms_like_the_button()
    {
        start();
        game!.Driver.Click(ClassPanel + "/WarriorButton");
        game.Driver.Click(LookPanel + "/NameField");
        game.Driver.Type("Rook");
        game.Driver.Key("Return");

        var player = readSave().PlayerData;
        Assert.Equal(("Rook", CharacterClasses.Warrior, 0, true), (player.PlayerName, player.Class, player.CharacterSpriteID, player.HasCompletedClasses));
        Assert.False(shown(Root));
    }

    /// <summary>
    /// Covers an empty name, one of spaces only, the field's own placeholder text and a rude word.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(StartingUI.NamePlaceholder)]
    [InlineData("Bigshit")]
    public void A_refused_name_shows_the_warning_and_changes_nothing(string name)
    {
        start();
        var guideStates = new List<OnboardingState>();
        Globals.OnboardingManager.OnStartedOnboardingState += guideStates.Add;
        game!.Driver.Click(ClassPanel + "/WizardButton");
        // Taken after the class is chosen, so anything that click saves is not mistaken for a
        // change made by the refused name.
        var saveBefore = File.ReadAllBytes(game.SavePath);
        Assert.False(shown(LookPanel + "/NameWarning"));

        game.Driver.Click(LookPanel + "/NameField");
        game.Driver.Type(name);
        game.Driver.Click(LookPanel + "/ConfirmButton");

        Assert.True(shown(LookPanel + "/NameWarning"));
        Assert.True(shown(LookPanel));
        // Compares the whole file byte by byte, so any change to its contents fails, not just one
        // to the name.
        Assert.Equal(saveBefore, File.ReadAllBytes(game.SavePath));
        Assert.Equal("", Globals.SaveData.PlayerData.PlayerName);
        Assert.False(Globals.SaveData.PlayerData.HasCompletedClasses);
        Assert.Empty(guideStates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_finished_class_selection_never_sees_it(bool finishedGuide)
    {
        game = new GameHarness(folder =>
        {
            var save = Loader.Load();
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = finishedGuide;
            // Written under the game's own save name into the folder it is about to use, so
            // start-up loads it as the player's save.
            BinarySaveLoadUtility.Save(Path.Combine(folder, Loader.SaveFileName), save);
        });

        // The check runs on the frames of start-up too, so a panel that flashes up and closes
        // again is caught.
        game.Start(frame => Assert.False(shown(ClassPanel) || shown(LookPanel), $"class selection shown in frame {frame}"));
        game.Frames(10);

        // Makes sure the panels are absent from a finished start-up, not from one that has yet to
        // reach them.
        Assert.True(game.Bootstrap.StartupFinished);
        Assert.False(shown(ClassPanel) || shown(LookPanel));
        Assert.True(readSave().PlayerData.HasCompletedClasses);
        // The guide shows exactly when it is unfinished: with finishedGuide false its overlay must
        // be there, with true it must not.
        Assert.Equal(!finishedGuide, shown(OnboardingScreenLayout.ObjectName));
    }

    [Fact]
    public void A_preview_of_a_class_that_does_not_exist_fails_naming_it()
    {
        start();
        // The exception is thrown inside a routine and ends up in the log, not with the caller, so
        // the log is recorded around the call.
        var log = LogRecorder.During(() => startingUI().ChooseClass(3));

        var error = Assert.Single(log.Of(LogType.Exception));
        // Only the start and end of the message are compared, which leaves the rest of the
        // object's path free to change.
        Assert.StartsWith("A routine of StartingUI on MainCanvas/", error);
        Assert.EndsWith(" threw InvalidOperationException: Couldnt Find Class : 3", error);
        var ui = startingUI();
        // The failed call must leave no preview visible, whichever class it belongs to.
        Assert.All(ui._warriors.Concat(ui._archers).Concat(ui._wizards), preview => Assert.False(preview.gameObject.activeSelf));
    }
}
