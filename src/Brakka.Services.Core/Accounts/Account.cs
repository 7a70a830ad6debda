namespace Brakka.Services.Core;

/// <summary>A signed-up installation. Its device id is the part of the e-mail before the '@'.</summary>
public sealed record Account(string AccountId, string Email, string DeviceId);

/// <summary>A successful sign-in: the account and the token that proves it on later requests.</summary>
public sealed record SignInResult(Account Account, string Token, DateTimeOffset ExpiresAt);
