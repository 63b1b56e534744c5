using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A tower's status bar: cooldown and magazine fills, level stars, markers, received-aura icons, points text and the simplified icon.</summary>
/// <remarks>It only shows the tower's state; the fills follow every frame, the rest every 30th frame.</remarks>
public sealed class Ta_CDtiao : Component, ITa_CDtiao
{
    public static readonly Rgba Di = new(0.5f, 1, 0.5f, 1), Shui = new(0.5f, 0.75f, 1, 1), Huo = new(1, 0, 0, 1), Feng = new(1, 1, 0.5f, 1);
    public static readonly Rgba Gh_g = new(1, 0.25f, 0.5f, 1), Gh_s = new(0, 1, 0, 1), Gh_z = new(1, 0, 1, 1), Gh_f = new(0, 0.5f, 1, 1), Gh_c = new(1, 1, 1, 1);

    /// <summary>World width of a full fill.</summary>
    public const float Width = 8f;

    /// <summary>Effect number of the bar in the battle's effect table.</summary>
    public const int TexiaoNo = 34;

    public SceneObject? tran;

    /// <summary>The bar's visible body.</summary>
    public SceneObject? tiao;

    /// <summary>Cooldown and magazine fills.</summary>
    public SpriteRenderer? xt, dc;

    public SpriteRenderer? Xing, Xing_2;

    /// <summary>No-power icon of electric towers.</summary>
    public SpriteRenderer? quedian;

    /// <summary>Final-skill marker.</summary>
    public SceneObject? Zhongji;

    /// <summary>Unspent points or the automatic-point letter.</summary>
    public TextLabel? Dian;

    /// <summary>Shown while the tower holds random skills.</summary>
    public SceneObject? ZuHe;

    public TaData? tadata;

    /// <summary>Length of the running cooldown.</summary>
    public float cd { get; set; }

    /// <summary>Aura icons, filled from the first on.</summary>
    public SpriteRenderer[] GH = [];

    /// <summary>The tower icon of the simplified view.</summary>
    public SpriteRenderer? jianlueta { get; set; }

    /// <summary>The points-gained animation.</summary>
    public Animator? Sxd_dh;

    /// <summary>Fill shares as last drawn.</summary>
    public float xt_fill { get; private set; }

    /// <inheritdoc cref="xt_fill"/>
    public float dc_fill { get; private set; }

    private int _dian = int.MinValue;

    public SpriteRenderer? Get_Xing => Xing;
    public SpriteRenderer? Get_Xing_2 => Xing_2;
    public SpriteRenderer? Get_quedian => quedian;

    bool ITa_CDtiao.quedian
    {
        get => quedian != null && quedian.Owner.ActiveSelf;
        set => quedian?.Owner.SetActive(value);
    }

    void ITa_CDtiao.Xing() => Xing?.Owner.SetActive(true);

    void ITa_CDtiao.Xing_2() => Xing_2?.Owner.SetActive(true);

    protected override void OnWake() => tran = Owner;

    /// <summary>The starting tower takes the bar; the stars show at once for a tower already at its cap.</summary>
    public void NEW(TaData ta)
    {
        tadata = ta;
        cd = 0;
        _dian = int.MinValue;
        _auras = -1;
        _marks = -1;
        foreach (var o in new[] { Xing, Xing_2, quedian }) o?.Owner.SetActive(false);
        Sxd_dh?.Owner.SetActive(false);
        if (ta.dengji >= ta.zong_maxdengji)
        {
            Xing?.Owner.SetActive(true);
            if (ta.Upgrade_weapons.Count == 0) Xing_2?.Owner.SetActive(true);
        }
        Shuaxin();
    }

    protected override void OnFrame()
    {
        if (tadata == null || !Exists(tadata)) return;
        if (tadata.ta_fl is TA_FL.辅助 or TA_FL.战术 or TA_FL.元素)
        {
            if (tiao != null && tiao.ActiveSelf) tiao.SetActive(false);
            return;
        }
        cdtiao();
        if (Engine.Clock.FrameCount % 30 == 0) Shuaxin();
    }

