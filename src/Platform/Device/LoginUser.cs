namespace TaFang.Platform.Device;

/// <summary>The account a login or account switch reports: user id, user name and the channel's message.</summary>
public sealed record LoginUser(string UserId, string UserName, string Message);
