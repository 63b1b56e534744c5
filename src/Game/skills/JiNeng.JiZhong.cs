using TaFang.Game.towers;

namespace TaFang.Game.skills;

// On-hit skills: the per-level constants with their star-tech additions, registered by identifier. The tower's
// on-hit chain reads the cells and holders they fill.
public sealed partial class JiNeng
{
    internal static void ZhuCe_JiZhong(Action<JiNeng, TaData>?[] t)
    {
        var x = TaZhanChang.Xkj;
        JzEach(t, [48, 49, 50], [5, 10, 15], (_, ta, v) => ta.Texiao_duenji += v);
        t[52] = (_, ta) => ta.Texiao_duenji += 100;
        JzEach(t, [15, 16, 17], [0, 1, 2], (r, _, i) =>
            r.jineng_xiaoguo_du(JzPick(i, 5, 9, 13), JzPick(i, 0.03f, 0.05f, 0.06f) + JzXing(x.du, x.du_x), 5));
        JzEach(t, [18, 19, 20], [0, 1, 2], (r, _, i) => r.jineng_xiaoguo_bing(JzPick(i, 4f, 6f, 8f), JzPick(i, 0.25f, 0.45f, 0.65f),
            JzPick(i, 0.3f, 0.4f, 0.5f) + JzXing(x.hanbing1, x.hanbing1_x) + JzXing(x.hanbing2, x.hanbing2_x) + JzXing(x.hanbing3, x.hanbing3_x)));
        JzEach(t, [30, 31, 32], [0, 1, 2], (r, _, i) => r.jineng_xiaoguo_huogong(JzPick(i, 100, 200, 300),
            JzPick(i, 0.8f, 1.6f, 2.4f) + JzXing(x.huogong1, x.huogong1_x) + JzXing(x.huogong2, x.huogong2_x)));
        JzEach(t, [119, 120, 121], [0, 1, 2], (r, _, i) => r.jineng_xiaoguo_guafeng(
            JzPick(i, 0.6f, 0.7f, 0.8f) + JzXing(x.guafeng1, x.guafeng1_x) + JzXing(x.guafeng2, x.guafeng2_x), JzPick(i, 15, 25, 35)));
        JzEach(t, [99, 100, 101], [5, 10, 15], (r, _, v) => r.jineng_xiaoguo_sougua(v, 1f));
        JzEach(t, [163, 164, 165], [0, 1, 2], (r, _, i) => r.jineng_xiaoguo_sougua(5, JzPick(i, 1.1f, 1.2f, 1.3f)));
        JzEach(t, [122, 123, 124], [0, 1, 2], (r, _, i) =>
            r.jineng_xiaoguo_dadi(JzPick(i, 10, 20, 30), JzPick(i, 1f, 1.1f, 1.3f) + JzXing(x.dadi1, x.dadi1_x)));
        int[] sjJl = [5, 7, 10, 50, 75, 100], sjJia = [1, 1, 1, 1, 2, 3];
        JzEach(t, [131, 132, 133, 134, 135, 136], [0, 1, 2, 3, 4, 5], (r, _, i) => r.jineng_xiaoguo_sueijia(sjJl[i],
            sjJia[i] + JzXing(x.sueijia, x.sueijia_x) + JzXing(x.sueijia_1, x.sueijia_1_x)));
        JzEach(t, [146, 147, 148], [10, 20, 30], (r, _, v) => r.jineng_xiaoguo_poduen(v));
        JzEach(t, [152, 153, 154], [10, 15, 20], (r, _, v) => r.jineng_xiaoguo_si(2 + JzXing(x.qixi, x.qixi_x), v));
        JzEach(t, [156, 157, 158], [0, 1, 2], (r, _, i) => r.jineng_xiaoguo_shang(100,
            JzPick(i, 1, 1, 2) + JzXing(x.shangkou, x.shangkou_x), JzPick(i, 0.15f, 0.2f, 0.25f), JzPick(i, 0.2f, 0.25f, 0.3f)));
        JzEach(t, [175, 176, 177], [0, 1, 2], (r, _, i) => r.jineng_dongjie(JzPick(i, 0.8f, 1.3f, 1.8f) + JzXing(x.dongjie, x.dongjie_x)));
        JzEach(t, [178, 179, 180], [0, 1, 2], (r, _, i) => r.jineng_silie(JzPick(i, 0.5f, 0.6f, 0.7f) + JzXing(x.silie, x.silie_x)));
        t[196] = (r, _) => r.jineng_yetifushi();
        JzEach(t, [206, 207, 208], [2, 3, 4], (r, _, v) => r.jineng_dianji(v, v));
        t[227] = (r, _) => r.chudian();
        t[228] = (r, _) => r.dianci();
        t[257] = (r, _) => r.dianciti(0.2f);
        JzEach(t, [245, 246, 247], [0, 1, 2], (r, _, i) =>
            r.tongji(JzPick(i, 2, 4, 7) + JzXing(x.damudan, x.damudan_x), JzPick(i, 5, 10, 15)));
        t[251] = (r, _) => r.xingbiao();
        t[253] = (r, _) => r.zhansha(0.05f);
        t[256] = (r, _) => r.xingyun(100, 0.1f);
        t[258] = (r, _) => r.you();
        JzEach(t, [259, 260, 261], [0, 1, 2], (r, _, i) => r.shangban(0.2f, JzPick(i, 0.05f, 0.1f, 0.15f)));
        JzEach(t, [282, 283, 284], [10, 20, 30], (r, _, v) => r.dunqi(v, 100));
        JzEach(t, [287, 288, 289], [0, 1, 2], (r, _, i) => r.DianRan(1, JzPick(i, 0.8f, 1f, 1.2f)));
    }

    // The star-tech lookups run at each registration, never at this table's build: the node can be bought mid-battle.
    private static void JzEach(Action<JiNeng, TaData>?[] t, int[] ids, int[] values, Action<JiNeng, TaData, int> apply)
    {
        for (var i = 0; i < ids.Length; i++)
        {
            var v = values[i];
            t[ids[i]] = (r, ta) => apply(r, ta, v);
        }
    }

    private static T JzPick<T>(int level, T a, T b, T c) => level == 0 ? a : level == 1 ? b : c;

    private static int JzXing(bool node, int x) => node ? x : 0;

    private static float JzXing(bool node, float x) => node ? x : 0f;
}
