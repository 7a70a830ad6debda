using Brakka.Desktop;

namespace Brakka.Desktop.Tests;

public sealed class GameOptionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brakka-options").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("BRAKKA_SERVICES", null);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_file()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), """{ "Services": "http://file:1", "Width": 600, "EmailSuffix": "@file" }""");
        Environment.SetEnvironmentVariable("BRAKKA_SERVICES", "http://env:2");

        var fromEnvironment = GameOptions.Parse([], folder);
        var fromCommandLine = GameOptions.Parse(["--services", "http://cli:3", "--headless", "--frames", "120"], folder);

        Assert.Equal("http://env:2", fromEnvironment.Services);
        Assert.Equal(600, fromEnvironment.Width);
        Assert.Equal("@file", fromEnvironment.EmailSuffix);
        Assert.Equal("http://cli:3", fromCommandLine.Services);
        Assert.True(fromCommandLine.Headless);
        Assert.Equal(120, fromCommandLine.Frames);
        Assert.Equal(SandboxPaymentStore.StoreName, fromEnvironment.Store);
        Assert.Equal("none", GameOptions.Parse(["--store", "none"], folder).Store);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--frames", "many" }, "wrong kind")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be 0 or more")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "does not exist")]
    [InlineData(new[] { "--import-save", "/no/such/save.sav" }, "Save file '/no/such/save.sav' to import does not exist")]
    [InlineData(new[] { "--store", "paypal" }, "Unknown store 'paypal': use one of sandbox, none")]
    [InlineData(new[] { "--ads", "video" }, "--ads must be \"house\" or \"none\", not \"video\".")]
    public void Bad_options_are_refused_with_a_clear_message(string[] args, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => GameOptions.Parse(args, folder));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Every_switch_is_listed_in_the_help()
    {
        foreach (var option in GameOptions.Switches.Keys) Assert.Contains(option, GameOptions.HelpText);
    }
}
