namespace TaFang.ServerStandIn;

/// <summary>One uploaded leaderboard record, its title already masked.</summary>
public sealed record BoardEntry(string Sbm, string Uid, string Title, int Map, int Nd, int Bo, int Kills, int MultiLevel,
    int DataVersion, string MapName, long BossDamage);
