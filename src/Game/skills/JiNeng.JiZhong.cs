/*
 * Fills the handler table for on-hit skills, one entry per skill identifier. An entry only runs
 * when its record is applied; it then picks the constants for its level, adds the star-tech
 * amounts and passes them to the family's method, which writes the tower's cells. Some families
 * add to those cells, so several records build up and applying one twice counts twice; others
 * assign, so the last record applied decides.
 */
using TaFang.Game.towers;

namespace TaFang.Game.skills;

// On-hit skills: the per-level constants with their star-tech additions, registered by identifier. The tower's
// on-hit chain reads the cells and holders they fill.
public sealed partial class JiNeng
{
    internal static void ZhuCe_JiZhong(Action<JiNeng, TaData>?[] t)
    {
        // The first array lists identifiers and the second the value handed to each: 49 adds 10 to
        // the tower's stun chance, on top of what other records gave.
        IntEach(t, [48, 49, 50], [5, 10, 15], (r, v) => r.tadata!.Texiao_duenji += v);
        t[52] = (_, ta) => ta.Texiao_duenji += 100;
        // Here the second array holds level indexes for JzPick. Identifier 16 gets index 1, so 9
        // flat and 0.05 of wisdom: with wisdom 200 and no node it adds 19 poison damage.
        IntEach(t, [15, 16, 17], [0, 1, 2], (r, i) =>
            r.jineng_xiaoguo_du(JzPick(i, 5, 9, 13), JzPick(i, 0.03f, 0.05f, 0.06f) + Xing(Jx.du, Jx.du_x), 5));
        IntEach(t, [18, 19, 20], [0, 1, 2], (r, i) => r.jineng_xiaoguo_bing(JzPick(i, 4f, 6f, 8f), JzPick(i, 0.25f, 0.45f, 0.65f),
            JzPick(i, 0.3f, 0.4f, 0.5f) + Xing(Jx.hanbing1, Jx.hanbing1_x) + Xing(Jx.hanbing2, Jx.hanbing2_x) + Xing(Jx.hanbing3, Jx.hanbing3_x)));
        IntEach(t, [30, 31, 32], [0, 1, 2], (r, i) => r.jineng_xiaoguo_huogong(JzPick(i, 100, 200, 300),
            JzPick(i, 0.8f, 1.6f, 2.4f) + Xing(Jx.huogong1, Jx.huogong1_x) + Xing(Jx.huogong2, Jx.huogong2_x)));
        IntEach(t, [119, 120, 121], [0, 1, 2], (r, i) => r.jineng_xiaoguo_guafeng(
            JzPick(i, 0.6f, 0.7f, 0.8f) + Xing(Jx.guafeng1, Jx.guafeng1_x) + Xing(Jx.guafeng2, Jx.guafeng2_x), JzPick(i, 15, 25, 35)));
        IntEach(t, [99, 100, 101], [5, 10, 15], (r, v) => r.jineng_xiaoguo_sougua(v, 1f));
        // These share a slot with 99 to 101, but a share above 1 also gains wisdom / 4000: 1.1
        // with wisdom 400 becomes 1.2 and replaces a plain 1.
        IntEach(t, [163, 164, 165], [0, 1, 2], (r, i) => r.jineng_xiaoguo_sougua(5, JzPick(i, 1.1f, 1.2f, 1.3f)));
        IntEach(t, [122, 123, 124], [0, 1, 2], (r, i) =>
            r.jineng_xiaoguo_dadi(JzPick(i, 10, 20, 30), JzPick(i, 1f, 1.1f, 1.3f) + Xing(Jx.dadi1, Jx.dadi1_x)));
        // Chance and armour by position, so both arrays must stay as long as the identifier list:
        // 135 takes 75 and 2.
        int[] sjJl = [5, 7, 10, 50, 75, 100], sjJia = [1, 1, 1, 1, 2, 3];
        IntEach(t, [131, 132, 133, 134, 135, 136], [0, 1, 2, 3, 4, 5], (r, i) => r.jineng_xiaoguo_sueijia(sjJl[i],
            sjJia[i] + Xing(Jx.sueijia, Jx.sueijia_x) + Xing(Jx.sueijia_1, Jx.sueijia_1_x)));
        IntEach(t, [146, 147, 148], [10, 20, 30], (r, v) => r.jineng_xiaoguo_poduen(v));
        IntEach(t, [152, 153, 154], [10, 15, 20], (r, v) => r.jineng_xiaoguo_si(2 + Xing(Jx.qixi, Jx.qixi_x), v));
        IntEach(t, [156, 157, 158], [0, 1, 2], (r, i) => r.jineng_xiaoguo_shang(100,
            JzPick(i, 1, 1, 2) + Xing(Jx.shangkou, Jx.shangkou_x), JzPick(i, 0.15f, 0.2f, 0.25f), JzPick(i, 0.2f, 0.25f, 0.3f)));
        IntEach(t, [175, 176, 177], [0, 1, 2], (r, i) => r.jineng_dongjie(JzPick(i, 0.8f, 1.3f, 1.8f) + Xing(Jx.dongjie, Jx.dongjie_x)));
        IntEach(t, [178, 179, 180], [0, 1, 2], (r, i) => r.jineng_silie(JzPick(i, 0.5f, 0.6f, 0.7f) + Xing(Jx.silie, Jx.silie_x)));
        t[196] = (r, _) => r.jineng_yetifushi();
        // One number serves as both the extra bounces and the base power level.
        IntEach(t, [206, 207, 208], [2, 3, 4], (r, v) => r.jineng_dianji(v, v));
        t[227] = (r, _) => r.chudian();
        t[228] = (r, _) => r.dianci();
        t[257] = (r, _) => r.dianciti(0.2f);
        IntEach(t, [245, 246, 247], [0, 1, 2], (r, i) =>
            r.tongji(JzPick(i, 2, 4, 7) + Xing(Jx.damudan, Jx.damudan_x), JzPick(i, 5, 10, 15)));
        t[251] = (r, _) => r.xingbiao();
        t[253] = (r, _) => r.zhansha(0.05f);
        t[256] = (r, _) => r.xingyun(100, 0.1f);
        t[258] = (r, _) => r.you();
        IntEach(t, [259, 260, 261], [0, 1, 2], (r, i) => r.shangban(0.2f, JzPick(i, 0.05f, 0.1f, 0.15f)));
        IntEach(t, [282, 283, 284], [10, 20, 30], (r, v) => r.dunqi(v, 100));
        IntEach(t, [287, 288, 289], [0, 1, 2], (r, i) => r.DianRan(1, JzPick(i, 0.8f, 1f, 1.2f)));
    }

    /// <summary>
    /// Index 0 gives a, 1 gives b, and any other value falls through to c without an error.
    /// </summary>
    private static T JzPick<T>(int level, T a, T b, T c) => level == 0 ? a : level == 1 ? b : c;

    // Read at each registration, never at this table's build: a node can be bought, or the battle change, later.
    private static TaXingKeJi Jx => TaZhanChang.Xkj;
}
