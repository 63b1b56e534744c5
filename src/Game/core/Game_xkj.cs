namespace TaFang.Game.core;

/// <summary>The battle's star-tech cache: one flag per node, asked from the profile's current page on first read and then kept, and the fixed magnitudes.</summary>
/// <remarks>A node bought or a page switched after the first read is seen only by a fresh cache. Readers apply a magnitude only when its flag is true.</remarks>
public sealed class Game_xkj
{
    private static readonly string[] Names =
    [
        "技能强化[乾坤]",
        "辅助光环叠加",
        "强化技能[老兵]",
        "强化技能[多重箭]",
        "强化技能[奇袭]",
        "强化技能[伤口]",
        "强化技能[暴击]暴击率1",
        "强化技能[暴击]暴击率2",
        "强化技能[暴击]暴击伤害1",
        "强化技能[暴击]暴击伤害2",
        "强化技能[暴击]暴击伤害3",
        "强化技能[达姆弹]",
        "强化技能[碎甲]",
        "1强化技能[碎甲]",
        "强化技能[警衔]",
        "强化技能[转圈]",
        "强化技能[刮风]1",
        "强化技能[刮风]2",
        "强化技能[寒冰攻击]1",
        "强化技能[寒冰攻击]2",
        "强化技能[寒冰攻击]3",
        "强化技能[喷射]",
        "强化技能[硫酸]",
        "强化技能[爆炸]",
        "强化技能[火攻]1",
        "强化技能[火攻]2",
        "强化技能[大地]",
        "强化技能[大地愤怒]",
        "强化技能[冻结]",
        "强化技能[火焰献祭]",
        "强化技能[撕裂]",
        "技能强化[获取]",
        "技能强化[利息]",
        "强化技能[攻击光环]",
        "强化技能[攻速光环]",
        "强化技能[范围光环]",
        "强化技能[智慧光环]",
        "强化技能[充能光环]",
        "强化技能[所有辅助光环]",
        "强化技能[弱点]",
        "强化技能[虚弱]",
        "强化技能[兴奋]",
        "强化技能[腐蚀领域]",
        "强化技能[辐射区域]",
        "强化技能[所有战术光环]",
        "技能强化[强化攻击]1",
        "技能强化[强化攻击]2",
        "技能强化[强化攻击]3",
        "技能强化[强化攻速]",
        "技能强化[强化攻速]2",
        "技能强化[强化探测]",
        "技能强化[强化探测]2",
        "技能强化[强化智慧]1",
        "技能强化[强化智慧]2",
        "技能强化[强化智慧]3",
        "技能强化[充能强化]",
        "技能强化[充能强化]2",
        "技能强化[强化弹仓]1",
        "技能强化[悟性]1",
        "技能强化[连射]1",
        "技能强化[装填]1",
        "技能强化[突破等级]1",
        "电-降低冷却",
        "强化技能[电击、电疗、遭雷劈]",
        "强化技能[发电]",
        "强化技能[电池]",
        "属性强化-地",
        "属性强化-水",
        "属性强化-火",
        "属性强化-风",
        "属性针对",
        "技能强化[快件]",
        "技能强化[弹药投递]",
        "技能强化[C语言]",
        "技能强化[需求]",
        "星技-星标",
        "星技-首级",
        "星技-斩击",
        "星技-热身运动",
        "分支解锁-油塔",
        "解锁新段[双枪狂徒]",
        "星技-集束炸弹",
        "星技-灵魂收割",
        "星技-幸运一击",
        "星技-电磁体",
        "星技-加薪",
        "强化技能[元素]1",
        "强化技能[元素]2",
    ];

    // Per node: 0 not asked yet, 1 bought, 2 not bought.
    private readonly int[] _flags = new int[Names.Length];

    /// <summary>The node names, in the cache's order; a rule sees a node only under exactly one of these names.</summary>
    public static IReadOnlyList<string> NodeNames => Names;

