using System.Numerics;
using TaFang.Game.battlefield;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

public static partial class MenuSceneBuilder
{
    /// <summary>Star-tech nodes per row of a frame, and the node pitch.</summary>
    public const int XkjPerRow = 8;
    public const float XkjPitch = 104, XkjFrameTitle = 50;

    /// <summary>The research that opens each star-tech group's frame (empty: always open).</summary>
    private static readonly string[] XkjFrameLocks =
        ["", "", "", "", "解锁近战武器", "解锁炸弹武器", "解锁喷射武器", "解锁辅助类", "解锁战术指挥", "解锁能量武器", "解锁资源武器", "解锁电武器", "解锁实习生"];

    // The star-tech tree on the left, one frame per group, and the details, buy and reset on the right.
    private static void StarTech(SceneObject win, GameStart gs)
    {
        var s = win.Add<xingkeji>();
        gs.xkj = s;
        s.XKJ = XkjMuLu.Packaged(out string error);
        if (error.Length > 0) Engine.Current.Log.Write(error);

        var bar = new SceneObject("xkj_fenye", win);
        bar.Add<xkj_fenye>().screen = s;
        for (int i = 0; i < xingkeji.Pages; i++)
        {
            int page = i;
            var tab = PanelWidgets.Button(bar, "xkj_ye_" + i, new(-580 + 110 * i, 330), new(100, 50), "第" + (i + 1) + "页", () => s.button_qiehuan(page));
            s.xkj_ye[i] = tab.Owner.Get<ImageWidget>()!;
            s.xkj_ye_text[i] = tab.Owner.FindPath("text")!.Get<TextWidget>()!;
        }
        PanelWidgets.Text(win, "xingye_label", new(20, 330), new(120, 50), "当前页");
        s.xkj_xingye = PanelWidgets.Text(win, "xkj_xingye", new(100, 330), new(60, 50));

        var tree = ScrollList(win, "xkj_shu", "xkj_neirong", new(-190, -65), new(880, 690), TopCentre);
        s.cz_dh = tree.Owner.Add<AnimationPlayer>().AddClip("xkj_chongzhi", 0.5f);
        float top = -10;
        for (int g = 0; g <= (int)xkj_fl.实习生; g++)
        {
            var nodes = Enumerable.Range(0, s.XKJ.Count).Where(i => (int)s.XKJ[i].Xkj_fl == g).ToList();
            if (nodes.Count == 0) continue;
            top -= XkjFrame(tree.Owner, s, g, nodes, top) + 12;
        }
        tree.Size = new(880, -top);

        StarTechDetails(win, s);
    }

    // One frame: title and logo, the connector lines, then the node buttons over them, and the lock over all.
    private static float XkjFrame(SceneObject tree, xingkeji s, int group, List<int> nodes, float top)
    {
        int rows = (nodes.Count + XkjPerRow - 1) / XkjPerRow;
        float height = XkjFrameTitle + rows * XkjPitch;
        var frame = PanelWidgets.Image(tree, "xkj_kuang_" + group, TopCentre, new(0, top - height / 2), new(860, height));
        frame.Color = new Rgba(0.22f, 0.25f, 0.32f, 1);
        var k = frame.Owner.Add<xkj_kuang>();
        k.biaoti = ((xkj_fl)group).ToString();
        k.logo = new Sprite("xkj_kuang_" + group);
        k.keji_suo = XkjFrameLocks[group];
        k.logo_img = PanelWidgets.Image(frame.Owner, "logo_img", Centre, new(-400, height / 2 - 25), new(40, 40));
        k.biaoti_text = PanelWidgets.Text(frame.Owner, "biaoti_text", new(-300, height / 2 - 25), new(160, 40));

        Vector2 At(int n) => new(-364 + XkjPitch * (n % XkjPerRow), height / 2 - XkjFrameTitle - XkjPitch / 2 - XkjPitch * (n / XkjPerRow));
        var lines = new List<ImageWidget>[nodes.Count];
        for (int n = 0; n < nodes.Count; n++)
        {
            lines[n] = new();
            foreach (var pre in s.XKJ[nodes[n]].xkj_jiesuo)
            {
                int m = nodes.FindIndex(i => s.XKJ[i].xkj_name == pre);
                if (m >= 0) lines[n].AddRange(XkjLines(frame.Owner, "xian_" + n + "_" + m, At(m), At(n)));
            }
        }
        for (int n = 0; n < nodes.Count; n++) XkjNode(frame.Owner, s, nodes[n], At(n), lines[n]);

        var suo = PanelWidgets.Panel(frame.Owner, "suo", Centre, Vector2.Zero, new(860, height));
        suo.Get<ImageWidget>()!.Color = new Rgba(0.1f, 0.1f, 0.1f, 0.8f);
        PanelWidgets.Text(suo, "suo_text", Vector2.Zero, new(600, 40), "需要研究：" + k.keji_suo);
        k.suo = suo;
        return height;
    }

    // An elbow from a prerequisite to its node: along the node's row, then along the prerequisite's column.
    private static IEnumerable<ImageWidget> XkjLines(SceneObject frame, string name, Vector2 from, Vector2 to)
    {
        if (from.X != to.X)
        {
            var h = PanelWidgets.Image(frame, name + "_h", Centre, new((from.X + to.X) / 2, to.Y), new(MathF.Abs(to.X - from.X), 6));
            h.RaycastTarget = false;
            yield return h;
        }
        if (from.Y != to.Y)
        {
            var v = PanelWidgets.Image(frame, name + "_v", Centre, new(from.X, (from.Y + to.Y) / 2), new(6, MathF.Abs(to.Y - from.Y)));
            v.RaycastTarget = false;
            yield return v;
        }
    }

