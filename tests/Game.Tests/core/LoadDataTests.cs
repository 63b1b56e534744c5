/*
 * Runs LoadData against fixture folders and checks which source each game table ends up coming
 * from: a download, the key-value store or the package. A test fills the store, calls Run to
 * create the loader and play frames until no request is open, and then reads the static lists and
 * getters of TD_static. Table names and ids differ by source, so one value tells which copy won.
 * Servers are simulated by "asset:" folders, while a closed local port plays the unreachable
 * server.
 */
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.Tests.core;

/// <summary>The loader's download, cache and packaged order, and its fallbacks when a copy is missing or bad.</summary>
[Collection("Game")]
public sealed class LoadDataTests : IDisposable
{
    /// <summary>
    /// The names in these cached copies begin with 缓存, while packaged rows begin with 包内 and
    /// downloaded ones with 下载, so an assertion on a name identifies the source.
    /// </summary>
    private const string GoodJnzh = "<DiyMap_JNzh><JNzh><name>缓存阵法</name><Fen>1</Fen><JN>9</JN></JNzh></DiyMap_JNzh>";
    private const string GoodTa = "<Ta_Data><Ta><ID>9</ID><Name>缓存塔</Name></Ta></Ta_Data>";
    private const string GoodZuhe = "<Zuhe_Data><Zh><Zh_name>缓存组合</Zh_name></Zh></Zuhe_Data>";
    private const string GoodZlps = "{\"ZLPs\":[{\"name\":\"缓存\",\"id\":70}]}";
    private const string GoodSxGx = "{\"sxs\":[{\"xg\":3,\"v\":4}]}";

    private readonly Engine _engine = new(new EngineSettings { Strict = true });
    private readonly MemoryStore _store = new();
    private readonly WebClient _web;

    /// <summary>
    /// Services must be set before a loader starts, since it finds the store, assets and web client
    /// through the engine. Replies are handed over by the frame-start hook, so nothing arrives
    /// unless frames are played. The value 1 in game_bb is the data version that the stored "_bb"
    /// entries are compared with.
    /// </summary>
    public LoadDataTests()
    {
        var assets = new AssetFolder(Fixtures.Dir);
        _web = new WebClient(new WebSettings { BaseAddress = $"http://127.0.0.1:{ClosedPort()}" }, assets);
        _engine.Services.Set<IKeyValueStore>(_store);
        _engine.Services.Set(assets);
        _engine.Services.Set(_web);
        _engine.AddFrameStartHook(_web.TakeReplies);
        TD_static.game_bb = 1;
    }

    public void Dispose() => _web.Dispose();

    [Fact]
    public void With_no_server_and_an_empty_store_every_table_comes_from_the_package()
    {
        Run(server: null);

        Assert.Equal("包内塔", Assert.Single(TD_static.Taxml_data()).Ta_name);
        Assert.Equal("包内组合", Assert.Single(TD_static.Zuhexml()).zuhe_name);
        Assert.Equal("包内阵法", Assert.Single(TD_static.DiyMapJn_Xml()).name);
        // The truncated map and the loot file with a text id are skipped; the good ones still arrive.
        Assert.Equal(new[] { 5 }, TD_static.BDDiyMaps.Select(m => m.id));
        Assert.Equal(new[] { 60 }, TD_static.GetZlp().Select(z => z.id));
        Assert.Equal(new[] { (10, 2), (37, 3) }, TD_static.GetSxGx()!.sxs.Select(s => ((int)s.xg, s.v)));
        Assert.Empty(TD_static.WWWTaxml_data);
        // Packaged data is a fallback and is not written to the store, so a later run does not
        // mistake it for a cached download.
        Assert.False(_store.Has("TaXMLs"));
        Assert.True(_engine.Log.Contains("b_truncated.tdmap"));
        Assert.True(_engine.Log.Contains("2_wrongtype.zlp"));
    }