    /// <summary>"技能强化[乾坤]" is bought on the current page.</summary>
    public bool qiankun => Ask(0);

    /// <summary>"辅助光环叠加" is bought on the current page.</summary>
    public bool fuzhu_die => Ask(1);

    /// <summary>"强化技能[老兵]" is bought on the current page.</summary>
    public bool laobing => Ask(2);
    public float laobing_x { get; } = 1f;

    /// <summary>"强化技能[多重箭]" is bought on the current page.</summary>
    public bool duochong => Ask(3);
    public int duochong_x { get; } = 1;

    /// <summary>"强化技能[奇袭]" is bought on the current page.</summary>
    public bool qixi => Ask(4);
    public int qixi_x { get; } = 2;

    /// <summary>"强化技能[伤口]" is bought on the current page.</summary>
    public bool shangkou => Ask(5);
    public int shangkou_x { get; } = 2;

    /// <summary>"强化技能[暴击]暴击率1" is bought on the current page.</summary>
    public bool baojilv1 => Ask(6);
    public int baojilv1_x { get; } = 2;

    /// <summary>"强化技能[暴击]暴击率2" is bought on the current page.</summary>
    public bool baojilv2 => Ask(7);
    public int baojilv2_x { get; } = 2;

    /// <summary>"强化技能[暴击]暴击伤害1" is bought on the current page.</summary>
    public bool baojish1 => Ask(8);
    public float baojish1_x { get; } = 0.3f;

    /// <summary>"强化技能[暴击]暴击伤害2" is bought on the current page.</summary>
    public bool baojish2 => Ask(9);
    public float baojish2_x { get; } = 0.3f;

    /// <summary>"强化技能[暴击]暴击伤害3" is bought on the current page.</summary>
    public bool baojish3 => Ask(10);
    public float baojish3_x { get; } = 1f;

    /// <summary>"强化技能[达姆弹]" is bought on the current page.</summary>
    public bool damudan => Ask(11);
    public int damudan_x { get; } = 1;

    /// <summary>"强化技能[碎甲]" is bought on the current page.</summary>
    public bool sueijia => Ask(12);
    public int sueijia_x { get; } = 1;

    /// <summary>"1强化技能[碎甲]" is bought on the current page.</summary>
    public bool sueijia_1 => Ask(13);
    public int sueijia_1_x { get; } = 1;

    /// <summary>"强化技能[警衔]" is bought on the current page.</summary>
    public bool jingxian => Ask(14);
    public int jingxian_x { get; } = 1;

    /// <summary>"强化技能[转圈]" is bought on the current page.</summary>
    public bool zhuanquan => Ask(15);
    public int zhuanquan_x_S { get; } = 20;
    public float zhuanquan_x_pl { get; } = 0.1f;

    /// <summary>"强化技能[刮风]1" is bought on the current page.</summary>
    public bool guafeng1 => Ask(16);
    public float guafeng1_x { get; } = 0.4f;

    /// <summary>"强化技能[刮风]2" is bought on the current page.</summary>
    public bool guafeng2 => Ask(17);
    public float guafeng2_x { get; } = 0.8f;

    /// <summary>"强化技能[寒冰攻击]1" is bought on the current page.</summary>
    public bool hanbing1 => Ask(18);
    public float hanbing1_x { get; } = 0.2f;

    /// <summary>"强化技能[寒冰攻击]2" is bought on the current page.</summary>
    public bool hanbing2 => Ask(19);
    public float hanbing2_x { get; } = 0.2f;

    /// <summary>"强化技能[寒冰攻击]3" is bought on the current page.</summary>
    public bool hanbing3 => Ask(20);
    public float hanbing3_x { get; } = 0.4f;

    /// <summary>"强化技能[喷射]" is bought on the current page.</summary>
    public bool penshe => Ask(21);
    public int penshe_x { get; } = 3;