    // Rotation, aura icons, text, markers and the magazine colour.
    private void Shuaxin()
    {
        var ta = tadata!;
        if (GameData.gamedata?.tran is { } gt) Owner.SetRotationIfChanged(gt.Rotation);
        GuangHuan();
        // The text is rebuilt only when its figure changed, so a standing bar allocates nothing.
        int key = ta.ai_jiadian == 0 ? ta.SJD_Now : -ta.ai_jiadian;
        if (Dian != null && key != _dian)
        {
            _dian = key;
            string t = ta.ai_jiadian switch
            {
                0 => ta.SJD_Now > 0 ? Invariant.I(ta.SJD_Now) : "",
                1 => "攻",
                2 => "速",
                3 => "范",
                4 => "智",
                _ => Dian.Text,
            };
            if (Dian.Text != t) Dian.Text = t;
        }
        // PERF: the markers and the magazine colour are this bar's alone too; they are set again only when what they
        // show changed since the last pass.
        int marks = (ta.sueiji.Count > 0 ? 1 : 0) | (ta.IS_zongJi ? 2 : 0) | ((int)ta.shuxing << 2);
        if (marks == _marks) return;
        _marks = marks;
        Show(ZuHe, ta.sueiji.Count > 0);
        Show(Zhongji, ta.IS_zongJi);
        if (dc != null)
            dc.Color = ta.shuxing switch { ShuXing.地 => Di, ShuXing.水 => Shui, ShuXing.火 => Huo, _ => Feng };
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>The cooldown fill grows while the cooldown runs (full for spray towers and an idle cooldown); the magazine fill is its share.</summary>
    public void cdtiao()
    {
        var ta = tadata!;
        float x = ta.ta_fl == TA_FL.喷射 || ta.cd2_time == 0 ? 1f : 1f - ta.cd2_time / cd;
        int max = ta.zong_dancangmax;
        xt_fill = Fill(xt, x, ref _xtDrawn);
        dc_fill = Fill(dc, max == 0 ? 0f : (float)ta.DANCANG / max, ref _dcDrawn);
    }

    // The share each fill's object was last seen or set at; NaN before the first draw. Only the fills write those
    // objects' scale, so an equal share leaves the object as it is. PERF: a standing fill is not read back from its
    // object every frame.
    private float _xtDrawn = float.NaN, _dcDrawn = float.NaN;

    private static float Fill(SpriteRenderer? r, float f, ref float drawn)
    {
        f = float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
        if (r == null || f == drawn) return f;
        var o = r.Owner;
        var s = o.LocalScale;
        drawn = f;
        if (s.X == f) return f;
        o.LocalScale = new Vector3(f, s.Y, s.Z);
        var p = o.LocalPosition;
        o.LocalPosition = new Vector3(-(1 - f) * Width / 2, p.Y, p.Z);
        return f;
    }

    /// <summary>Shows one icon per received aura, in the order attack, speed, wisdom, range, charge.</summary>
    /// <remarks>Only icons whose state changes are switched, so a bar under the same auras touches nothing.</remarks>
    public void GuangHuan()
    {
        var ta = tadata!;
        // PERF: the icons are this bar's alone, so under the same auras as at the last pass they stand as that pass
        // left them; a refresh of all bars then reads no icon (each a cache miss or two).
        int auras = (ta.Guanghuan_gongji > 0 ? 1 : 0) | (ta.Guanghuan_sudu > 0 ? 2 : 0) | (ta.Guanghuan_jineng > 0 ? 4 : 0)
            | (ta.Guanghuan_fanwei > 0 ? 8 : 0) | (ta.Guanghuan_chongneng > 0 ? 16 : 0);
        if (auras == _auras) return;
        _auras = auras;
        int n = 0;
        Icon(ref n, ta.Guanghuan_gongji > 0, Gh_g);
        Icon(ref n, ta.Guanghuan_sudu > 0, Gh_s);
        Icon(ref n, ta.Guanghuan_jineng > 0, Gh_z);
        Icon(ref n, ta.Guanghuan_fanwei > 0, Gh_f);
        Icon(ref n, ta.Guanghuan_chongneng > 0, Gh_c);
        for (int i = n; i < GH.Length; i++)
            if (GH[i].Owner.ActiveSelf) GH[i].Owner.SetActive(false);
    }

    // The auras the icons last showed, and the markers and element the last pass set; -1 before a tower's first pass.
    private int _auras = -1, _marks = -1;

    private void Icon(ref int n, bool on, Rgba c)
    {
        if (!on || n >= GH.Length) return;
        var g = GH[n++];
        g.Color = c;
        if (!g.Owner.ActiveSelf) g.Owner.SetActive(true);
    }

    /// <summary>Shows the points animation for 1 s after the last gain.</summary>
    public void SxdDh_play()
    {
        Cancel(nameof(Sxd_dh_yc));
        Schedule(nameof(Sxd_dh_yc), 1f);
        if (Sxd_dh == null) return;
        Sxd_dh.Owner.SetActive(true);
        Sxd_dh.Play("Sxd_dh");
    }

    public void Sxd_dh_yc() => Sxd_dh?.Owner.SetActive(false);
}
