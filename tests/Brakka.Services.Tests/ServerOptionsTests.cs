/*
 * Checks how command-line arguments become server options: the tests build a configuration with
 * ServerOptions.SwitchMappings and pass it, with a base folder, to ServerOptions.From.
 */
using Microsoft.Extensions.Configuration;

namespace Brakka.Services.Tests;

public sealed class ServerOptionsTests
{
    /// <summary>
    /// Without --db the database is world.db in the data folder, which defaults to "data" below the
    /// base folder: /srv/brakka gives /srv/brakka/data/world.db. A --db value is taken unchanged,
    /// be it a file path or a connection string.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "/srv/brakka/data/world.db", 0)]
    [InlineData(new[] { "--db", "/tmp/w.db", "--seed-bots", "200" }, "/tmp/w.db", 200)]
    [InlineData(new[] { "--db", "Host=db;Database=brakka" }, "Host=db;Database=brakka", 0)]
    [InlineData(new[] { "--DataFolder", "/var/lib/brakka" }, "/var/lib/brakka/world.db", 0)]
    public void The_command_line_names_the_database_and_the_bots(string[] args, string database, int bots)
    {
        var configuration = new ConfigurationBuilder().AddCommandLine(args, ServerOptions.SwitchMappings).Build();
        var options = ServerOptions.From(configuration, "/srv/brakka");
        Assert.Equal(database, options.Database);
        Assert.Equal(bots, options.SeedBots);
    }

    [Fact]
    public void A_bad_bot_count_is_an_error_that_says_what_is_expected()
    {
        // "lots" passes through the configuration as plain text; it is ServerOptions.From that
        // reads it as a number and throws.
        var configuration = new ConfigurationBuilder().AddCommandLine(["--seed-bots", "lots"], ServerOptions.SwitchMappings).Build();
        var error = Assert.Throws<InvalidOperationException>(() => ServerOptions.From(configuration, "/srv"));
        Assert.Contains("whole number", error.Message);
    }
}
