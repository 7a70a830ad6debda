using Brakka.Services.Core;

namespace Brakka;

/// <summary>
/// The server holds a newer save than the one this installation last uploaded: both summaries for the player to
/// choose from, and the server's save itself (read and checked) so that either choice keeps the other as a backup.
/// </summary>
public sealed record CloudSaveConflict(CloudSaveSummary Here, CloudSaveInfo OnServer, byte[] ServerSave);
