namespace TaFang.ServerStandIn;

/// <summary>The cloud copy of one account: the stored-form profile as uploaded, with the upload's other fields and time.</summary>
public sealed record CloudCopy(string Uid, string Save, string Sbm, int Research, string Data, int Version, DateTime SavedAt);