    /// <summary>"强化技能[硫酸]" is bought on the current page.</summary>
    public bool du => Ask(22);
    public float du_x { get; } = 0.02f;

    /// <summary>"强化技能[爆炸]" is bought on the current page.</summary>
    public bool baozha => Ask(23);
    public int baozha_x { get; } = 5;

    /// <summary>"强化技能[火攻]1" is bought on the current page.</summary>
    public bool huogong1 => Ask(24);
    public float huogong1_x { get; } = 0.6f;

    /// <summary>"强化技能[火攻]2" is bought on the current page.</summary>
    public bool huogong2 => Ask(25);
    public float huogong2_x { get; } = 1.2f;

    /// <summary>"强化技能[大地]" is bought on the current page.</summary>
    public bool dadi1 => Ask(26);
    public float dadi1_x { get; } = 0.8f;

    /// <summary>"强化技能[大地愤怒]" is bought on the current page.</summary>
    public bool dadifennu => Ask(27);
    public int dadifennu_x { get; } = 3;

    /// <summary>"强化技能[冻结]" is bought on the current page.</summary>
    public bool dongjie => Ask(28);
    public float dongjie_x { get; } = 0.5f;

    /// <summary>"强化技能[火焰献祭]" is bought on the current page.</summary>
    public bool xianji => Ask(29);
    public float xianji_x { get; } = 0.3f;

    /// <summary>"强化技能[撕裂]" is bought on the current page.</summary>
    public bool silie => Ask(30);
    public float silie_x { get; } = 0.3f;

    /// <summary>"技能强化[获取]" is bought on the current page.</summary>
    public bool huoqu => Ask(31);

    /// <summary>"技能强化[利息]" is bought on the current page.</summary>
    public bool lixi => Ask(32);
    public int lixi_x { get; } = 1000;

    /// <summary>"强化技能[攻击光环]" is bought on the current page.</summary>
    public bool gh_gongji => Ask(33);
    public float gh_gongji_x { get; } = 0.05f;

    /// <summary>"强化技能[攻速光环]" is bought on the current page.</summary>
    public bool gh_gongsu => Ask(34);
    public float gh_gongsu_x { get; } = 0.05f;

    /// <summary>"强化技能[范围光环]" is bought on the current page.</summary>
    public bool gh_fanwei => Ask(35);
    public float gh_fanwei_x { get; } = 0.05f;

    /// <summary>"强化技能[智慧光环]" is bought on the current page.</summary>
    public bool gh_zhihui => Ask(36);
    public float gh_zhihui_x { get; } = 0.05f;

    /// <summary>"强化技能[充能光环]" is bought on the current page.</summary>
    public bool gh_chongneng => Ask(37);
    public float gh_chongneng_x { get; } = 0.05f;

    /// <summary>"强化技能[所有辅助光环]" is bought on the current page.</summary>
    public bool gh_suoyou => Ask(38);
    public float gh_suoyou_x { get; } = 0.05f;

    /// <summary>"强化技能[弱点]" is bought on the current page.</summary>
    public bool zs_ruodian => Ask(39);
    public float zs_ruodian_x { get; } = 0.03f;

    /// <summary>"强化技能[虚弱]" is bought on the current page.</summary>
    public bool zs_xuruo => Ask(40);
    public float zs_xuruo_x { get; } = 0.03f;

    /// <summary>"强化技能[兴奋]" is bought on the current page.</summary>
    public bool zs_xingfen => Ask(41);
    public float zs_xingfen_x { get; } = 0.1f;

    /// <summary>"强化技能[腐蚀领域]" is bought on the current page.</summary>
    public bool zs_fushi => Ask(42);
    public int zs_fushi_x { get; } = 10;

    /// <summary>"强化技能[辐射区域]" is bought on the current page.</summary>
    public bool zs_fushe => Ask(43);
    public int zs_fushe_x { get; } = 10;

