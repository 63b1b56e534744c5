using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.monsters;

/// <summary>The enemy info panel: the tapped monster's figures and status slots every tenth frame, and its focus-fire button.</summary>
/// <remarks>One per battle; it puts itself into the world's services, where the tap selection finds it.</remarks>
public sealed partial class UI_Diren : Component, IUiDiren
{
    /// <summary>Number of status slots.</summary>
    public const int Slots = 12;

    public GuaiData? guaidata;

    public TextWidget? diren_name, hujia_leixing, shuxing, hujia, yidong, jinbi, caidian, renkou, hp_text;

    /// <summary>Hit-point fill.</summary>
    public ImageWidget? hp_img;

    public List<ImageWidget> buff_img = new();
    public List<TextWidget> buff_text = new();

    /// <summary>Slot tooltips, same index as the slots.</summary>
    public string[] buff_text_zhuxi = new string[Slots];

    /// <summary>The focus-fire target.</summary>
    public GuaiData? jihuo;

    public TextWidget? jihuo_text;
    public ImageWidget? jihuo_img;

    /// <summary>The focus marker over the target, and the focus button's object.</summary>
    public SceneObject? jihuo_tub, jihuo_direntub;

    private static readonly Rgba HuangSe = new(1, 235f / 255f, 4f / 255f, 1);

    protected override void OnWake() => Link();

    /// <summary>Puts the panel where the tap selection, the radars and deaths find it; the builder calls it for the
    /// panel that starts hidden.</summary>
    public void Link()
    {
        Engine.Current.Services.Set<IUiDiren>(this);
        TaZhanChang.jihuo = JihuoTarget;
        GuaiData.jihuo_Clear = ClearJihuo;
    }

    protected override void OnStart() => jihuo_direntub?.SetActive(TD_static.Keji("集火攻击") > 0);

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Engine.Services.Find<IUiDiren>(), this)) Engine.Services.Remove<IUiDiren>(this);
    }

    private IGuai? JihuoTarget() => jihuo != null && Exists(jihuo) ? jihuo : null;

    void IUiDiren.Open(SceneObject guai)
    {
        guaidata = guai.Get<GuaiData>();
        Owner.SetActive(true);
        NEW();
    }

    void IUiDiren.Close() => Owner.SetActive(false);

    protected override void OnFrame()
    {
        if (Engine.Clock.FrameCount % 10 == 0) NEW();
    }

    /// <summary>Rebuilds the texts and slots; hides the panel when its monster is gone or inactive.</summary>
    public void NEW()
    {
        if (guaidata == null || !Exists(guaidata))
        {
            Owner.SetActive(false);
            return;
        }
        var g = guaidata;
        if (!g.Owner.ActiveInHierarchy) Owner.SetActive(false);
        var focus = ReferenceEquals(jihuo, g) ? Rgba.Red : Rgba.White;
        if (jihuo_text != null) jihuo_text.Color = focus;
        if (jihuo_img != null) jihuo_img.Color = focus;
        Set(diren_name, g.chenghao + g.guai_name + "<color=yellow>" + new string('★', Math.Max(0, g.Guai_Xing)) + "</color>");
        var sx = g.hujia_leixing.ToString();
        var sc = ShuxingSe(g.hujia_leixing);
        Set(hujia_leixing, sx, sc);
        Set(shuxing, sx, sc);
        Set(hujia, "<color=white>" + Invariant.I(g.Hujia) + "</color>/<color=yellow>" + Invariant.I(g.mokang) + "</color>");
        Set(yidong, Invariant.F(g.max_speed));
        Set(jinbi, Invariant.I(g.money));
        Set(caidian, Invariant.I(g.caidian));
        Set(renkou, Invariant.I(g.Renkou));
        Set(hp_text, Invariant.I(g.Hp_max) + " / " + Invariant.I(g.Hp_now));
        if (hp_img != null) hp_img.FillAmount = g.Hp_max > 0 ? (float)((double)g.Hp_now / g.Hp_max) : 0f;
        BuffSlots(g);
    }

    private static Rgba ShuxingSe(ShuXing s) => s switch
    {
        ShuXing.地 => Rgba.Green,
        ShuXing.水 => Rgba.Blue,
        ShuXing.火 => Rgba.Red,
        _ => HuangSe,
    };

    private static void Set(TextWidget? t, string text, Rgba? colour = null)
    {
        if (t == null) return;
        if (t.Text != text) t.Text = text;
        if (colour is { } c) t.Color = c;
    }

    /// <summary>The focus button: clears the shown monster as the target, or makes it the target.</summary>
    public void button_jihuo()
    {
        if (guaidata != null && ReferenceEquals(jihuo, guaidata))
        {
            ClearJihuo();
            GuaiLinks.Message("取消集火", Rgba.White);
            UI_Top.ui_top?.Close_miaoshu();
        }
        else
        {
            jihuo = guaidata;
            GuaiLinks.Message("集火目标", Rgba.Red);
            if (jihuo_tub != null && jihuo != null)
            {
                jihuo_tub.SetParent(jihuo.Owner, keepWorldPlacement: false);
                jihuo_tub.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
                jihuo_tub.SetActive(true);
            }
        }
        if (Owner.ActiveInHierarchy) NEW();
    }

    // The target cleared: by the button, or by its death.
    private void ClearJihuo()
    {
        jihuo = null;
        if (jihuo_tub == null || !SceneObject.Exists(jihuo_tub)) return;
        jihuo_tub.SetActive(false);
        jihuo_tub.SetParent(null, keepWorldPlacement: false);
    }
}