    [Fact]
    public void A_bad_cached_table_is_skipped_for_the_run_and_later_tables_still_load()
    {
        // Each table gets its own case: TaXMLs has the right version but broken XML, Zuhe_Datas is
        // readable but has version 0 against 1, DiyMap_JNzhs and SxGxData are good and have no
        // version entry, and ZlpDatas is cut-off JSON.
        _store.SetString("TaXMLs", "<Ta_Data><Ta>");
        _store.SetInt("TaXMLs_bb", 1);
        _store.SetString("Zuhe_Datas", GoodZuhe);
        _store.SetInt("Zuhe_Datas_bb", 0); // cached for another data version
        _store.SetString("DiyMap_JNzhs", GoodJnzh);
        _store.SetString("ZlpDatas", "{\"ZLPs\":[");
        _store.SetString("SxGxData", GoodSxGx);
        var before = Snapshot();

        Run(server: null);

        Assert.Equal("包内塔", Assert.Single(TD_static.Taxml_data()).Ta_name);
        Assert.Equal("包内组合", Assert.Single(TD_static.Zuhexml()).zuhe_name);
        Assert.Equal("缓存阵法", Assert.Single(TD_static.DiyMapJn_Xml()).name);
        Assert.Equal(new[] { 60 }, TD_static.GetZlp().Select(z => z.id));
        Assert.Same(TD_static.BF_SxGx, TD_static.GetSxGx());
        // An unreadable or outdated entry is passed over but neither deleted nor overwritten, so
        // the store must look as it did before the run.
        Assert.Equal(before, Snapshot());
        Assert.True(_engine.Log.Contains("cache TaXMLs unreadable"));
    }

    [Fact]
    public void A_cached_tower_table_nested_past_the_stack_falls_back_to_the_package()
    {
        // 400,000 open elements would exhaust the stack of a reader that recurses per level, and
        // .NET ends the process on a stack overflow instead of raising something catchable. The
        // loader therefore has to refuse such a text before it gets that deep.
        string deep = string.Concat(Enumerable.Repeat("<b>", 400_000)) + string.Concat(Enumerable.Repeat("</b>", 400_000));
        _store.SetString("TaXMLs", "<Ta_Data><Ta><ID>9</ID><Name>" + deep + "</Name></Ta></Ta_Data>");
        _store.SetInt("TaXMLs_bb", 1);

        Run(server: null);

        Assert.Equal("包内塔", Assert.Single(TD_static.Taxml_data()).Ta_name);
        Assert.True(_engine.Log.Contains("cache TaXMLs unreadable"));
    }

    [Fact]
    public void Downloads_win_and_are_cached_but_a_table_with_a_dtd_or_an_empty_loot_list_changes_nothing()
    {
        _store.SetString("TaXMLs", GoodTa);
        _store.SetInt("TaXMLs_bb", 1);
        _store.SetString("ZlpDatas", GoodZlps);

        Run(server: "asset:srv/KHD/");

        // The downloaded tower table carries a DTD: refused, so the cached copy is used and stays stored.
        Assert.Empty(TD_static.WWWTaxml_data);
        Assert.Equal("缓存塔", Assert.Single(TD_static.Taxml_data()).Ta_name);
        Assert.Equal(GoodTa, _store.GetString("TaXMLs"));

        Assert.Equal("下载组合", Assert.Single(TD_static.Zuhexml()).zuhe_name);
        // The store receives the downloaded text itself, not a rewritten table. Fixtures.Text
        // keeps a byte-order mark, so the comparison covers that too.
        Assert.Equal(Fixtures.Text("srv/KHD/Zuhe_Data_1.xml"), _store.GetString("Zuhe_Datas"));
        Assert.Equal(1, _store.GetInt("Zuhe_Datas_bb"));
        Assert.Equal("下载阵法", Assert.Single(TD_static.DiyMapJn_Xml()).name);
        Assert.Equal(5, TD_static.GetSxGx()!.sxs[0].v);
        Assert.Equal("{\"sxs\":[{\"xg\":2,\"v\":5}]}", _store.GetString("SxGxData"));

        // Zero downloaded loot items: nothing filled, the earlier cache entry kept and used.
        Assert.Empty(TD_static.WWW_Zlps);
        Assert.Equal(GoodZlps, _store.GetString("ZlpDatas"));
        Assert.Equal(new[] { 70 }, TD_static.GetZlp().Select(z => z.id));

        // Maps merge downloaded first; an id both lists hold is the downloaded map, listed once.
        Assert.Equal(new[] { 5, 8 }, TD_static.DiyMaps.Select(m => m.id));
        // The lookup passes the packaged map's name with id 5 and still gets the downloaded map:
        // the id decides, not the name.
        Assert.Equal("下载地图", TD_static.GetDiyMap_IdName(5, "小草地")!.name);
    }