    /// <summary>"强化技能[所有战术光环]" is bought on the current page.</summary>
    public bool zs_suoyou => Ask(44);

    /// <summary>"技能强化[强化攻击]1" is bought on the current page.</summary>
    public bool qh_gongji1 => Ask(45);
    public float qh_gongji1_x { get; } = 0.05f;

    /// <summary>"技能强化[强化攻击]2" is bought on the current page.</summary>
    public bool qh_gongji2 => Ask(46);
    public float qh_gongji2_x { get; } = 0.05f;

    /// <summary>"技能强化[强化攻击]3" is bought on the current page.</summary>
    public bool qh_gongji3 => Ask(47);
    public float qh_gongji3_x { get; } = 0.05f;

    /// <summary>"技能强化[强化攻速]" is bought on the current page.</summary>
    public bool qh_gongsu1 => Ask(48);
    public float qh_gongsu1_x { get; } = 0.05f;

    /// <summary>"技能强化[强化攻速]2" is bought on the current page.</summary>
    public bool qh_gongsu2 => Ask(49);
    public float qh_gongsu2_x { get; } = 0.05f;

    /// <summary>"技能强化[强化探测]" is bought on the current page.</summary>
    public bool qh_fanwei1 => Ask(50);
    public float qh_fanwei1_x { get; } = 0.05f;

    /// <summary>"技能强化[强化探测]2" is bought on the current page.</summary>
    public bool qh_fanwei2 => Ask(51);
    public float qh_fanwei2_x { get; } = 0.05f;

    /// <summary>"技能强化[强化智慧]1" is bought on the current page.</summary>
    public bool qh_zhihui1 => Ask(52);
    public float qh_zhihui1_x { get; } = 0.05f;

    /// <summary>"技能强化[强化智慧]2" is bought on the current page.</summary>
    public bool qh_zhihui2 => Ask(53);
    public float qh_zhihui2_x { get; } = 0.05f;

    /// <summary>"技能强化[强化智慧]3" is bought on the current page.</summary>
    public bool qh_zhihui3 => Ask(54);
    public float qh_zhihui3_x { get; } = 0.05f;

    /// <summary>"技能强化[充能强化]" is bought on the current page.</summary>
    public bool qh_chongneng1 => Ask(55);
    public float qh_chongneng1_x { get; } = 0.1f;

    /// <summary>"技能强化[充能强化]2" is bought on the current page.</summary>
    public bool qh_chongneng2 => Ask(56);
    public float qh_chongneng2_x { get; } = 0.1f;

    /// <summary>"技能强化[强化弹仓]1" is bought on the current page.</summary>
    public bool qh_dancang1 => Ask(57);
    public float qh_dancang1_x { get; } = 0.5f;

    /// <summary>"技能强化[悟性]1" is bought on the current page.</summary>
    public bool qh_wuxing1 => Ask(58);
    public float qh_wuxing1_x { get; } = 1f;

    /// <summary>"技能强化[连射]1" is bought on the current page.</summary>
    public bool qh_lianshe1 => Ask(59);
    public int qh_lianshe1_x { get; } = 10;

    /// <summary>"技能强化[装填]1" is bought on the current page.</summary>
    public bool qh_zhuangtian1 => Ask(60);
    public int qh_zhuangtian1_x { get; } = 20;

    /// <summary>"技能强化[突破等级]1" is bought on the current page.</summary>
    public bool qh_tupo1 => Ask(61);
    public int qh_tupo1_x { get; } = 3;

    /// <summary>"电-降低冷却" is bought on the current page.</summary>
    public bool dian_lengque => Ask(62);
    public float dian_lengque_x { get; } = 0.8f;

    /// <summary>"强化技能[电击、电疗、遭雷劈]" is bought on the current page.</summary>
    public bool dian_jineng => Ask(63);
    public float dian_jineng_x { get; } = 0.2f;

