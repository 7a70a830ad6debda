namespace Brakka.Services.Core;

/// <summary>
/// What a player reads about a stored save before choosing it: the character, its wealth and trophies, when it was
/// saved and by which installation. <see cref="Gold"/> is a whole number in decimal digits (gold has no upper bound).
/// </summary>
public sealed record CloudSaveSummary(string Name, int Class, long Power, string Gold, long Trophies, DateTimeOffset SavedAt, string Installation);

/// <summary>A stored save's version and summary, and when the server took it.</summary>
public sealed record CloudSaveInfo(long Version, CloudSaveSummary Summary, DateTimeOffset StoredAt);

/// <summary>A stored save with its bytes (the binary save, gzip-compressed).</summary>
public sealed record CloudSave(CloudSaveInfo Info, byte[] Data);
