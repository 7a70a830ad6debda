/*
 * Checks how GameOptions.Parse puts settings together from the command line, the environment and
 * an appsettings.json file, and how it words its refusals. The parser is called directly, without
 * starting the game, with a temporary folder in which a test may write the settings file. Messages
 * are part of what is tested: they must name the switch, variable or file that held the bad value.
 */
using Brakka.Desktop;

namespace Brakka.Desktop.Tests;

/// <summary>
/// Environment variables belong to the whole process. Tests in one xUnit collection run one after
/// another, so those in this one do not see each other's BRAKKA_SERVICES.
/// </summary>
[Collection(ProcessEnvironmentCollection.Name)]
public sealed class GameOptionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brakka-options").FullName;

    public void Dispose()
    {
        // A failed assertion can leave the variable set; xUnit calls Dispose after the test either
        // way.
        Environment.SetEnvironmentVariable("BRAKKA_SERVICES", null);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_file()
    {
        // Each source gives a different Services value, so the result tells which one won. Width
        // and EmailSuffix stand in the file alone and must still come through: precedence works
        // setting by setting, not source by source.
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
    [InlineData(new[] { "--frames", "many" }, "--frames must be a whole number, not \"many\".")]
    [InlineData(new[] { "--width", "abc" }, "--width must be a whole number, not \"abc\".")]
    [InlineData(new[] { "--width", "100000" }, "--width must lie from 200 to 16384, not 100000.")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir must name a folder")]
    [InlineData(new[] { "--email-suffix", "players.example.com" }, "--email-suffix \"players.example.com\" is not an at-sign followed by a domain")]
    [InlineData(new[] { "--email-suffix", "@" }, "--email-suffix \"@\" is not an at-sign")]
    [InlineData(new[] { "--email-suffix", "@a b" }, "--email-suffix \"@a b\" is not an at-sign")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir must name a folder")]
    [InlineData(new[] { "--services", "https://" }, "--services \"https://\" is neither \"embedded\" nor an http:// or https:// server address")]
    [InlineData(new[] { "--services", "ftp://example.com" }, "--services \"ftp://example.com\" is neither")]
    [InlineData(new[] { "--probe-address", "notaurl" }, "--probe-address \"notaurl\" is not an http:// or https:// address.")]
    [InlineData(new[] { "--store-page", "javascript:alert" }, "--store-page \"javascript:alert\" is not an http:// or https:// address.")]
    [InlineData(new[] { "--services", "http://a\u0007b" }, "\"http://a\\u0007b\"")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be 0 or more")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "does not exist")]
    [InlineData(new[] { "--import-save", "/no/such/save.sav" }, "Save file '/no/such/save.sav' to import does not exist")]
    [InlineData(new[] { "--store", "paypal" }, "Unknown store 'paypal': use one of sandbox, none")]
    [InlineData(new[] { "--ads", "video" }, "--ads must be \"house\" or \"none\", not \"video\".")]
    public void Bad_options_are_refused_with_a_clear_message(string[] args, string message)
    {
        // Assert.Throws accepts ArgumentException itself, not a subclass, while the expected
        // message need only be a part of the text.
        var error = Assert.Throws<ArgumentException>(() => GameOptions.Parse(args, folder));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Good_addresses_pass_and_a_wrong_value_names_the_variable_or_the_file_it_came_from()
    {
        var good = GameOptions.Parse(["--services", "https://games.example.com:8443/brakka", "--probe-address", "http://127.0.0.1:5080/healthz", "--store-page", "https://store.example.com/brakka"], folder);
        Assert.Equal("https://games.example.com:8443/brakka", good.Services);

        Environment.SetEnvironmentVariable("BRAKKA_SERVICES", "file:///etc/passwd");
        Assert.StartsWith("BRAKKA_SERVICES \"file:///etc/passwd\" is neither", Assert.Throws<ArgumentException>(() => GameOptions.Parse([], folder)).Message);
        // The variable outranks the file, and this bad value would be refused again, so it goes
        // before the file cases.
        Environment.SetEnvironmentVariable("BRAKKA_SERVICES", null);

        var settings = Path.Combine(folder, "appsettings.json");
        File.WriteAllText(settings, """{ "Height": "tall" }""");
        Assert.Equal($"\"Height\" in {settings} must be a whole number, not \"tall\".", Assert.Throws<ArgumentException>(() => GameOptions.Parse([], folder)).Message);
        // The text stops after the second key, so it is not valid JSON, and the sound Height of
        // 700 does not rescue it.
        File.WriteAllText(settings, """{ "Height": 700, "Services": """);
        Assert.StartsWith($"The settings file {settings} cannot be read: ", Assert.Throws<ArgumentException>(() => GameOptions.Parse([], folder)).Message);
    }

    [Fact]
    public void Every_switch_is_listed_in_the_help()
    {
        // A switch added to Switches without being mentioned in HelpText fails here, so the two
        // must change together.
        foreach (var option in GameOptions.Switches.Keys) Assert.Contains(option, GameOptions.HelpText);
    }
}
