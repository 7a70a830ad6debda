/*
 * Checks whole runs of the game from the outside: exit codes, the two output streams, the log, and
 * the save left in the data folder. Each test passes its arguments through run to HeadlessGame,
 * which starts a separate process and waits for it to end, so the files can be read afterwards.
 * The tests cover saving and loading, logging, frame statistics, fixed time steps, object lists,
 * scripts and refused arguments. Runs within a test share state only through dataFolder, which is
 * new for each test.
 */
namespace Brakka.Desktop.Tests;

/// <summary>Runs the real executable headless, as a player or a bot server would.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brakka-headless").FullName;

    public void Dispose() => Directory.Delete(dataFolder, true);

    /// <summary>
    /// HeadlessGame.Run fails the test if the game has not quit within two minutes, so the
    /// arguments must include something that ends the run, such as a frame count, a script with a
    /// quit line, or an option that exits by itself.
    /// </summary>
    private static (int ExitCode, string Output, string Errors) run(params string[] args) => HeadlessGame.Run(args);

    [Fact]
    public void A_headless_run_saves_on_quit_and_the_next_run_loads_that_save()
    {
        // The log tells which way a start went: "New User!" when the folder held no save, "Loading
        // Save" when it found the one from the run before. Both runs must therefore use the same
        // folder.
        var first = run("--headless", "--frames", "30", "--data-dir", dataFolder);
        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.True(File.Exists(Path.Combine(dataFolder, "playerV2.sav")));
        Assert.Contains("Warning New User!", File.ReadAllText(Path.Combine(dataFolder, "logs", "game.log")));

        var second = run("--headless", "--frames", "30", "--data-dir", dataFolder);
        Assert.True(second.ExitCode == 0, second.Errors);
        Assert.Contains("Warning Loading Save", File.ReadAllText(Path.Combine(dataFolder, "logs", "game.log")));
    }

    [Fact]
    public void A_normal_start_prints_one_line_and_the_log_says_what_ran_where_and_that_it_ended()
    {
        var result = run("--headless", "--frames", "30", "--data-dir", dataFolder, "--ads", "none");

        Assert.True(result.ExitCode == 0, result.Errors);
        var log = Path.Combine(dataFolder, "logs", "game.log");
        // The whole output is compared, so a second line of any kind fails; only empty entries are
        // dropped, which removes the final line break.
        Assert.Equal([$"Brakka {Engine.Application.version}: data in {dataFolder}, log in {log}"], result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", result.Errors);
        var lines = File.ReadAllLines(log);
        // Position matters here: the version comes first, then the options, then the data folder,
        // and the exit code closes the log.
        Assert.Matches(@"^\S+ \S+ Info Brakka \d+\.\d+\.\d+\S* on \.NET ", lines[0]);
        Assert.Contains("--data-dir " + dataFolder, lines[1]);
        Assert.Contains("--ads none", lines[1]);
        Assert.EndsWith("Info Data folder: " + dataFolder, lines[2]);
        // Every line keeps its level in the file, the new player's warnings with them.
        Assert.Contains(lines, line => line.EndsWith("Warning New User!", StringComparison.Ordinal));
        Assert.EndsWith("Info The run ended with exit code 0.", lines[^1]);
    }

    [Fact]
    public void A_run_shorter_than_start_up_still_ends_with_the_save_on_quit()
    {
        var result = run("--headless", "--frames", "1", "--data-dir", dataFolder);

        Assert.True(result.ExitCode == 0, result.Errors);
        var save = Torvane.SavingLoading.Binary.BinarySaveLoadUtility.Load<Brakka.SaveDataV2>(Path.Combine(dataFolder, "playerV2.sav"))!;
        // That the save exists is not enough: a quit time still at DefaultValue would mean the
        // quit itself was not recorded.
        Assert.NotEqual(Torvane.SavingLoading.SerialisationUtility.DefaultValue, save.QuitTime);
    }

    [Fact]
    public void Frame_statistics_print_one_line_at_quit_counting_the_frames_after_start_up()
    {
        var result = run("--headless", "--frames", "240", "--frame-stats", "--data-dir", dataFolder);

        Assert.True(result.ExitCode == 0, result.Errors);
        var line = Assert.Single(result.Output.Split('\n'), l => l.StartsWith("frame-stats: ", StringComparison.Ordinal));
        // The output was split at line feeds only, so the closing \s* takes up a carriage return
        // if there is one.
        var figures = System.Text.RegularExpressions.Regex.Match(line,
            @"^frame-stats: (\d+) frames, frame ms median [\d.]+ p99 [\d.]+ max [\d.]+, allocated B/frame median \d+ max \d+\s*$");
        Assert.True(figures.Success, line);
        // Some of the 240, not start-up's (how many start-up takes depends on the machine; what an idle frame
        // allocates is IdleAllocationTests', which counts frames of the game's own time).
        Assert.InRange(int.Parse(figures.Groups[1].Value), 1, 239);
    }

    [Fact]
    public void A_headless_run_with_fixed_steps_lives_its_frames_as_game_time_and_its_clock_follows()
    {
        // Taken before the process starts, so the difference below includes its start-up. 7200
        // frames in 120 seconds are 60 to the second, and the one-minute floor is half of that
        // game time, well above what a clock tied to a run of a few seconds would show.
        var began = DateTime.Now;

        // Two minutes of frames, all but start-up's stepped as fast as they go.
        var result = run("--headless", "--fixed-step", "--frames", "7200", "--data-dir", dataFolder);

        Assert.True(result.ExitCode == 0, result.Errors);
        var save = Torvane.SavingLoading.Binary.BinarySaveLoadUtility.Load<SaveDataV2>(Path.Combine(dataFolder, "playerV2.sav"))!;
        // The quit time is the game's clock at quit: about two minutes on, less start-up's real-time frames (a few
        // hundred at most on a busy machine), not the second or two the run really took.
        Assert.True(save.QuitTime - began > TimeSpan.FromMinutes(1), $"the run quit at {save.QuitTime:O}, {save.QuitTime - began} after it began");
    }

    [Fact]
    public void The_object_list_prints_only_paths_of_active_objects()
    {
        var result = run("--headless", "--list-objects", "--data-dir", dataFolder);
        Assert.True(result.ExitCode == 0, result.Errors);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("MainCanvas/BottomNav/LootButton", lines);
        Assert.Contains("Bootstrap", lines);
        // The expected paths hold no spaces, so a space would betray a message printed among them.
        Assert.All(lines, line => Assert.DoesNotContain(' ', line));
    }

    [Fact]
    public void A_script_lists_the_objects_of_each_moment_so_it_can_be_written_past_the_first_screen()
    {
        var first = Path.Combine(dataFolder, "first.txt");
        var later = Path.Combine(dataFolder, "lists", "later.txt");
        var script = Path.Combine(dataFolder, "tour.txt");
        // The "lists" folder does not exist yet, so the second list command has to make it. The
        // ten frames after the click let the next screen appear before it is listed.
        File.WriteAllText(script, $"list {first}\nclick MainCanvas/StartingScreen/ClassPanel/WarriorButton\nframes 10\nlist {later}\nquit\n");

        var result = run("--headless", "--script", script, "--data-dir", dataFolder);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("MainCanvas/StartingScreen/ClassPanel/WarriorButton", File.ReadAllLines(first));
        var next = File.ReadAllLines(later);
        Assert.DoesNotContain("MainCanvas/StartingScreen/ClassPanel/WarriorButton", next); // the class was chosen
        Assert.Contains(next, line => line.StartsWith("MainCanvas/StartingScreen/LookPanel"));
    }

    [Theory]
    [InlineData("frames 2\nwait 1e308\n", "line 2: \"wait\" needs a number of seconds from 0 to 3600.")]
    [InlineData("frames 2147483647\n", "line 1: \"frames\" needs a whole number from 0 to 216000.")]
    public void A_script_line_that_would_run_for_ever_is_refused_with_its_line_before_the_game_starts(string text, string problem)
    {
        var script = Path.Combine(dataFolder, "endless.txt");
        File.WriteAllText(script, text);
        // Only named here, not created: if it exists after the run, the game made its data folder
        // before it had checked the script.
        var unused = Path.Combine(dataFolder, "data");

        var result = run("--headless", "--script", script, "--data-dir", unused);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"{script} {problem}\n", result.Errors.ReplaceLineEndings("\n"));
        Assert.False(Directory.Exists(unused), "the data folder was made for a script that never ran");
    }

    [Fact]
    public void A_bad_option_exits_non_zero_with_one_clear_line()
    {
        var result = run("--frames", "lots", "--data-dir", dataFolder);
        // A refused option exits with 2 and a refused script with 1, so a caller can tell them
        // apart.
        Assert.Equal(2, result.ExitCode);
        Assert.Equal("--frames must be a whole number, not \"lots\".\n", result.Errors.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("   at ", result.Errors);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_zero()
    {
        // Help that was asked for goes to standard output with code 0, while refusals go to
        // standard error.
        var result = run("--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--data-dir", result.Output);
    }
}
