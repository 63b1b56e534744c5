using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Playwright;
using TaFang.Game.core;
using TaFang.Host;
using TaFang.Host.View;
using TaFang.Platform.Runtime;
using TaFang.Platform.View;

namespace TaFang.Bench;

/// <summary>
/// The view page's own cost per drawn frame in headless Chromium at 1920 x 1080 (bench --page): the messages the view
/// server would send for a scene are recorded in-process (one snapshot every 1/30 s of the host's frames, each a delta
/// against the one before, as an acknowledging page receives them), then handed to the page through a stand-in socket
/// at the server's 30 a second while its JavaScript is timed (see PageTiming.js). The recordings are kept in a folder,
/// so two versions of the page can be timed, and checked, on the same messages.
/// </summary>
/// <remarks>
/// Options: --messages DIR (the recordings; made when missing), --pages DIR (the page's folder; the repository's by
/// default), --check FILE (no timing: every 10th frame's canvas pixels and drawing lists, hashed, for comparing two
/// versions), --runs N (plays of each recording; the figures pool them), --profile (the functions with the most own
/// time in each play, from Chromium's sampling profiler), and words picking the scenes by name.
/// </remarks>
public static class PageTiming
{
    private const int Width = 1920, Height = 1080, Rate = 30;

    /// <summary>Messages played before the timed ones, so the page's first (full) message and its compiling stay out.</summary>
    private const int Warm = 30;

    /// <summary>Timed messages of a recording: 8 s at the server's rate.</summary>
    private const int Timed = 240;

    /// <summary>A scene and how to record it; with a pointer (page pixels) the play moves it there at every tick.</summary>
    private sealed record Scene(string Name, Func<List<string>> Record, double[]? Pointer = null);

    private static readonly string[] Offline = ["--seed", "7", "--fast", "--offline"];

    /// <summary>The scenes; what they make besides their messages is kept in the recordings' folder.</summary>
    private static Scene[] Scenes(string messages) =>
    [
        new("level 4 idle", () => Idle(["--level", "4", "--difficulty", "0", .. Offline]), [1400, 520]),
        new("level 2 heavy wave", () => AtPeak(["--level", "2", "--difficulty", "0", .. Offline], "level2_defeat.txt")),
        new("level 16 peak", () => AtPeak(["--level", "16", "--difficulty", "0", "--data", ChainProfile(messages), .. Offline], "level16_victory.txt")),
        .. new[] { 80, 160, 320, 640 }.Select(n => new Scene($"{n} hurt monsters", () => Hurt(n))),
    ];

    public static int Run(string[] args)
    {
        string messages = Option(args, "--messages") ?? Path.Combine(Path.GetTempPath(), "tafang-page-messages");
        string pages = Path.GetFullPath(Option(args, "--pages") ?? Path.Combine(RepoRoot(), "src", "Host", "View", "page"));
        string? check = Option(args, "--check");
        bool profile = args.Contains("--profile");
        int runs = int.Parse(Option(args, "--runs") ?? "1", CultureInfo.InvariantCulture);
        var words = Words(args);
        var scenes = Scenes(messages).Where(s => words.Count == 0 || words.Any(w => s.Name.Contains(w, StringComparison.Ordinal))).ToArray();
        Directory.CreateDirectory(messages);

        var recorded = new List<(Scene Scene, List<string> Messages)>();
        foreach (var s in scenes)
        {
            string file = Path.Combine(messages, s.Name.Replace(' ', '-') + ".jsonl");
            if (!File.Exists(file))
            {
                Console.WriteLine($"// recording {s.Name}");
                File.WriteAllLines(file, s.Record());
            }
            recorded.Add((s, File.ReadAllLines(file).ToList()));
        }
        Console.WriteLine($"// page {pages}, messages {messages}");
        return Play(recorded, pages, check, runs, profile).GetAwaiter().GetResult();
    }

