namespace TaFang.Game.skills;

/// <summary>The slot contract: which slot each identifier takes, by which rule, with which parameter arrays.</summary>
public static class JnCaoBiao
{
    public const int Count = 69;

    /// <summary>Rule of each slot, by <see cref="JnCao"/>.</summary>
    public static readonly JnCaoGuiZe[] GuiZe =
    [
        JnCaoGuiZe.TakeOverFixed, // ZS_RD
        JnCaoGuiZe.TakeOverFixed, // ZS_XR
        JnCaoGuiZe.TakeOverFixed, // ZS_XF
        JnCaoGuiZe.TakeOverFixed, // ZS_HJ
        JnCaoGuiZe.TakeOverFixed, // ZS_MK
        JnCaoGuiZe.TakeOver, // huo
        JnCaoGuiZe.TakeOver, // zhuanquan
        JnCaoGuiZe.TakeOver, // sougua
        JnCaoGuiZe.TakeOver, // lianshe
        JnCaoGuiZe.TakeOver, // ranshao
        JnCaoGuiZe.TakeOver, // hailiang
        JnCaoGuiZe.TakeOver, // guafeng
        JnCaoGuiZe.FirstHolder, // dadi
        JnCaoGuiZe.TakeOver, // fennu
        JnCaoGuiZe.FirstHolder, // sueijia
        JnCaoGuiZe.TakeOver, // poduen
        JnCaoGuiZe.TakeOver, // she
        JnCaoGuiZe.TakeOver, // zhisi
        JnCaoGuiZe.TakeOver, // shangkou
        JnCaoGuiZe.TakeOver, // huoyanxianji
        JnCaoGuiZe.TakeOver, // dongjie
        JnCaoGuiZe.TakeOver, // silie
        JnCaoGuiZe.TakeOver, // yuansu
        JnCaoGuiZe.TakeOver, // tuyuansu
        JnCaoGuiZe.TakeOver, // huoyuansu
        JnCaoGuiZe.TakeOver, // shueiyuansu
        JnCaoGuiZe.TakeOver, // fengyuansu
        JnCaoGuiZe.FirstHolder, // dianchi
        JnCaoGuiZe.FirstHolder, // beiyong_dianchi
        JnCaoGuiZe.FirstHolder, // fadian
        JnCaoGuiZe.FirstHolder, // dianji
        JnCaoGuiZe.FirstHolder, // dianliao
        JnCaoGuiZe.FirstHolder, // zaoleipi
        JnCaoGuiZe.AlwaysTake, // chudian
        JnCaoGuiZe.AlwaysTake, // dianci
        JnCaoGuiZe.TakeOver, // dongneng
        JnCaoGuiZe.FirstHolder, // jingxian
        JnCaoGuiZe.TakeOver, // tongji
        JnCaoGuiZe.TakeOver, // zhuangtian
        JnCaoGuiZe.TakeOver, // xingbiao
        JnCaoGuiZe.TakeOver, // shouji
        JnCaoGuiZe.TakeOver, // zhansha
        JnCaoGuiZe.TakeOver, // jisuzhadan
        JnCaoGuiZe.TakeOver, // linhun
        JnCaoGuiZe.TakeOver, // xingyun
        JnCaoGuiZe.TakeOver, // dianciti
        JnCaoGuiZe.TakeOver, // you
        JnCaoGuiZe.TakeOver, // shangban
        JnCaoGuiZe.TakeOver, // xuqiu
        JnCaoGuiZe.TakeOver, // Cyuyan
        JnCaoGuiZe.TakeOver, // DianRan
        JnCaoGuiZe.TakeOver, // Rsyd
        JnCaoGuiZe.TakeOver, // Cjb
        JnCaoGuiZe.TakeOver, // dunqi
        JnCaoGuiZe.TakeOver, // shuangqiang
        JnCaoGuiZe.TakeOver, // danyaotoufang
        JnCaoGuiZe.TakeOver, // kuaijian
        JnCaoGuiZe.TakeOver, // shengzhi
        JnCaoGuiZe.TakeOver, // jiaxin
        JnCaoGuiZe.FirstHolder, // xstc
        JnCaoGuiZe.TakeOver, // hlqk
        JnCaoGuiZe.TakeOver, // bsyz
        JnCaoGuiZe.TakeOver, // yetifushi
        JnCaoGuiZe.FirstHolder, // dyck
        JnCaoGuiZe.FirstHolder, // cyjx
        JnCaoGuiZe.TakeOver, // gxfc
        JnCaoGuiZe.TakeOver, // texiao_huihuo
        JnCaoGuiZe.TakeOver, // texiao_tuhao
        JnCaoGuiZe.TakeOver, // baozha_texiao
    ];

