namespace TaFang.ServerStandIn;

/// <summary>Where the stand-in keeps its database, where it reads the packaged files, and the port it listens on.</summary>
public sealed class StandInOptions
{
    /// <summary>Folder of "server.db".</summary>
    public required string DataDir { get; init; }

    /// <summary>The game's packaged folder: tables, maps, loot, coefficients and the word list are served from it.</summary>
    public string ContentDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>Largest form field in UTF-8 bytes: the game's store keeps a profile of up to 16 MiB, and its upload
    /// sends that text as one field (<c>save</c>). Every other field and the rest of a form take at most 64 KiB. A form over
    /// these is answered with 413 as soon as it is, a body that is no well-formed form with 400.</summary>
    public long MaxFieldBytes { get; init; } = DefaultMaxFieldBytes;

    /// <summary>The default of <see cref="MaxFieldBytes"/>: 16 MiB.</summary>
    public const long DefaultMaxFieldBytes = 16L * 1024 * 1024;

    /// <summary>Forms read at once; each holds at most its largest field and a little more while it is read.</summary>
    public int MaxFormsAtOnce { get; init; } = 2;

    /// <summary>Forms that wait for their turn beyond those; any past these is answered with 503 at once.</summary>
    public int MaxFormsWaiting { get; init; } = 8;

    /// <summary>Forms declaring at most 64 KiB read at once, apart from the others: a bind, and a cloud-save read of the
    /// copy or its time, never wait behind uploads.</summary>
    public int MaxSmallFormsAtOnce { get; init; } = 4;

    /// <summary>Small forms that wait for their turn beyond those, each no longer than it is due.</summary>
    public int MaxSmallFormsWaiting { get; init; } = 16;

    /// <summary>Longest a form may send no byte before it is answered with 408 and its turn freed: 10 s. It is also the
    /// grace before a form's pace is checked.</summary>
    public TimeSpan FormIdleLimit { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The slowest a form may arrive, in bytes a second: 8 KiB/s, which a phone on a slow mobile line (64 kbit/s)
    /// still sends. From one idle limit after its turn came, a form that has sent less than this rate since is answered
    /// with 408, chunked ones too; a small form is also due one idle limit and its length at this rate after it arrived,
    /// its wait for a turn included (at most 18 s).</summary>
    public long FormMinRate { get; init; } = 8 * 1024;

    /// <summary>Connections open at once: 256, far above what the game uses. One past these takes the place of the
    /// oldest that has sent nothing, else of the oldest still in its first request's headers, else of the one idle longest
    /// between requests; when every one is running a request, it is closed as it comes.</summary>
    public int MaxConnections { get; init; } = 256;

    /// <summary>Longest a new connection may send nothing (on <see cref="Time"/>), and then take for a request's headers:
    /// 5 s.</summary>
    public TimeSpan FirstRequestLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Longest a connection that has made a request is kept for the next (on the machine's time): 130 s, as
    /// Kestrel keeps it, for the game reuses it.</summary>
    public TimeSpan KeepAliveLimit { get; init; } = TimeSpan.FromSeconds(130);

    /// <summary>Measures the forms' idle limit and pace, their waits for a turn, and a new connection's silence. Tests set their own.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The server's local time: save times and the time page. Tests set their own.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;

    /// <summary>The default data folder, shared with the game's own store: $XDG_DATA_HOME/TaFang.</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "TaFang");
    }
}