    private static async Task<int> Play(List<(Scene Scene, List<string> Messages)> recorded, string pages, string? check, int runs, bool profile)
    {
        string chromium = BrowserOpener.FindChromium()
            ?? throw new InvalidOperationException($"no Chromium: install the chromium package or set {BrowserOpener.ChromiumVariable} to its file");
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = chromium,
            Headless = true,
            Args = ["--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync"],
        });
        string harness = File.ReadAllText(Path.Combine(RepoRoot(), "bench", "PageTiming.js"));
        var checks = new List<string>();
        Console.WriteLine("| scene | drawn frames | JS median ms | JS p95 ms | of it: drawing, style+layout (medians) | bodies, bars drawn |");
        Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
        foreach (var (scene, messages) in recorded)
        {
            var frames = new List<(double Js, double Draw, double Layout, int Bodies, int Bars)>();
            for (int run = 0; run < (check != null ? 1 : runs); run++)
            {
                var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = Width, Height = Height } });
                await page.AddInitScriptAsync(harness);
                await page.GotoAsync(new Uri(Path.Combine(pages, "index.html")).AbsoluteUri);
                await page.WaitForFunctionAsync("() => window.__pageBench.socket && window.__pageBench.socket.readyState === 1");
                if (check != null)
                {
                    var lines = await page.EvaluateAsync<string[]>("([m, k]) => window.__pageBench.check(m, k)", new object[] { messages, 10 });
                    checks.Add("# " + scene.Name);
                    checks.AddRange(lines);
                }
                else
                {
                    var cdp = profile ? await page.Context.NewCDPSessionAsync(page) : null;
                    if (cdp != null)
                    {
                        await cdp.SendAsync("Profiler.enable");
                        await cdp.SendAsync("Profiler.setSamplingInterval", new() { ["interval"] = 200 });
                        await cdp.SendAsync("Profiler.start");
                    }
                    await page.EvaluateAsync("([m, r, w, t, p]) => window.__pageBench.play(m, r, w, t, p)",
                        new object[] { messages, Rate, Warm, Math.Max(messages.Count, Warm + Timed), scene.Pointer ?? [] });
                    if (cdp != null && await cdp.SendAsync("Profiler.stop") is { } stopped) PrintProfile(scene.Name, stopped.GetProperty("profile"));
                    var json = await page.EvaluateAsync<JsonElement>("() => window.__pageBench.frames");
                    foreach (var f in json.EnumerateArray())
                        frames.Add((f.GetProperty("js").GetDouble(), f.GetProperty("draw").GetDouble(), f.GetProperty("layout").GetDouble(),
                            f.GetProperty("bodies").GetInt32(), f.GetProperty("bars").GetInt32()));
                }
                await page.CloseAsync();
            }
            if (check != null) continue;
            var js = frames.Select(f => f.Js).Order().ToArray();
            var layout = frames.Select(f => f.Layout).Order().ToArray();
            var drawing = frames.Select(f => f.Draw).Order().ToArray();
            string counts = frames.Count == 0 ? "" : $"{frames.Min(f => f.Bodies)}-{frames.Max(f => f.Bodies)}, {frames.Min(f => f.Bars)}-{frames.Max(f => f.Bars)}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {scene.Name} | {js.Length} | {Quantile(js, 0.5):F2} | {Quantile(js, 0.95):F2} | {Quantile(drawing, 0.5):F2}, {Quantile(layout, 0.5):F2} | {counts} |"));
        }
        if (check != null) File.WriteAllLines(check, checks);
        return 0;
    }

    /// <summary>The functions that took the most of a sampled play, by their own time and with what they call (--profile).</summary>
    private static void PrintProfile(string name, JsonElement profile)
    {
        var nodes = profile.GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("id").GetInt32());
        var parent = new Dictionary<int, int>();
        foreach (var n in nodes.Values)
            if (n.TryGetProperty("children", out var children))
                foreach (var c in children.EnumerateArray()) parent[c.GetInt32()] = n.GetProperty("id").GetInt32();
        string Key(int id)
        {
            var f = nodes[id].GetProperty("callFrame");
            return $"{f.GetProperty("functionName").GetString()} {Path.GetFileName(f.GetProperty("url").GetString() ?? "")}:{f.GetProperty("lineNumber").GetInt32() + 1}";
        }
        var own = new Dictionary<string, int>();
        var with = new Dictionary<string, int>();
        int busy = 0;
        foreach (var sample in profile.GetProperty("samples").EnumerateArray())
        {
            int id = sample.GetInt32();
            string key = Key(id);
            if (key.StartsWith("(idle)", StringComparison.Ordinal)) continue;
            busy++;
            own[key] = own.GetValueOrDefault(key) + 1;
            var seen = new HashSet<string>();
            for (int at = id; ; at = parent[at])
            {
                if (seen.Add(Key(at))) with[Key(at)] = with.GetValueOrDefault(Key(at)) + 1;
                if (!parent.ContainsKey(at)) break;
            }
        }
        Console.WriteLine($"// {name}: share of the busy samples, own time | with what it calls");
        var top = own.OrderByDescending(k => k.Value).Take(20).ToList();
        var topWith = with.Where(k => k.Key.Contains(".js", StringComparison.Ordinal)).OrderByDescending(k => k.Value).Take(20).ToList();
        for (int i = 0; i < Math.Max(top.Count, topWith.Count); i++)
        {
            string a = i < top.Count ? string.Create(CultureInfo.InvariantCulture, $"{100.0 * top[i].Value / busy,5:F1} % {top[i].Key}") : "";
            string b = i < topWith.Count ? string.Create(CultureInfo.InvariantCulture, $"{100.0 * topWith[i].Value / busy,5:F1} % {topWith[i].Key}") : "";
            Console.WriteLine($"//   {a,-48} | {b}");
        }
    }

    private static double Quantile(double[] sorted, double q) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1) + 0.5))];

    // ---- recording ----

    /// <summary>The messages a page receives, from its first (full) one: one look every two host frames (1/30 s).</summary>
    private sealed class Recorder
    {
        private readonly ViewDelta _delta = new();
        private ViewSnapshot? _acked, _spare;
        private long _ackedSequence, _next = 1;

        public List<string> Messages { get; } = new();

        public void Look(Engine engine)
        {
            var snap = _spare ?? new ViewSnapshot();
            _spare = null;
            snap.Capture(engine, ViewServerCaption, _acked);
            var message = _delta.Write(_acked, _ackedSequence, snap, _next);
            // As the server: nothing changed, nothing sent, and the new snapshot stands in for the acknowledged one.
            if (_delta.LastChangesNothing)
            {
                (_spare, _acked) = (_acked, snap);
                return;
            }
            Messages.Add(Encoding.UTF8.GetString(message.Span));
            (_spare, _acked, _ackedSequence) = (_acked, snap, _next);
            _next++;
        }

        /// <summary>As many looks as the play has ticks, one every 1/30 s of the host's frames.</summary>
        public List<string> Until(HostSceneRun run)
        {
            for (int looks = 0; looks < Warm + Timed; looks++)
            {
                run.HostFrames(2);
                Look(run.Engine);
            }
            return Messages;
        }
    }

    private static readonly Func<Component, string?> ViewServerCaption = ViewDescriber.Caption;

    /// <summary>A level as the host opens it (its tips shown), no script, from 5 s on.</summary>
    private static List<string> Idle(string[] args)
    {
        using var run = new HostSceneRun(args, null);
        run.HostFrames(300);
        return new Recorder().Until(run);
    }

    /// <summary>A scripted level around the moment it has the most monsters on the field: one play to find it, a second
    /// recorded from the warm messages before it on.</summary>
    private static List<string> AtPeak(string[] args, string script)
    {
        int peak = 0, most = -1;
        using (var scan = new HostSceneRun(args, HostSceneRun.Fixture(script)))
        {
            for (int look = 0; look < 30 * 600; look++)
            {
                scan.HostFrames(2);
                int now = GameData.gamedata?.nowGuai ?? 0;
                if (now > most) (most, peak) = (now, look);
                if (scan.Engine.ActiveScene.FindAll<TaFang.Game.battlefield.Game_Victory>(includeInactive: false).FirstOrDefault()?.wanjieK is { ActiveInHierarchy: true }) break;
            }
        }
        Console.WriteLine($"// {string.Join(' ', args)} {script}: most monsters {most} at {peak / 30.0:F1} s");
        using var run = new HostSceneRun(args, HostSceneRun.Fixture(script));
        // The timed stretch centred on the peak.
        run.HostFrames(2 * Math.Max(0, peak - Warm - Timed / 2));
        return new Recorder().Until(run);
    }

    /// <summary>The profile level 16 is won on in the end-to-end chain: levels 4, 2, 3 and 15 won on seed 7 with their
    /// fixtures, each reward claimed and the menu fixture after it bought; made once in the recordings' folder.</summary>
    private static string ChainProfile(string messages)
    {
        string folder = Path.Combine(messages, "profile-before-16");
        if (File.Exists(Path.Combine(folder, "done"))) return folder;
        Directory.CreateDirectory(folder);
        foreach (var (level, battle, menu) in new[]
        {
            (4, "level4_victory.txt", "menu_after_level4.txt"), (2, "level2_victory.txt", "menu_after_level2.txt"),
            (3, "level3_victory.txt", "menu_after_level3.txt"), (15, "level15_victory.txt", "menu_after_level15.txt"),
        })
        {
            string script = HostSceneRun.Fixture(battle);
            double end = Math.Ceiling((InputScript.Parse(script, out string bad) ?? throw new InvalidDataException(bad)).EndTime);
            string T(double t) => t.ToString(CultureInfo.InvariantCulture);
            // The end panel's result button, then the claim.
            script += $"{T(end + 1)} press HUD/wanjieK/button_zhanli\n{T(end + 2)} press HUD/jiesuanK/jiesuank_button_1\n{T(end + 2)} wait 4\n";
            Host(messages, folder, script, "--level", level.ToString(CultureInfo.InvariantCulture), "--difficulty", "0");
            Host(messages, folder, HostSceneRun.Fixture(menu), "--menu", "--offline");
            Console.WriteLine($"// profile: level {level} won and claimed, {menu} bought");
        }
        File.WriteAllText(Path.Combine(folder, "done"), "");
        return folder;
    }

    private static void Host(string messages, string data, string script, params string[] args)
    {
        string file = Path.Combine(messages, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HostRunner.Run([.. args, "--seed", "7", "--fast", "--data", data, "--script", file], output);
        if (code != HostRunner.Ok) throw new InvalidOperationException($"host exit {code} on {string.Join(' ', args)}:\n{output}");
    }

    /// <summary>N pooled monsters on the bench's road loops with their health bars shown, all hurt, in the battle
    /// scene the host builds; no towers, so none dies.</summary>
    private static List<string> Hurt(int count)
    {
        int blocks = (count + RoadLoopField.MonstersPerBlock - 1) / RoadLoopField.MonstersPerBlock;
        var field = new RoadLoopField(blocks, false, _ => []);
        GameData.gamedata!.IS_Xuetiao = true;
        for (int i = 0; i < field.Monsters.Count; i++)
        {
            var g = field.Monsters[i];
            if (i >= count)
            {
                g.Owner.SetActive(false);
                continue;
            }
            g.Hp_now = g.Hp_max - 1;
            g.xuetiao?.newxuetiao();
            g.invoke_xt();
        }
        field.Engine.RunFrames(60, GameRateColumns.StepSecondsF);
        // A look where nothing changed sends nothing; the walking monsters change every look, so a scene that stops
        // changing is a fault, reported rather than waited on for ever.
        var recorder = new Recorder();
        for (int looks = 0; looks < 4 * (Warm + Timed) && recorder.Messages.Count < Warm + Timed; looks++)
        {
            field.Engine.RunFrames(2, 1f / 60f);
            recorder.Look(field.Engine);
        }
        if (recorder.Messages.Count < Warm + Timed)
            throw new InvalidOperationException($"{count} hurt monsters: {recorder.Messages.Count} messages in {4 * (Warm + Timed)} looks, the scene stopped changing");
        return recorder.Messages;
    }

    // ---- options ----

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static List<string> Words(string[] args)
    {
        var words = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--profile") continue;
            if (args[i].StartsWith("--", StringComparison.Ordinal)) i++;
            else words.Add(args[i]);
        }
        return words;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "bench", "PageTiming.js"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository (bench/PageTiming.js) was not found above " + AppContext.BaseDirectory);
    }
}