    /// <summary>Int and float array sizes a taking record allocates, by slot.</summary>
    public static readonly (int Int, int Float)[] ChiCun =
    [
        (0, 1), // ZS_RD
        (0, 1), // ZS_XR
        (0, 1), // ZS_XF
        (1, 0), // ZS_HJ
        (1, 0), // ZS_MK
        (1, 1), // huo
        (3, 0), // zhuanquan
        (1, 1), // sougua
        (1, 0), // lianshe
        (1, 0), // ranshao
        (2, 0), // hailiang
        (1, 1), // guafeng
        (0, 1), // dadi
        (1, 0), // fennu
        (2, 0), // sueijia
        (1, 0), // poduen
        (0, 1), // she
        (1, 1), // zhisi
        (2, 2), // shangkou
        (1, 1), // huoyanxianji
        (0, 1), // dongjie
        (0, 1), // silie
        (0, 0), // yuansu
        (4, 1), // tuyuansu
        (0, 2), // huoyuansu
        (0, 2), // shueiyuansu
        (0, 2), // fengyuansu
        (1, 0), // dianchi
        (1, 0), // beiyong_dianchi
        (0, 1), // fadian
        (1, 0), // dianji
        (0, 3), // dianliao
        (0, 3), // zaoleipi
        (0, 0), // chudian
        (0, 0), // dianci
        (1, 0), // dongneng
        (1, 0), // jingxian
        (2, 0), // tongji
        (1, 0), // zhuangtian
        (0, 0), // xingbiao
        (1, 0), // shouji
        (0, 1), // zhansha
        (1, 0), // jisuzhadan
        (3, 1), // linhun
        (1, 1), // xingyun
        (0, 1), // dianciti
        (0, 0), // you
        (0, 2), // shangban
        (3, 1), // xuqiu
        (2, 3), // Cyuyan
        (1, 1), // DianRan
        (1, 0), // Rsyd
        (1, 0), // Cjb
        (2, 0), // dunqi
        (0, 0), // shuangqiang
        (2, 1), // danyaotoufang
        (1, 2), // kuaijian
        (0, 0), // shengzhi
        (0, 0), // jiaxin
        (0, 0), // xstc
        (0, 0), // hlqk
        (0, 0), // bsyz
        (0, 2), // yetifushi
        (0, 0), // dyck
        (0, 0), // cyjx
        (1, 0), // gxfc
        (1, 1), // texiao_huihuo
        (3, 2), // texiao_tuhao
        (0, 0), // baozha_texiao
    ];

    private static readonly sbyte[] ByJineng = Build();

    /// <summary>The slot an identifier takes, or null for identifiers that take none.</summary>
    public static JnCao? CaoOf(int id) => id >= 0 && id < ByJineng.Length && ByJineng[id] >= 0 ? (JnCao)ByJineng[id] : null;

