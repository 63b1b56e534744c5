/*
 * Loads the packaged content with the game's own loader and checks that its tables, maps and loot
 * fit the code that uses them. xUnit builds the class anew for each test, so the constructor runs
 * a full offline load every time and leaves the results in the static tables of TD_static, which
 * the tests then read. Most tests collect their findings in a list and assert at the end that it
 * is empty, so one run names all the bad entries it found.
 */
using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Game.skills;
using TaFang.Game.towers;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Web;

namespace TaFang.Game.Tests.content;

/// <summary>The packaged tables, maps and loot read through the real loader, with their cross references and coverage.</summary>
[Collection("Game")]
public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Valid skill numbers run from 0 to 289. Raise this together with the jineng enum, or a new
    /// skill counts as unknown in a table and goes unnoticed when no table grants it.
    /// </summary>
    private const int SkillCount = 290;
    private readonly Engine _engine = new(new EngineSettings { Strict = true });
    private readonly WebClient _web;

    public ContentTests()
    {
        var assets = new AssetFolder(Path.Combine(AppContext.BaseDirectory, "content"));
        // No base address: every download fails at once, as for a player who is offline on first start.
        _web = new WebClient(new WebSettings(), assets);
        // The services and the reply hook must stand before LoadData enters the scene, since it
        // needs them once the frames run. The hook hands over web replies at the start of a frame,
        // and the three frames give the loader time to finish.
        _engine.Services.Set<IKeyValueStore>(new MemoryStore());
        _engine.Services.Set(assets);
        _engine.Services.Set(_web);
        _engine.AddFrameStartHook(_web.TakeReplies);
        TD_static.game_bb = 1;
        _engine.ActiveScene.Create("login").Add<LoadData>();
        _engine.RunFrames(3);
    }

    public void Dispose() => _web.Dispose();

    [Fact]
    public void Every_packaged_file_loads()
    {
        // The loader reports trouble as log lines with this prefix, so a single one fails the test
        // even if the tables below are filled.
        Assert.DoesNotContain(_engine.Log.Lines, l => l.StartsWith("LoadData:", StringComparison.Ordinal));
        Assert.NotEmpty(TD_static.BDTaxml_data);
        Assert.NotEmpty(TD_static.BDZuhexml);
        Assert.NotEmpty(TD_static.BDDiyMapJn_Xml);
        Assert.True(TD_static.BDDiyMaps.Count >= 3, "at least three packaged maps");
        Assert.NotEmpty(TD_static.BD_Zlps);
        Assert.NotNull(TD_static.BD_SxGx);
        Assert.NotEmpty(Load_ZLP.Get_ListZhanLiPin().ZLPs);
        // A file with another separator would come back as one long word and fail the count of
        // five.
        string[] words = new AssetFolder(Path.Combine(AppContext.BaseDirectory, "content")).ReadText("MG_ziku.txt").Split('、');
        Assert.True(words.Length >= 5 && words.All(w => w.Trim().Length > 0), "MG_ziku.txt: a short list of words separated by '、'");
    }

    [Fact]
    public void Tower_rows_name_existing_templates_of_every_family()
    {
        var problems = new List<string>();
        var families = new HashSet<TA_FL>();
        var loose = new SceneObject("templates");
        foreach (TaXML row in TD_static.BDTaxml_data)
        {
            string where = $"Ta_Data_1.xml: <Ta> ID {row.Ta_id}";
            // A number outside the templates is reported and skipped here, because the lines below
            // would ask for a template that does not exist.
            if (row.Ta_id < 0 || row.Ta_id >= TaMoBan.Count)
            {
                problems.Add(where + ": no tower template with this number");
                continue;
            }
            // The family comes from the tower built from the template, not from the row. The
            // copies hang under a loose object, which keeps them out of the active scene.
            TaData ta = _engine.Instantiate(TaMoBan.Tower(row.Ta_id), Vector3.Zero, Quaternion.Identity, loose).Get<TaData>()!;
            families.Add(ta.ta_fl);
            if (string.IsNullOrEmpty(row.Ta_name)) problems.Add(where + ": <Name> empty");
            problems.AddRange(RowProblems(row).Select(p => where + ": " + p));
            foreach (jineng j in row.Ta_Jn.Where(j => (int)j is < 0 or >= SkillCount)) problems.Add($"{where}: <Jn_list> {(int)j} is no skill");
        }
        if (TD_static.BDTaxml_data.Select(r => r.Ta_id).Distinct().Count() != TD_static.BDTaxml_data.Count) problems.Add("Ta_Data_1.xml: a template ID is listed twice");
        // Walks the family values by number, so a family added between these two ends is covered
        // without a change here, and one added after them is not.
        for (var f = TA_FL.枪; f <= TA_FL.实习生; f++)
            if (!families.Contains(f)) problems.Add($"Ta_Data_1.xml: no row for a tower of family {f}");
        Assert.Empty(problems);
    }

    // Values the tower formulas cannot use: a tower that never fires, shoots nowhere, costs less than nothing or
    // pays experience backwards would still play a battle, only with no tower stats worth the name.
    private static IEnumerable<string> RowProblems(TaXML row)
    {
        // Written as !(x > 0) and not x <= 0 because any comparison with NaN is false: this form
        // reports NaN, the other would let it pass. The whole-number fields need no such care.
        if (!(row.Ta_Gs > 0) || !(row.Ta_Hd > 0) || row.Ta_Zd <= 0) yield return "<Gs>, <Hd> and <Zd> must be above 0 or the tower never fires";
        // Infinity passes the sign checks, so it is caught only here. A NaN is reported here and
        // by its own range check as well.
        if (!float.IsFinite(row.Ta_Gs) || !float.IsFinite(row.Ta_Hd) || !float.IsFinite(row.Ta_Jy)) yield return "<Gs>, <Hd> and <Jy> must be finite";
        if (row.Ta_Fw <= 0) yield return "<Fw> must be above 0 or the tower reaches nothing";
        if (row.Ta_Gj < 0 || row.Ta_Zh < 0) yield return "<Gj> and <Zh> must not be negative";
        if (row.Ta_Money < 0 || row.Ta_Rk < 0) yield return "<Money> and <Rk> must not be negative";
        if (!(row.Ta_Jy >= 0)) yield return "<Jy> must not be negative";
    }

    [Theory]
    [InlineData("Gs", -1f)]
    [InlineData("Fw", -30f)]
    [InlineData("Money", -90f)]
    [InlineData("Jy", float.NaN)]
    [InlineData("Gj", -5f)]
    public void A_tower_row_the_formulas_cannot_use_is_refused(string field, float value)
    {
        var row = new TaXML { Ta_Gj = 5, Ta_Gs = 1, Ta_Fw = 30, Ta_Zh = 10, Ta_Zd = 4, Ta_Hd = 0.5f, Ta_Jy = 1, Ta_Rk = 1, Ta_Money = 90 };
        // The starting row must be free of problems, or the test could pass on a fault that the
        // changed field did not cause.
        Assert.Empty(RowProblems(row));
        switch (field)
        {
            case "Gs": row.Ta_Gs = value; break;
            case "Fw": row.Ta_Fw = (int)value; break;
            case "Money": row.Ta_Money = (int)value; break;
            case "Jy": row.Ta_Jy = value; break;
            case "Gj": row.Ta_Gj = (int)value; break;
        }
        // Every message names its fields in angle brackets, and that is how the test ties a
        // problem to the field it changed. Rewording a message must keep them.
        Assert.Contains(RowProblems(row), p => p.Contains("<" + field + ">"));
    }

    [Fact]
    public void The_three_tables_together_grant_every_skill()
    {
        var seen = new HashSet<int>();
        foreach (TaXML row in TD_static.BDTaxml_data) seen.UnionWith(row.Ta_Jn.Select(j => (int)j));
        // A recipe may leave out lines, and a line may hold empty places; both are passed over.
        foreach (zuhe z in TD_static.BDZuhexml)
            foreach (JiNeng?[]? line in new[] { z.jl_1, z.jl_2, z.jl_3, z.jl_4, z.jl_5 })
                seen.UnionWith((line ?? []).Where(s => s is not null).Select(s => (int)s!.now_JINENG));
        foreach (ZhenFa_jinengbiao e in TD_static.BDDiyMapJn_Xml) seen.UnionWith(e.zu.Select(j => (int)j));

        var missing = Enumerable.Range(0, SkillCount).Where(i => !seen.Contains(i)).Select(i => $"{i} {(jineng)i}").ToList();
        Assert.True(missing.Count == 0,
            "skills in none of Ta_Data_1.xml <Jn_list>, Zuhe_Data_1.xml <Ji_n_list>, DiyMap_JNzh.xml <JN>: " + string.Join(", ", missing));
        // The other direction: the tables may not grant a number outside 0 to 289 either.
        Assert.DoesNotContain(seen, i => i is < 0 or >= SkillCount);
    }

    [Fact]
    public void Recipes_and_formation_skills_are_well_formed()
    {
        var problems = new List<string>();
        foreach (zuhe z in TD_static.BDZuhexml)
        {
            string where = $"Zuhe_Data_1.xml: <Zh> '{z.zuhe_name}'";
            // The families are checked only when their number is right, so a recipe gets one
            // message about them at most. The sizes match the lists for 1, 2, 4 and 6 slots that a
            // battle keeps.
            if (z.tj is null || z.tj.Length is not (1 or 2 or 4 or 6)) problems.Add(where + ": <Tj> must hold 1, 2, 4 or 6 families");
            else if (z.tj.Any(f => f is < TA_FL.枪 or > TA_FL.实习生)) problems.Add(where + ": <Tj_list> is not a tower family");
            // Only the first reward line is required; the other four may be missing.
            if (z.jl_1 is null) problems.Add(where + ": no <Ji_1>");
        }
        foreach (ZhenFa_jinengbiao e in TD_static.BDDiyMapJn_Xml)
            if (e.zu.Count > 3 || e.name.Length == 0) problems.Add($"DiyMap_JNzh.xml: <JNzh> '{e.name}': name and one to three <JN> needed");
        Assert.Empty(problems);
    }

    [Fact]
    public void Maps_have_a_route_and_loot_uses_every_effect_kind()
    {
        var problems = new List<string>();
        foreach (DiyMap_MapData m in TD_static.BDDiyMaps)
        {
            // A map's special tiles are told apart by their kind alone: it needs at least one
            // spawn and at least one of the two kinds of end.
            var kinds = m.awake.Select(a => a.Ceng).ToList();
            if (!kinds.Contains(DiyMap_enum_ModDiKuai.出怪口)) problems.Add($"Maps '{m.name}': no spawn (200)");
            if (!kinds.Any(k => k is DiyMap_enum_ModDiKuai.终点 or DiyMap_enum_ModDiKuai.终点_基地)) problems.Add($"Maps '{m.name}': no end (202/204)");
            if (m.max_bo <= 0 || m.size.x <= 0 || m.size.y <= 0) problems.Add($"Maps '{m.name}': size and max_bo must be above 0");
            foreach (DiyMap_Awake a in m.awake.Where(a => !Enum.IsDefined(a.Ceng))) problems.Add($"Maps '{m.name}': awake {a.ZuoBiao} kind {(int)a.Ceng} unknown");
        }
        if (TD_static.BDDiyMaps.Select(m => m.id).Distinct().Count() != TD_static.BDDiyMaps.Count) problems.Add("Maps: two maps share an id");

        // Packaged loot and the list from Load_ZLP are judged together, so an effect kind may
        // appear in either one.
        List<Zlp> loot = TD_static.BD_Zlps.Concat(Load_ZLP.Get_ListZhanLiPin().ZLPs).ToList();
        // Enum fields can hold any number, so an undefined value is not refused by itself and has
        // to be looked for.
        foreach (Zlp z in loot)
            foreach (Sjjl e in z.Xiaoguo.Where(e => !Enum.IsDefined(e.Xg) || !Enum.IsDefined(e.Taga) || !Enum.IsDefined(e.Jieduan) || !Enum.IsDefined(e.XsGx)))
                problems.Add($"loot '{z.name}' ({z.id}): effect {(int)e.Xg} has a value outside its enum");
        // Coverage runs from the enum to the data: a new Jl_Xg value fails this test until some
        // loot uses it.
        var unused = Enum.GetValues<Jl_Xg>().Where(x => !loot.Any(z => z.Xiaoguo.Any(e => e.Xg == x))).ToList();
        if (unused.Count > 0) problems.Add("effect kinds in no file of ZLPs or Save: " + string.Join(", ", unused));
        Assert.Empty(problems);
    }
}
