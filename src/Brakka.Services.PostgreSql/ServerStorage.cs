using Brakka.Services.Core;

namespace Brakka.Services.PostgreSql;

/// <summary>The storage as the server opens it: a SQLite file path, or a PostgreSQL connection string.</summary>
public static class ServerStorage
{
    public static ServiceDatabase Open(string setting) => ServiceDatabase.Open(setting, PostgreSqlEngine.Instance);

    public static Task<GameServiceLayer> OpenAsync(string setting, ServiceLimits? limits = null, TimeProvider? time = null, CancellationToken cancellationToken = default) =>
        GameServiceLayer.OpenAsync(setting, limits, time, PostgreSqlEngine.Instance, cancellationToken);
}
