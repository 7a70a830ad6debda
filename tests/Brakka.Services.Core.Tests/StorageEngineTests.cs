using Brakka.Services.Core;
using Brakka.Services.PostgreSql;

namespace Brakka.Services.Core.Tests;

public class StorageEngineTests
{
    [Theory]
    [InlineData("Host=127.0.0.1;Database=world")]
    [InlineData("Server=db.example;Database=world;Username=brakka")]
    public async Task A_PostgreSql_setting_opens_only_where_the_server_engine_is_given(string setting)
    {
        var refused = Assert.Throws<ArgumentException>(() => ServiceDatabase.Open(setting));
        Assert.Contains("SQLite file only", refused.Message);

        await using var database = ServerStorage.Open(setting);
        Assert.Equal(DatabaseProvider.PostgreSql, database.Provider);
        Assert.Same(PostgreSqlEngine.Instance, database.Engine);
    }
}
