using System.Numerics;
using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>The loot choice panel: up to five slots of loot or formations, formation skill chips with their hover box, and the refresh box.</summary>
/// <remarks>Slot widgets, pattern cells and chips are made on first need and reused. The slot types are in Ui_ZlpXz.Zlpxzs.</remarks>
public sealed partial class Ui_ZlpXz : Component
{
    /// <summary>Seconds between a choice or close and the panel being switched off.</summary>
    public const float HideDelay = 1f;

    /// <summary>Slots of the panel.</summary>
    public const int OfferSlots = 5;

    /// <summary>The choice of one slot; the scene wires it to the engine's take handler.</summary>
    public event Action<int>? Taken;

    /// <summary>One formation pattern cell and one skill chip.</summary>
    public Template? ZF_icon, ZF_Jn;

    /// <summary>The icon of a formation slot.</summary>
    public Sprite? ZF_Pan;

    /// <summary>The panel's own rect, bound on set-up.</summary>
    public Widget? Zlpxz;

    /// <summary>The slots in the order found.</summary>
    public readonly List<Zlpxzs> Zlpks = new();

    /// <summary>The skill hover box and its rows.</summary>
    public Widget? JnMsK_MAX;
    public readonly List<JnMsk> JnMsks = new();

    /// <summary>The refresh box, its price and its button.</summary>
    public SceneObject? ZlpUpdate;
    public TextWidget? ZlpUpdate_text;
    public ButtonWidget? ZlpUpdate_button;

    /// <summary>The loot panel whose icons and frames this panel borrows.</summary>
    public UI_DaoJu? DaoJu;

    private AnimationPlayer? _anim;
    private int _hideGen;
    private Vector2 _home;
    private bool _bound;

    /// <summary>The panel's animation.</summary>
    public AnimationPlayer? anim => _anim;

    /// <summary>A choice or close is pending its hide.</summary>
    public bool Closing { get; private set; }

    /// <summary>Binds the widgets below the panel by their names; the slots' take buttons raise <see cref="Taken"/> with their index.</summary>
    public void GetUi()
    {
        if (_bound) return;
        _bound = true;
        _anim = Owner.Get<AnimationPlayer>();
        Zlpxz = Owner.Get<Widget>();
        Zlpks.Clear();
        JnMsks.Clear();
        foreach (var o in Owner.SelfAndDescendants().Skip(1))
        {
            if (o.Get<Widget>() is not { } rect) continue;
            if (o.Name.Contains("Zlpxzs", StringComparison.Ordinal)) Zlpks.Add(Zlpxzs.Bind(rect));
            else if (o.Name.Contains("JnMsK", StringComparison.Ordinal) && JnMsK_MAX == null) BindHoverBox(rect);
        }
        for (int i = 0; i < Zlpks.Count; i++)
        {
            int slot = i;
            if (Zlpks[i].Get_button is { } b) b.Clicked += () => Taken?.Invoke(slot);
        }
        if (Zlpxz != null) _home = Zlpxz.AnchoredPosition;
    }

    private void BindHoverBox(Widget box)
    {
        JnMsK_MAX = box;
        JnMsks.AddRange(JnMsk.FindRows(box.Owner));
    }

    /// <summary>Shows the panel at its place, cancelling a hide still pending from an earlier choice or close.</summary>
    public void Show()
    {
        _hideGen++;
        Closing = false;
        if (Zlpxz != null) Zlpxz.AnchoredPosition = _home;
        // Above every other battle panel, as an offer waits for the player.
        Owner.SetAsLastSibling();
        Owner.SetActive(true);
        _anim?.Play("战利品选择1");
    }

    /// <summary>Plays the closing animation, slides the panel off the screen and switches it off a second later.</summary>
    /// <remarks>Off the screen at once, so the board under it takes taps while the animation runs.</remarks>
    public void Close()
    {
        _anim?.Play("战利品选择2");
        if (!Owner.ActiveSelf) return;
        Closing = true;
        if (Zlpxz != null) Zlpxz.AnchoredPosition = _home + new Vector2(0, -4000);
        if (JnMsK_MAX != null) JnMsK_MAX.Owner.SetActive(false);
        int gen = ++_hideGen;
        // The board's routines carry the wait: a switched-off panel runs none of its own.
        var host = (Component?)DiyMap.diymap ?? this;
        host.StartRoutine(HideLater(gen));
    }

    private System.Collections.IEnumerator HideLater(int gen)
    {
        yield return Wait.Seconds(HideDelay);
        if (gen != _hideGen || !Exists(this)) yield break;
        Closing = false;
        Owner.SetActive(false);
    }

    /// <summary>Fills the slots from an offer: slots 0 to 2 always, 3 with the run's flag and 选择机遇, 4 with 选择机会.</summary>
    public void SetData(List<ZlpAndZhenFa> offer)
    {
        var p = TD_static.static_GAMEDATASAVE;
        bool jy = DiyMap.diymap?.ZlpJy == true;
        for (int i = 0; i < offer.Count && i < Zlpks.Count; i++)
        {
            bool show = i switch
            {
                0 or 1 or 2 => true,
                3 => jy && p.chaxun_xkj("选择机遇"),
                4 => p.chaxun_xkj("选择机会"),
                _ => false,
            };
            if (offer[i].zlp is { } z) SetZLP(i, z, show);
            else if (offer[i].zhenfa is { } zf) SetZF(i, zf, show);
        }
    }