    [Fact]
    public void Null_entries_of_downloaded_maps_and_loot_are_dropped_so_lookups_keep_working()
    {
        Run(server: "asset:nulls/KHD/");

        Assert.DoesNotContain(null, TD_static.DiyMaps);
        Assert.Equal("下载地图", TD_static.GetDiyMap_IdName(5, "下载地图")!.name);
        // A null name is accepted as well, because the id alone finds the map.
        Assert.Equal(new[] { 71 }, TD_static.GetDiyMap_IdName(5, null)!.Zlps_1.Select(z => z.id));
        Assert.Equal(new[] { 72 }, TD_static.GetZlp().Select(z => z.id));
        // The cached copy keeps the downloaded text; read back, its null entry is dropped as well.
        TD_static.WWW_Zlps.Clear();
        RunAgain();
        Assert.Equal(new[] { 72 }, TD_static.BF_Zlps.Select(z => z.id));
        // Load_ZLP.GetFiles reads a folder without going through the loader, and has to drop null
        // entries by itself.
        Assert.Equal(new[] { 73 }, Load_ZLP.GetFiles("nulls/Save").ZLPs.Select(z => z.id));
    }

    [Fact]
    public void A_downloaded_map_without_a_wave_to_hold_is_left_out_with_a_line_naming_it()
    {
        Run(server: "asset:waveless/KHD/");

        Assert.Equal(new[] { 6 }, TD_static.WWWDiyMaps.Select(m => m.id));
        Assert.Contains(_engine.Log.Lines, l => l.Contains("downloaded map 5 has no wave to hold", StringComparison.Ordinal));
        Assert.Contains(_engine.Log.Lines, l => l.Contains("downloaded map 7 has no wave to hold", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_map_that_does_not_read_is_left_out_alone_with_a_line_naming_it()
    {
        Run(server: "asset:malformed/KHD/");

        // A side, an id or a wave count given as text spoils only its own map.
        Assert.Equal(new[] { 41, 45 }, TD_static.WWWDiyMaps.Select(m => m.id));
        Assert.Equal(new[] { 5, 41, 45 }, TD_static.DiyMaps.Select(m => m.id).Order());
        // A map whose id can be read is named by that id. The one whose id is itself unreadable is
        // named by its place in the list.
        foreach (var which in new[] { "42", "at place 4", "44" })
            Assert.Single(_engine.Log.Lines, l => l.Contains("downloaded map " + which + " does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_map_nested_past_the_readers_depth_is_left_out_alone()
    {
        // Map 52 holds a name 300 lists deep, the third entry is such a list itself: past the record reader's 256.
        Run(server: "asset:deep/KHD/");

        Assert.Equal(new[] { 51, 54 }, TD_static.WWWDiyMaps.Select(m => m.id));
        // Places count from one: the entries are 51, 52, the bare list and 54, so the list is "at
        // place 3".
        foreach (var which in new[] { "52", "at place 3" })
            Assert.Single(_engine.Log.Lines, l => l.Contains("downloaded map " + which + " does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void Maps_with_a_board_side_outside_1_to_256_are_left_out_of_the_lists_with_the_field_named()
    {
        // Both sources use a "sizes" folder here, so the same bounds are checked on downloaded and
        // packaged maps, and the refusals of both gather in RefusedDiyMaps.
        Run(server: "asset:sizes/KHD/", packaged: "sizes");

        // At the bounds a map is listed; past them, or without a size, it is not.
        Assert.Equal(new[] { 21, 22, 31 }, TD_static.DiyMaps.Select(m => m.id).Order());
        Assert.Equal(new[]
        {
            (23, "size.x: 0 is outside 1..256"), (24, "size.y: 257 is outside 1..256"), (25, "size.x: 46000 is outside 1..256"),
            (26, "size.x: -3 is outside 1..256"), (27, "size.x: 0 is outside 1..256"), (32, "size.x: 257 is outside 1..256"),
            (33, "size.x: 65536 is outside 1..256"),
        }, TD_static.RefusedDiyMaps.OrderBy(r => r.Id).Select(r => (r.Id, r.Why)));
        Assert.Contains(_engine.Log.Lines, l => l.Contains("downloaded map 25: size.x: 46000 is outside 1..256; skipped", StringComparison.Ordinal));
        Assert.Contains(_engine.Log.Lines, l => l.Contains("packaged map 32: size.x: 257", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_already_loaded_is_not_asked_for_again()
    {
        Run(server: null);
        var firstRows = TD_static.BDTaxml_data[0];
        int mapCount = TD_static.BDDiyMaps.Count;

        RunAgain();

        // Had the second GetData read the package again, the first row would be a new object and
        // the map count would have grown.
        Assert.Same(firstRows, TD_static.BDTaxml_data[0]);
        Assert.Equal(mapCount, TD_static.BDDiyMaps.Count);
    }

    /// <summary>
    /// Set by Run and kept so that RunAgain can call the same loader a second time; RunAgain
    /// therefore needs a Run before it.
    /// </summary>
    private LoadData _loader = null!;

    /// <summary>
    /// Bd and Web are set before the first frame, because the loader's start pass, played by
    /// Settle, already sends its requests. With a null server, Web keeps its default and the
    /// requests go to the closed port.
    /// </summary>
    private void Run(string? server, string packaged = "pkg")
    {
        Scene scene = _engine.ActiveScene;
        SceneObject holder = scene.Create("login");
        _loader = holder.Add<LoadData>();
        _loader.Bd = LoadData.AssetScheme + packaged;
        if (server is not null) _loader.Web = server;
        Settle();
    }

    /// <summary>
    /// The start pass has already happened for this component, so a second load is asked for
    /// directly.
    /// </summary>
    private void RunAgain()
    {
        _loader.GetData();
        Settle();
    }

    /// <summary>Plays frames until every request has been answered, waiting between frames for the replies (a refused
    /// connection takes a little real time) under one ceiling that only bounds a hang.</summary>
    private void Settle()
    {
        using var ceiling = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        _engine.RunFrames(1); // the start pass sends the requests
        // Playing a frame hands replies to the loader, which may answer a failed request by
        // sending another. InFlight is therefore checked again after each frame instead of waiting
        // for a fixed number of replies.
        while (_web.InFlight > 0)
        {
            // The cancellation is swallowed so that a timeout fails at the assertion below, with
            // its message, rather than with a bare exception.
            try { _web.InFlightArrived().Wait(ceiling.Token); }
            catch (OperationCanceledException) { }
            Assert.False(ceiling.IsCancellationRequested, "requests still in flight");
            _engine.RunFrames(1);
        }
        // The last reply may leave work that continues in a following frame; two more frames let
        // it finish before the test reads the tables.
        _engine.RunFrames(2);
    }

    /// <summary>
    /// Turns the store into comparable pairs. An absent key gives "-", a text entry gives its text,
    /// and an integer entry shows through the default value, so a stored version 1 reads "#1".
    /// </summary>
    private List<(string, string)> Snapshot() =>
        new[] { "TaXMLs", "TaXMLs_bb", "Zuhe_Datas", "Zuhe_Datas_bb", "DiyMap_JNzhs", "ZlpDatas", "SxGxData" }
            .Select(k => (k, _store.Has(k) ? _store.GetString(k, "#" + _store.GetInt(k)) : "-")).ToList();

    /// <summary>
    /// Port 0 lets the system pick a free port, and disposing the listener on return closes it
    /// again. Connections to it are then refused quickly instead of waiting for a timeout.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
