using System.Collections;
using System.Numerics;
using System.Text;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The battle's top HUD: the message feed, copper, monsters, kills, units, difficulty, power, wave and the unit shop.</summary>
/// <remarks>Other parts call the static refreshers right after they change what is shown; the HUD never polls.</remarks>
public sealed partial class UI_Top : Component, ITopHud
{
    /// <summary>Seconds of engine-scaled time a feed line stays; the speed factor does not apply.</summary>
    public const float LineSeconds = 5f;

    static UI_Top() => Engine.RegisterReset(() => ui_top = null);

    /// <summary>The HUD of the running battle, set when it wakes.</summary>
    public static UI_Top? ui_top;

    /// <summary>Lines of the message feed, oldest first.</summary>
    public FeedLines TSs { get; } = new(FeedRoom);

    public TextWidget? TiShiQi;
    public TextWidget? money, money_lixi;
    public ImageWidget? GuaiTiao;
    public TextWidget? GuaiTiao_Bfb, nowguai;
    public SceneObject? jingbaoqi;
    public TextWidget? dieguai;
    public TextWidget? time, bo;
    public TextWidget? nandu;
    private IHoverText? _nanduMs;
    public AnimationPlayer? anim_Nd_Xy;
    public SceneObject? G_Dian;
    public ImageWidget? ImageDian;
    public TextWidget? Dian, ChongDian;
    public TextWidget? ta_renkou;
    public ButtonWidget? ta_renkou_goumai;
    public TextWidget? ta_renkou_goumai_text;
    public ButtonWidget? huantong;
    public TextWidget? huantong_text, huantong_money_text;
    public SceneObject? Renkou_Tishi;
    public Widget? miaoshu;
    public TextWidget? MiaoShu_text;
    public ButtonWidget? button_wujin;
    public SceneObject? shezhi;
    public SceneObject? ZuhePf_ui;
    public SceneObject? xuetiao;

    /// <summary>The battle state object.</summary>
    public GameData? gamedata => GameData.gamedata;

    /// <summary>The hover on the parent of the difficulty text, looked up on first use.</summary>
    public IHoverText? nanduMs => _nanduMs ??= nandu?.Owner.Parent?.Get<IHoverText>();

    /// <summary>Base price of one unit slot.</summary>
    public int danwei_jiage => HudTexts.UnitPrice(TD_static.danwei_jiage);

    void ITopHud.ui_new_money() => ui_new_money();

    SceneObject? ITopHud.ZuhePf_ui => ZuhePf_ui;

    protected override void OnWake()
    {
        ui_top = this;
        RegisterCall(nameof(RenkouTishi_false), RenkouTishi_false);
    }

    /// <summary>The exchange button's handler: the silver-to-copper exchange, once that part is in the battle.</summary>
    public void click_huantong() => Engine.Services.Find<IHudExchange>()?.Cick_huantong();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(ui_top, this)) ui_top = null;
    }

    // ---- the message feed ----

    /// <summary>Adds one coloured line to the battle's feed; it goes 5 s of engine time later, also while paused.</summary>
    public static void top_tishi(string str, Rgba co)
    {
        if (ui_top is { } top && Exists(top)) top.Post(str, co);
    }

    private void Post(string str, Rgba co)
    {
        string open = HudTexts.FeedOpen(co);
        TSs.Add(open, str);
        // One routine ends every line in turn. It ends with the HUD's object going inactive, as a routine per line
        // would; the lines waiting then stay, and a later line starts it again.
        if (_feedLife is not { IsFinished: false })
        {
            _expiries.Clear();
            _feedLife = StartRoutine(FeedLife(), "feed");
        }
        // The due time a routine's own wait of seconds would get.
        _expiries.Enqueue((open, str, Engine.Clock.FrameGameTime + LineSeconds));
        ShowFeed();
    }

    // Lines waiting to go, oldest first: every line lives as long, so their due times never fall.
    private readonly Queue<(string Open, string Message, double Due)> _expiries = new(FeedRoom);
    private Routine? _feedLife;

    private IEnumerator FeedLife()
    {
        while (true)
        {
            yield return null;
            double now = Engine.Clock.GameTime;
            if (_expiries.Count == 0 || now < _expiries.Peek().Due) continue;
            // Equal lines are interchangeable, so removing the first keeps the feed emptying oldest first.
            while (_expiries.TryPeek(out var e) && now >= e.Due)
            {
                _expiries.Dequeue();
                TSs.Remove(e.Open, e.Message);
            }
            ShowFeed();
        }
    }

    private void ShowFeed()
    {
        if (TiShiQi == null) return;
        _feed.Clear();
        TSs.AppendTo(_feed);
        TiShiQi.SetText(_feed);
    }

    private readonly StringBuilder _feed = new(FeedRoom * 48);

    // Room for a busy feed's lines (about 48 characters each) from the start.
    private const int FeedRoom = 16;

    // ---- unit slots ----

    /// <summary>The buy-unit button: one more unit slot for copper.</summary>
    public void click_goumai_renkou()
    {
        var g = GameData.gamedata;
        if (g == null) return;
        long price = NextUnitPrice(g);
        if (g.money < price)
        {
            top_tishi("购买失败！！你铜币不足" + Invariant.I(price), Rgba.Red);
            GameSource.playsource(1, 1f, 2.5f);
        }
        else
        {
            top_tishi("增加单位1！！", Rgba.Green);
            GameSource.playsource(2, 1f, 2.5f);
            g.ta_renkou_max += 1;
            g.ta_renkou_goumai += 1;
            g.money -= price;
        }
        ui_new();
    }

    private long NextUnitPrice(GameData g) => (long)danwei_jiage * (1 + g.ta_renkou_goumai);

    /// <summary>Shows the units-lacking hint and hides it 3 s later.</summary>
    public static void RenkouTishi()
    {
        if (ui_top is not { } top || !Exists(top) || top.Renkou_Tishi == null) return;
        top.Renkou_Tishi.SetActive(true);
        top.Schedule(nameof(RenkouTishi_false), 3f);
    }

    private void RenkouTishi_false() => Renkou_Tishi?.SetActive(false);

    /// <summary>The leave-endless button: ends endless mode and lets the task check end the battle.</summary>
    public void out_wujin()
    {
        button_wujin?.Owner.SetActive(false);
        var tasks = Engine.Services.Find<IHudTasks>();
        if (tasks == null) return;
        tasks.xunhuan_open = false;
        tasks.tijiaorenwu(3, GameData.gamedata?.dieGuai ?? 0);
    }

    // ---- tooltip ----

    /// <summary>Shows the HUD tooltip at a screen point with a pivot.</summary>
    public void Show_miaoshu(string ms, Vector2 position, Vector2 pivot)
    {
        if (miaoshu == null) return;
        miaoshu.Owner.Position = new Vector3(position, miaoshu.Owner.Position.Z);
        if (MiaoShu_text != null) MiaoShu_text.Text = HudTexts.Breaks(ms);
        miaoshu.Pivot = pivot;
        miaoshu.Owner.SetActive(true);
    }

    public void Close_miaoshu() => miaoshu?.Owner.SetActive(false);
}