    /// <summary>Draws a loot slot: name and kind line in the level's colour, the description without value tokens, icon and frame.</summary>
    public void SetZLP(int slot, Zlp z, bool show)
    {
        var s = Zlpks[slot];
        s.Father.Owner.SetActive(show);
        if (!show) return;
        s.HideExtras();
        var colour = TD_static.Get_LevelColor(z.level);
        Set(s.Name, LineBreaks(z.name), colour);
        string taga = z.ZlpLei;
        if (z.Xiaoguo.Count > 0) taga += " 适用[" + z.Xiaoguo[0].Taga + "]";
        Set(s.Taga, taga, colour);
        if (s.Ms != null) s.Ms.Text = LineBreaks(ChoiceDescription(z));
        if (s.Tbk_Icon != null) s.Tbk_Icon.Sprite = DaoJu?.GetZlpSprite(z);
        var frame = DaoJu?.GetSpriteLevel(z.level);
        Frame(s, frame, 200);
    }

    /// <summary>Draws a formation slot: its name in its grade colour, frame by score, pattern cells and skill chips.</summary>
    public void SetZF(int slot, ZhenFa zf, bool show)
    {
        var s = Zlpks[slot];
        s.Father.Owner.SetActive(show);
        if (!show) return;
        if (s.Tbk_Icon != null) s.Tbk_Icon.Sprite = ZF_Pan;
        var colour = zf.Fen_ys();
        Set(s.Name, zf.zf_name, colour);
        Set(s.Taga, "阵法", colour);
        if (s.Ms != null) s.Ms.Text = "";
        Frame(s, DaoJu?.GetSpriteLevel(Grade(zf.zhenfen)), 250);
        foreach (var cell in s.ZF_icons.Values) cell.Owner.SetActive(false);
        foreach (var (at, fl) in zf.ZF_b)
        {
            if (!s.ZF_icons.TryGetValue(at, out var cell))
            {
                if (ZF_icon == null || s.Tbk_IconRect == null) continue;
                cell = Engine.Instantiate(ZF_icon, s.Tbk_IconRect.Owner).Get<ImageWidget>()!;
                cell.AnchoredPosition = new Vector2(37 * at.x + 100, 37 * at.y + 100);
                // The array eye stands out in cyan.
                if (at.x == 0 && at.y == 0) cell.Color = new Rgba(0, 1, 1);
                s.ZF_icons[at] = cell;
            }
            cell.Sprite = TD_static.tatu(fl);
            cell.Owner.SetActive(true);
        }
        foreach (var chip in s.ZF_Jns) chip.Owner.SetActive(false);
        for (int d = 0; d < zf.Jn.Count; d++)
        {
            if (d < s.ZF_Jns.Count)
            {
                s.ZF_Jns[d].SetData(zf.Jn[d]);
                s.ZF_Jns[d].Owner.SetActive(true);
                continue;
            }
            if (ZF_Jn == null || s.Ms_Rect == null) break;
            var chip = Engine.Instantiate(ZF_Jn, s.Ms_Rect.Owner).Get<Ui_ZLPJnMsK>()!;
            chip.Init(this);
            chip.rect!.AnchoredPosition = new Vector2(20 + 55 * (d % 5), -20 - 55 * (d / 5));
            chip.SetData(zf.Jn[d]);
            s.ZF_Jns.Add(chip);
        }
    }

    /// <summary>The frame grade of a formation score: 7 from 58 on, else (score − 10) / 6 truncated, never below 0.</summary>
    public static int Grade(int zhenfen) => zhenfen >= 58 ? 7 : Math.Max(0, (int)((zhenfen - 10) / 6f));

    /// <summary>The description as the choice panel shows it: generated, or the stored one without its value tokens.</summary>
    public static string ChoiceDescription(Zlp z)
    {
        if (z.description.Contains("$Aidescription", StringComparison.Ordinal)) return z.Aidescription;
        string d = z.description;
        for (int i = 0; i < z.Xiaoguo.Count; i++) d = d.Replace("($GetXs_" + Invariant.I(i) + ")", "", StringComparison.Ordinal);
        return d;
    }

    /// <summary>Backslash-n pairs as line breaks.</summary>
    public static string LineBreaks(string s) => s.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>Opens the hover box beside a chip: to its left on the right-hand side, else to its right; three rows from its skills.</summary>
    public void Show_JnMsKMAX(Ui_ZLPJnMsK chip)
    {
        if (JnMsK_MAX == null || chip.rect == null) return;
        var at = chip.Owner.Position;
        JnMsK_MAX.Pivot = at.X > 600 ? new Vector2(1.1f, 0.5f) : new Vector2(-0.1f, 0.5f);
        JnMsK_MAX.Owner.Position = new Vector3(at.X, at.Y, JnMsK_MAX.Owner.Position.Z);
        JnMsK_MAX.Owner.SetActive(true);
        JnMsk.FillRows(JnMsks, chip.jns);
    }

    /// <summary>Hides the hover box (the pointer left a chip).</summary>
    public void Hide_JnMsKMAX() => JnMsK_MAX?.Owner.SetActive(false);

    /// <summary>Shows or hides the refresh box with its price.</summary>
    public void UiZlpUpdate(bool show, int price)
    {
        ZlpUpdate?.SetActive(show);
        if (ZlpUpdate_text != null) ZlpUpdate_text.Text = Invariant.I(price);
    }

    private static void Frame(Zlpxzs s, Sprite? frame, float size)
    {
        if (s.Tbk != null)
        {
            s.Tbk.Sprite = frame;
            s.Tbk.Size = new Vector2(size, size);
        }
        if (s.Father_image != null) s.Father_image.Sprite = frame;
    }

    private static void Set(TextWidget? w, string text, Rgba colour)
    {
        if (w == null) return;
        w.Text = text;
        w.Color = colour;
    }
}
