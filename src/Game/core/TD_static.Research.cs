using TaFang.Game.towers;

namespace TaFang.Game.core;

public static partial class TD_static
{
    /// <summary>The profile's first research record with this name, or null.</summary>
    public static keji? chaxun_static_keji(string name)
    {
        foreach (var k in static_GAMEDATASAVE.kejishu)
            if (k is not null && string.Equals(k.name, name, StringComparison.Ordinal)) return k;
        return null;
    }

    /// <summary>The research level through <see cref="KEJICHI"/>: the first lookup of a name caches it (0 when absent) for good.</summary>
    /// <remarks>Stale on purpose: a level bought later is seen after the next battle wakes or the login scene starts.</remarks>
    public static int get_kejichi(string name)
    {
        if (!KEJICHI.TryGetValue(name, out int level))
        {
            level = chaxun_static_keji(name)?.nowji ?? 0;
            KEJICHI.Add(name, level);
        }
        return level;
    }

    /// <summary>Research level by name, cached.</summary>
    public static int Keji(string name) => get_kejichi(name);

    /// <summary>Research level by name, cached; used by aura and tactics skills.</summary>
    public static int GH_GJ(string name) => get_kejichi(name);

    /// <summary>Research level by name, live.</summary>
    public static int Keji_1(string name) => chaxun_static_keji(name)?.nowji ?? 0;

    /// <summary>True when the profile holds a record of that name, at any level.</summary>
    public static bool UP_suo(string name) => chaxun_static_keji(name) is not null;

    /// <summary>Empties the research-level cache.</summary>
    public static void KEJICHI_R() => KEJICHI.Clear();

    private static int Live(string name) => chaxun_static_keji(name)?.nowji ?? 0;

    /// <summary>"自动加点" bought.</summary>
    public static bool Aijiadian => Live("自动加点") > 0;

    /// <summary>Highest speed step: "游戏速度" + 2.</summary>
    public static int jiasu => Live("游戏速度") + 2;

    /// <summary>"每波出怪间隔" level, cached.</summary>
    public static int chuguai_cd => get_kejichi("每波出怪间隔");

    /// <summary>Starting copper bonus.</summary>
    public static int chushijin => Live("初始金额") * 10;

    /// <summary>After-battle reward bonus fraction.</summary>
    public static float zhanli => Live("战后奖励获取") * 0.01f;

    /// <summary>Monster limit bonus.</summary>
    public static int guaimax => Live("怪物上限") * 5;

    /// <summary>Starting population bonus.</summary>
    public static int chushirenkou => Live("开局单位上限");

    /// <summary>Silver-to-copper exchanges per battle.</summary>
    public static int yin_tong => Live("铜币兑换");

    /// <summary>Unit-slot price reduction.</summary>
    public static int danwei_jiage => Live("购买单位价格");

    /// <summary>Highest multi-monster level, cached.</summary>
    public static int guai_shu => get_kejichi("多怪模式");

    /// <summary>Commander buff research levels.</summary>
    public static int jili => Live("激励");
    public static int guwu => Live("鼓舞");
    public static int chengzhang => Live("成长");
    public static int tounao => Live("头脑风暴");
    public static int fanwei => Live("范围探测");

    /// <summary>The current battle's multi-monster level; 0 when the mode is off.</summary>
    public static int guai_shu_chuguai => Static_duoguai ? static_duoguai_nd : 0;

    // PERF: prices and bonuses are read on every panel redraw; each family name is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(TA_FL, string), string> FamilyNames = new();

    private static string FamilyName(TA_FL fl, string suffix) =>
        FamilyNames.GetOrAdd((fl, suffix), static k => k.Item1.ToString() + k.Item2);

    // Per-battle family caches live on the battle state object (-1 = not computed); without one the value is computed live.
    private static int FamilyLevel(TA_FL fl, string suffix) => Live(FamilyName(fl, suffix));

    private static T[]? Cached<T>(T[]? cache, TA_FL fl) => cache is not null && (uint)fl < (uint)cache.Length ? cache : null;

    /// <summary>Level-cap bonus of the family: level × 5, cached per battle.</summary>
    public static int ta_maxdengji(TA_FL fl)
    {
        int[]? cache = Cached(GameData.gamedata?.ta_maxdengji, fl);
        if (cache is not null && cache[(int)fl] != -1) return cache[(int)fl];
        int v = FamilyLevel(fl, "-等级上限") * 5;
        if (cache is not null) cache[(int)fl] = v;
        return v;
    }

    /// <summary>Attack factor of the family: 1 + 0.02 × level.</summary>
    public static float ta_Gongji(TA_FL fl) => FamilyLevel(fl, "-攻击增强") * 0.02f + 1f;

    /// <summary>Experience factor of the family: 1 + 0.5 × level, cached per battle.</summary>
    public static float jingyanbeilv(TA_FL fl)
    {
        float[]? cache = Cached(GameData.gamedata?.jingyanbeilv, fl);
        if (cache is not null && cache[(int)fl] != -1) return cache[(int)fl];
        float v = FamilyLevel(fl, "-经验获取") * 0.5f + 1f;
        if (cache is not null) cache[(int)fl] = v;
        return v;
    }

    /// <summary>Special-upgrade level of the family: its research level + 1 (so 1 without it), cached.</summary>
    public static int teshu(TA_FL fl) => get_kejichi(FamilyName(fl, "-特殊强化")) + 1;

    /// <summary>Upgrade price factor of the family: 1 − 0.01 × level.</summary>
    public static float jiage(TA_FL fl) => FamilyLevel(fl, "-升级价格") * -0.01f + 1f;

    /// <summary>Aura range bonus, for 辅助 and 战术 only: 0.03 × level.</summary>
    public static float fuzhu_fanwei(TA_FL fl)
    {
        if (fl != TA_FL.辅助 && fl != TA_FL.战术) return 0;
        return FamilyLevel(fl, "-光环覆盖范围") * 0.03f;
    }

    /// <summary>Wisdom factor of the family: 1 + 0.02 × level.</summary>
    public static float zhihui(TA_FL fl) => FamilyLevel(fl, "-智慧增强") * 0.02f + 1f;

    /// <summary>Final-skill research level of the family, cached per battle.</summary>
    public static int ZhongJi(TA_FL fl)
    {
        int[]? cache = Cached(GameData.gamedata?.ZongJi, fl);
        if (cache is not null && cache[(int)fl] != -1) return cache[(int)fl];
        int v = FamilyLevel(fl, "-终极技能");
        if (cache is not null) cache[(int)fl] = v;
        return v;
    }

    /// <summary>True when the family is open: 枪 and 弓 always, 全局 and 元素 never, the rest with their unlock record at any level.</summary>
    public static bool ta_suo(TA_FL fl) => fl switch
    {
        TA_FL.枪 or TA_FL.弓 => true,
        TA_FL.近战 => UP_suo("解锁近战武器"),
        TA_FL.炸弹 => UP_suo("解锁炸弹武器"),
        TA_FL.喷射 => UP_suo("解锁喷射武器"),
        TA_FL.辅助 => UP_suo("解锁辅助类"),
        TA_FL.战术 => UP_suo("解锁战术指挥"),
        TA_FL.能量 => UP_suo("解锁能量武器"),
        TA_FL.资源 => UP_suo("解锁资源武器"),
        TA_FL.电 => UP_suo("解锁电武器"),
        TA_FL.实习生 => UP_suo("解锁实习生"),
        _ => false,
    };
}
