using TaFang.Platform.Data;

namespace TaFang.Game.core;

/// <summary>The player profile: currencies, research, star-tech pages, level and map records, taken-out loot, statistics and sign-ins.</summary>
/// <remarks>Stored whole as JSON; the field order below is the key order of the stored text.</remarks>
public partial class GAMEDATASAVE
{
    /// <summary>Account id bound to this profile (null until bound; a stored null reads back as "").</summary>
    public string? user_id;

    /// <summary>Player title.</summary>
    public string? user_name;

    /// <summary>Daily advert counters.</summary>
    public int guanggao_1;
    public int guanggao_2;

    /// <summary>The player has entered a title.</summary>
    public bool is_name;

    public int keyanbi_;
    public int gamebi_;

    /// <summary>Research records owned.</summary>
    public List<keji> kejishu = new();

    /// <summary>Current star-tech page 0..4.</summary>
    public int xingkeji_jd;

    /// <summary>Star-tech nodes bought on pages 0 to 4.</summary>
    public List<xkj_save> xingkeji = new();
    public List<xkj_save> xingkeji_1 = new();
    public List<xkj_save> xingkeji_2 = new();
    public List<xkj_save> xingkeji_3 = new();
    public List<xkj_save> xingkeji_4 = new();

    /// <summary>Per-level player records.</summary>
    public List<GK> gk = new();

    /// <summary>Per-player-map records.</summary>
    public List<DiyMap_GK> DiyMapGk = new();

    /// <summary>Loot taken out of the offer pool.</summary>
    public List<ZLP_OUT> ZlpOuts = new();

    /// <summary>Achievement tasks whose reward was claimed.</summary>
    public List<string> zj_rw = new();

    /// <summary>Lifetime statistics.</summary>
    public int zj_dieguai;
    public int zj_tongbi;
    public int zj_yinbi_;
    public int zj_jinbi_;
    public int zj_boss;
    public int zj_renwu;

    /// <summary>Double-reward cards, of two sources.</summary>
    public int sb;
    public int lb_sb;

    /// <summary>Triple-reward cards, of two sources.</summary>
    public int ssb;
    public int lb_ssb;

    /// <summary>Server date-time texts of the days the daily sign-in was taken.</summary>
    public List<string> qiandao = new();

    /// <summary>Daily flag reset by the sign-in.</summary>
    public bool jiqinglianjie;

    /// <summary>Battles whose reward was paid.</summary>
    public int ZD_S;

    /// <summary>Silver (银币), the research currency.</summary>
    public int keyanbi { get => keyanbi_; set => keyanbi_ = value; }

    /// <summary>Gold.</summary>
    public int gamebi { get => gamebi_; set => gamebi_ = value; }

    /// <summary>Lifetime silver earned.</summary>
    public int zj_yinbi { get => zj_yinbi_; set => zj_yinbi_ = value; }

    /// <summary>Lifetime gold earned.</summary>
    public int zj_jinbi { get => zj_jinbi_; set => zj_jinbi_ = value; }

    /// <summary>The current star-tech page's list; page 0 for any value outside 1..4.</summary>
    public List<xkj_save> get_xingkeji() => xingkeji_jd switch
    {
        1 => xingkeji_1,
        2 => xingkeji_2,
        3 => xingkeji_3,
        4 => xingkeji_4,
        _ => xingkeji,
    };

    /// <summary>True when the current page holds the node of exactly this name.</summary>
    public bool chaxun_xkj(string name)
    {
        foreach (var x in get_xingkeji())
            if (x is not null && x.xkj_name == name) return true;
        return false;
    }

    /// <summary>Stars spent on the current page.</summary>
    public int xiaofei_xkj()
    {
        int sum = 0;
        foreach (var x in get_xingkeji())
            if (x is not null) sum += x.xkj_xx;
        return sum;
    }

    /// <summary>Stars earned: positive task counts, a bonus per level with a hard-mode best wave above 665, and finished known maps.</summary>
    /// <remarks>A record with missing entries (a cloud copy, say) counts them as 0.</remarks>
    public int tj_xx()
    {
        int stars = 0;
        foreach (var g in gk)
        {
            if (g is null) continue;
            foreach (int x in g.xx)
                if (x > 0) stars += x;
            if (g.max_bo.Count > 2 && g.max_bo[2] > 665) stars++;
        }
        foreach (var d in DiyMapGk)
        {
            if (d is not null && TD_static.GetDiyMap_IdName(d.id, d.name) is not null && d.WcJs_Boss) stars++;
        }
        return stars;
    }

    /// <summary>Double-reward cards of both sources.</summary>
    public int get_sb() => sb + lb_sb;

    /// <summary>Triple-reward cards of both sources.</summary>
    public int get_ssb() => ssb + lb_ssb;

    /// <summary>Spends double-reward cards from the first source while it has any, else from the second.</summary>
    public void xh_sb(int x)
    {
        if (sb > 0) sb -= x;
        else lb_sb -= x;
    }

    /// <summary>Spends triple-reward cards from the first source while it has any, else from the second.</summary>
    public void xh_ssb(int x)
    {
        if (ssb > 0) ssb -= x;
        else lb_ssb -= x;
    }

    /// <summary>True when some stored sign-in falls on the calendar date of <paramref name="now_time"/>.</summary>
    /// <remarks>Read in the invariant forms the game and the server write; an entry that does not parse is no sign-in.</remarks>
    public bool IS_qiandao(string now_time)
    {
        if (!Invariant.TryDate(now_time, out var now)) return false;
        foreach (string q in qiandao)
            if (Invariant.TryDate(q, out var day) && day.Date == now.Date) return true;
        return false;
    }

    /// <summary>Records a sign-in.</summary>
    public void add_qiandao(string now_time) => qiandao.Add(now_time);
}