    private static sbyte[] Build()
    {
        var t = new sbyte[290];
        Array.Fill(t, (sbyte)-1);
        foreach (var id in new[] { 78, 79, 80, 81, 82, 83 }) t[id] = 0;
        foreach (var id in new[] { 84, 85, 86, 87, 88, 89 }) t[id] = 1;
        foreach (var id in new[] { 90, 91, 92, 93, 94, 95 }) t[id] = 2;
        foreach (var id in new[] { 233, 234, 235, 236, 237, 238 }) t[id] = 3;
        foreach (var id in new[] { 239, 240, 241, 242, 243, 244 }) t[id] = 4;
        foreach (var id in new[] { 30, 31, 32 }) t[id] = 5;
        foreach (var id in new[] { 45, 46, 47 }) t[id] = 6;
        foreach (var id in new[] { 99, 100, 101, 163, 164, 165 }) t[id] = 7;
        foreach (var id in new[] { 106, 107, 108 }) t[id] = 8;
        foreach (var id in new[] { 110, 111, 112 }) t[id] = 9;
        foreach (var id in new[] { 116, 117, 118 }) t[id] = 10;
        foreach (var id in new[] { 119, 120, 121 }) t[id] = 11;
        foreach (var id in new[] { 122, 123, 124 }) t[id] = 12;
        foreach (var id in new[] { 128, 129, 130 }) t[id] = 13;
        foreach (var id in new[] { 131, 132, 133, 134, 135, 136 }) t[id] = 14;
        foreach (var id in new[] { 146, 147, 148 }) t[id] = 15;
        foreach (var id in new[] { 149, 150, 151 }) t[id] = 16;
        foreach (var id in new[] { 152, 153, 154 }) t[id] = 17;
        foreach (var id in new[] { 156, 157, 158 }) t[id] = 18;
        foreach (var id in new[] { 172, 173, 174 }) t[id] = 19;
        foreach (var id in new[] { 175, 176, 177 }) t[id] = 20;
        foreach (var id in new[] { 178, 179, 180 }) t[id] = 21;
        foreach (var id in new[] { 276 }) t[id] = 22;
        foreach (var id in new[] { 181, 182, 183 }) t[id] = 23;
        foreach (var id in new[] { 184, 185, 186 }) t[id] = 24;
        foreach (var id in new[] { 187, 188, 189 }) t[id] = 25;
        foreach (var id in new[] { 190, 191, 192 }) t[id] = 26;
        foreach (var id in new[] { 200, 201, 202, 215, 216, 217 }) t[id] = 27;
        foreach (var id in new[] { 278, 279, 280 }) t[id] = 28;
        foreach (var id in new[] { 203, 204, 205, 218, 219, 220 }) t[id] = 29;
        foreach (var id in new[] { 206, 207, 208 }) t[id] = 30;
        foreach (var id in new[] { 209, 210, 211 }) t[id] = 31;
        foreach (var id in new[] { 212, 213, 214 }) t[id] = 32;
        foreach (var id in new[] { 227 }) t[id] = 33;
        foreach (var id in new[] { 228 }) t[id] = 34;
        foreach (var id in new[] { 230, 231, 232 }) t[id] = 35;
        foreach (var id in new[] { 221, 222, 223 }) t[id] = 36;
        foreach (var id in new[] { 245, 246, 247 }) t[id] = 37;
        foreach (var id in new[] { 248, 249, 250 }) t[id] = 38;
        foreach (var id in new[] { 251 }) t[id] = 39;
        foreach (var id in new[] { 252 }) t[id] = 40;
        foreach (var id in new[] { 253 }) t[id] = 41;
        foreach (var id in new[] { 254 }) t[id] = 42;
        foreach (var id in new[] { 255 }) t[id] = 43;
        foreach (var id in new[] { 256 }) t[id] = 44;
        foreach (var id in new[] { 257 }) t[id] = 45;
        foreach (var id in new[] { 258 }) t[id] = 46;
        foreach (var id in new[] { 259, 260, 261 }) t[id] = 47;
        foreach (var id in new[] { 262, 263, 264 }) t[id] = 48;
        foreach (var id in new[] { 265, 266, 267 }) t[id] = 49;
        foreach (var id in new[] { 287, 288, 289 }) t[id] = 50;
        foreach (var id in new[] { 286 }) t[id] = 51;
        foreach (var id in new[] { 285 }) t[id] = 52;
        foreach (var id in new[] { 282, 283, 284 }) t[id] = 53;
        foreach (var id in new[] { 277 }) t[id] = 54;
        foreach (var id in new[] { 268, 269, 270 }) t[id] = 55;
        foreach (var id in new[] { 271, 272, 273 }) t[id] = 56;
        foreach (var id in new[] { 274 }) t[id] = 57;
        foreach (var id in new[] { 275 }) t[id] = 58;
        foreach (var id in new[] { 193 }) t[id] = 59;
        foreach (var id in new[] { 194 }) t[id] = 60;
        foreach (var id in new[] { 195 }) t[id] = 61;
        foreach (var id in new[] { 196 }) t[id] = 62;
        foreach (var id in new[] { 197 }) t[id] = 63;
        foreach (var id in new[] { 198 }) t[id] = 64;
        foreach (var id in new[] { 199 }) t[id] = 65;
        foreach (var id in new[] { 166, 167, 168 }) t[id] = 66;
        foreach (var id in new[] { 169, 170, 171 }) t[id] = 67;
        foreach (var id in new[] { 281 }) t[id] = 68;
        return t;
    }
}