    /// <summary>"强化技能[发电]" is bought on the current page.</summary>
    public bool fadian => Ask(64);
    public float fadian_x { get; } = 0.3f;

    /// <summary>"强化技能[电池]" is bought on the current page.</summary>
    public bool dianchi => Ask(65);
    public int dianchi_x { get; } = 5;

    /// <summary>"属性强化-地" is bought on the current page.</summary>
    public bool shuxing_di => Ask(66);
    public int shuxing_di_x { get; } = 1;

    /// <summary>"属性强化-水" is bought on the current page.</summary>
    public bool shuxing_shui => Ask(67);
    public int shuxing_shui_x { get; } = 1;

    /// <summary>"属性强化-火" is bought on the current page.</summary>
    public bool shuxing_huo => Ask(68);
    public int shuxing_huo_x { get; } = 1;

    /// <summary>"属性强化-风" is bought on the current page.</summary>
    public bool shuxing_feng => Ask(69);
    public int shuxing_feng_x { get; } = 1;

    /// <summary>"属性针对" is bought on the current page.</summary>
    public bool shuxing_zhenduei => Ask(70);

    /// <summary>"技能强化[快件]" is bought on the current page.</summary>
    public bool qh_kuaijian => Ask(71);
    public float qh_kuaijian_x { get; } = 0.1f;

    /// <summary>"技能强化[弹药投递]" is bought on the current page.</summary>
    public bool qh_danyaotoudi => Ask(72);
    public int qh_danyaotoudi_x { get; } = 1;

    /// <summary>"技能强化[C语言]" is bought on the current page.</summary>
    public bool qh_Cyuyan => Ask(73);
    public float qh_Cyuyan_x { get; } = 0.05f;

    /// <summary>"技能强化[需求]" is bought on the current page.</summary>
    public bool qh_xuqiu => Ask(74);
    public int qh_xuqiu_x { get; } = 1;

    /// <summary>"星技-星标" is bought on the current page.</summary>
    public bool xj_xingbiao => Ask(75);

    /// <summary>"星技-首级" is bought on the current page.</summary>
    public bool xj_shouji => Ask(76);

    /// <summary>"星技-斩击" is bought on the current page.</summary>
    public bool xj_zhansha => Ask(77);

    /// <summary>"星技-热身运动" is bought on the current page.</summary>
    public bool xj_Rsyd => Ask(78);

    /// <summary>"分支解锁-油塔" is bought on the current page.</summary>
    public bool xj_youta => Ask(79);

    /// <summary>"解锁新段[双枪狂徒]" is bought on the current page.</summary>
    public bool xj_shuangqiang => Ask(80);

    /// <summary>"星技-集束炸弹" is bought on the current page.</summary>
    public bool xj_jisuzhadan => Ask(81);

    /// <summary>"星技-灵魂收割" is bought on the current page.</summary>
    public bool xj_linghunshouge => Ask(82);

    /// <summary>"星技-幸运一击" is bought on the current page.</summary>
    public bool xj_xingyun => Ask(83);

    /// <summary>"星技-电磁体" is bought on the current page.</summary>
    public bool xj_dianciti => Ask(84);

    /// <summary>"星技-加薪" is bought on the current page.</summary>
    public bool xj_jiaxin => Ask(85);

    /// <summary>"强化技能[元素]1" is bought on the current page.</summary>
    public bool qh_yuansu_1 => Ask(86);
    public int qh_yuansu_1_x { get; } = 50;

    /// <summary>"强化技能[元素]2" is bought on the current page.</summary>
    public bool qh_yuansu_2 => Ask(87);
    public float qh_yuansu_2_x { get; } = 0.5f;

    private bool Ask(int i)
    {
        if (_flags[i] == 0) _flags[i] = TD_static.static_GAMEDATASAVE.chaxun_xkj(Names[i]) ? 1 : 2;
        return _flags[i] == 1;
    }
}