    private static void XkjNode(SceneObject frame, xingkeji s, int index, Vector2 at, List<ImageWidget> lines)
    {
        var outline = PanelWidgets.Image(frame, "xkj_" + index, Centre, at, new(NodeSize, NodeSize));
        var b = outline.Owner.Add<xkj_kjui>();
        b.xkj_no = index;
        b.screen = s;
        b.outline = outline;
        b.xian = lines;
        b.button = outline.Owner.Add<ButtonWidget>();
        b.button.Clicked += b.xkjbutton;
        b.logo = PanelWidgets.Image(outline.Owner, "logo", Centre, new(0, 8), new(80, 80));
        b.logo.RaycastTarget = false;
        // No node has art yet: its name stands on the picture, so a node is found by what it is called.
        var (text, size) = NodeName(s.XKJ[index].xkj_name);
        var name = PanelWidgets.Text(b.logo.Owner, "mingzi", new(0, 2), new(NameBox.X, NameBox.Y), text);
        name.FontSize = size;
        // The cost is in stars, named as the screen's own star labels name them.
        // Two characters at 14 px fit their box on one line, left of the number.
        var star = PanelWidgets.Text(outline.Owner, "xing_label", new(-12, -31), new(32, 20), "星星");
        star.FontSize = 14;
        star.Color = HudBuilder.LabelColour;
        b.xing = PanelWidgets.Text(outline.Owner, "xing", new(22, -31), new(36, 20));
        b.xing.FontSize = 16;
    }

    /// <summary>A node's side: the pitch less a small gap.</summary>
    internal const float NodeSize = 100;

    /// <summary>The box a node's name stands in on its picture: inside the node's frame line (an eighth of its side at
    /// most 8 pixels) on either side, above the cost.</summary>
    internal static readonly Vector2 NameBox = new(82, 60);

    /// <summary>A node's name in lines that keep each bracketed part ("[利息]") whole, and the largest font size, up to
    /// 16, at which every line fits the name box.</summary>
    /// <remarks>Widths are reckoned in ems: a Chinese character is one, a bracket or dash 0.35, any other character
    /// 0.6. The parts are the bracketed ones and the runs between them, a dash ending a run; they join a line while it
    /// stays within six ems. A part wider than seven ems, of which only the long bracketed lists are, breaks after
    /// its enumeration commas.</remarks>
    internal static (string Lines, int Size) NodeName(string name)
    {
        const float Join = 6, Long = 7;
        var lines = new List<string>();
        string line = "";
        void Put(string part, float limit)
        {
            if (line.Length > 0 && Ems(line + part) > limit)
            {
                lines.Add(line);
                line = "";
            }
            line += part;
        }
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(name, @"\[[^\]]*\]?|[^\[\-]+-?|-"))
        {
            if (Ems(m.Value) <= Long)
            {
                Put(m.Value, Join);
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = "";
            foreach (var piece in System.Text.RegularExpressions.Regex.Split(m.Value, "(?<=、)")) Put(piece, Long);
        }
        if (line.Length > 0) lines.Add(line);
        float widest = lines.Count == 0 ? 1 : lines.Max(Ems);
        int size = (int)MathF.Min(16, MathF.Min(NameBox.X / widest, NameBox.Y / (1.2f * Math.Max(1, lines.Count))));
        return (string.Join("\n", lines), size);
    }

    private static float Ems(string text) => text.Sum(c => c >= '\u2E80' ? 1f : c is '[' or ']' or '-' ? 0.35f : 0.6f);

    private static void StarTechDetails(SceneObject win, xingkeji s)
    {
        PanelWidgets.Text(win, "xkj_xx_label", new(360, 290), new(120, 50), "星星");
        s.xkj_xx = PanelWidgets.Text(win, "xkj_xx", new(500, 290), new(200, 50));
        s.xing_dh2 = s.xkj_xx.Owner.Add<AnimationPlayer>().AddClip("xkj_xing_dou2", 0.4f);
        s.biaoti = PanelWidgets.Text(win, "biaoti_xkj", new(450, 220), new(380, 50));
        s.biaoti.FontSize = 30;
        s.neirong = PanelWidgets.Text(win, "neirong", new(450, 20), new(380, 330));
        s.neirong.FontSize = 22;
        s.xing = PanelWidgets.Panel(win, "xing", Centre, new(360, -180), new(160, 50), shown: true);
        PanelWidgets.Text(s.xing, "caption", new(-40, 0), new(80, 50), "星星");
        s.xing_text = PanelWidgets.Text(s.xing, "xing_text", new(40, 0), new(80, 50));
        s.xing_dh = s.xing.Add<AnimationPlayer>().AddClip("xkj_xing_dou", 0.4f);
        s.yin = PanelWidgets.Panel(win, "yin", Centre, new(540, -180), new(180, 50), shown: true);
        PanelWidgets.Text(s.yin, "caption", new(-50, 0), new(80, 50), "银币");
        s.yin_text = PanelWidgets.Text(s.yin, "yin_text", new(40, 0), new(100, 50));
        s.yin_dh = s.yin.Add<AnimationPlayer>().AddClip("xkj_yin_dou", 0.4f);
        s.anniu = PanelWidgets.Button(win, "anniu", new(450, -260), new(260, 64), "", s.button_shengji);
        s.anniu_text = s.anniu.Owner.FindPath("text")!.Get<TextWidget>()!;
        PanelWidgets.Button(win, "button_czxkj", new(450, -350), new(260, 56), "重置本页", s.button_czxkj);
        s.shouzhi = PanelWidgets.Panel(win, "shouzhi", Centre, new(450, -130), new(380, 40));
        PanelWidgets.Text(s.shouzhi, "text", Vector2.Zero, new(380, 40), "点选一个节点，用星星升级");
    }
}
