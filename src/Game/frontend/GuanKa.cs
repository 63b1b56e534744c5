using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The level carousel: one card per level, sliding one screen width per card, locked by the stars a level needs.</summary>
public sealed class GuanKa : Component
{
    /// <summary>Width of one card: a screen.</summary>
    public const float CardWidth = 1920f;

    /// <summary>The level definitions of the cards, in carousel order.</summary>
    public List<GK> gk = new();

    /// <summary>Every level definition of the level list, the battles' own among them; shared through <see cref="TD_static.static_gk"/>.</summary>
    public List<GK> all = new();

    public List<GK_map> gk_map = new();

    /// <summary>The card template.</summary>
    public Template xuanze_map = null!;

    /// <summary>The row that holds the cards.</summary>
    public Widget lujing = null!;

    /// <summary>Index of the shown card.</summary>
    public int nowmapid;

    public float speed = 8f;

    public ButtonWidget zuo = null!, you = null!, start_game = null!;

    /// <summary>The lock and its caption (the stars needed).</summary>
    public SceneObject suo = null!;
    public TextWidget suo_text = null!;

    public StartUi_Dow? dow;

    // Woken before anything starts, so the continue button can check a save's scene against the list.
    protected override void OnWake() => TD_static.static_gk = all;

    protected override void OnStart()
    {
        for (int i = 0; i < gk.Count; i++)
        {
            var card = Engine.Instantiate(xuanze_map, lujing.Owner);
            card.Get<Widget>()!.AnchoredPosition = new Vector2(CardWidth * i, 0);
            var map = card.Get<GK_map>()!;
            map.newmap(gk[i]);
            gk_map.Add(map);
        }
        lujing.AnchoredPosition = new Vector2(-CardWidth * nowmapid, 0);
        Lock();
    }

    protected override void OnFrame()
    {
        var to = new Vector2(-CardWidth * nowmapid, 0);
        if (lujing.AnchoredPosition.X == to.X) return;
        // At most the whole way, so a long frame lands the strip on its card instead of past it.
        var next = Vector2.Lerp(lujing.AnchoredPosition, to, MathF.Min(1f, Engine.Clock.FrameTime * speed));
        lujing.AnchoredPosition = MathF.Abs(next.X - to.X) < 0.5f ? to : next;
    }

    /// <summary>1 shows the previous card, 0 the next; both wrap around.</summary>
    public void Dropdown(int i)
    {
        if (gk.Count == 0) return;
        nowmapid = i == 1 ? (nowmapid + gk.Count - 1) % gk.Count : (nowmapid + 1) % gk.Count;
        Lock();
    }

    private void Lock()
    {
        zuo.Interactable = true;
        you.Interactable = true;
        if (gk.Count == 0) return;
        int need = gk[nowmapid].Xing_suo;
        bool open = (GameStart.gamestart?.xing ?? 0) >= need;
        start_game.Interactable = open;
        suo.SetActive(!open);
        if (!open) suo_text.Text = Invariant.I(need);
    }

    /// <summary>Starts the shown level on its card's difficulty.</summary>
    public void button_Start()
    {
        if (gk.Count == 0 || dow?.load is not { } load) return;
        var card = gk_map[nowmapid];
        load.New_Game(card.gk.map, card.nandu);
    }

    /// <summary>Clears every level's star requirement until the menu loads again; no control calls it.</summary>
    public void shiwan()
    {
        foreach (var g in gk) g.Xing_suo = 0;
    }
}
