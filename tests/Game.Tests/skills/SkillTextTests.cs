/*
 * Pins the exact wording and numbers of skill descriptions, mostly for records that have no tower.
 * A test builds a TextWorld, optionally buys star-tech nodes with Buy or sets research levels with
 * Research, and then reads texts through the static TextWorld.Text. The world must come first,
 * because a description looks up the current battle state and throws when there is none. Nodes can
 * change numbers and add stars in front of the text, while research changes numbers only. A sweep
 * over the identifiers 0 to 289 backs up the hand-written rows by looking for empty texts,
 * unfilled placeholders and impossible star counts.
 */
using TaFang.Game.core;
using TaFang.Game.skills;

namespace TaFang.Game.Tests.skills;

/// <summary>Skill descriptions on display-only records, with no star tech and with every node bought, in a built battle.</summary>
[Collection("Game")]
public sealed class SkillTextTests
{
    /// <summary>
    /// Closing sentence shared by many magic and true damage skills. It reads the same in rows with
    /// and without nodes, so buying nodes must not alter its 1%.
    /// </summary>
    private const string Wound = "如怪物有<color=yellow>[伤口]</color>,额外造成魔法伤害每层+1%.";
    /// <summary>
    /// Begins at the percent sign, so a row ends its own literal with the number and appends this;
    /// 78 without nodes is the head, then 5, then this tail.
    /// </summary>
    private const string Field = "%</color>.(同类光环不能叠加,如重叠自动选加成高的)";

    /// <summary>
    /// Builds the prefix for n stars, so Stars(2) gives two stars inside one pair of brackets. Zero
    /// would still give empty brackets, which is why rows without stars leave the call out instead
    /// of passing 0.
    /// </summary>
    private static string Stars(int n) => "<color=red>[" + new string('★', n) + "]</color>";

    /// <summary>Identifier, with every star-tech node bought, the expected text.</summary>
    public static TheoryData<int, bool, string> Rows => new()
    {
        { 0, false, "强化暴击：暴击率+<color=yellow>5%</color>，暴击伤害+<color=yellow>50%</color>" },
        { 0, true, Stars(5) + "强化暴击：暴击率+<color=yellow>9%</color>，暴击伤害+<color=yellow>210%</color>" },
        { 22, false, "强化暴击：暴击率+<color=yellow>35%</color>，暴击伤害+<color=yellow>400%</color>" },
        { 22, true, Stars(5) + "强化暴击：暴击率+<color=yellow>39%</color>，暴击伤害+<color=yellow>560%</color>" },
        { 155, false, "强化攻速：增加基础攻击速度<color=yellow>20%</color>" },
        { 3, true, Stars(2) + "强化攻速：增加基础攻击速度<color=yellow>15%</color>" },
        { 44, false, "强化攻击：增加基础攻击力<color=yellow>30%</color>" },
        { 9, true, Stars(3) + "强化攻击：增加基础攻击力<color=yellow>20%</color>" },
        { 13, false, "强化探测：增加基础攻击范围<color=yellow>15%</color>" },
        { 12, true, Stars(2) + "强化探测：增加基础攻击范围<color=yellow>20%</color>" },
        { 35, false, "强化智慧：增加基础智慧<color=yellow>25%</color>" },
        { 33, true, Stars(3) + "强化智慧：增加基础智慧<color=yellow>20%</color>" },
        { 226, true, Stars(2) + "充能强化：加快(充能/换弹/回复)速度<color=yellow>35%</color>" },
        { 27, false, "强化弹仓：增加弹仓<color=red>30</color>%（最少+1）。" },
        { 29, true, Stars(1) + "强化弹仓：增加弹仓<color=red>150</color>%（最少+1）。" },
        { 97, true, Stars(1) + "悟性2:经验值获得率增加<color=red>200%</color>" },
        { 122, false, "大地1(特效):额外造成<color=yellow>(智慧100%)</color>魔法伤害,并且有10%几率眩晕。" + Wound },
        { 124, true, Stars(1) + "大地3(特效):额外造成<color=yellow>(智慧210%)</color>魔法伤害,并且有30%几率眩晕。" + Wound },
        { 173, true, Stars(1) + "火焰献祭2(前触):攻击有15%发动.火焰献祭范围内(10)的怪物,持续(10秒)造成真实伤害<color=yellow>(智慧120%)</color>." + Wound },
        { 175, false, "冻结1(特效):攻击附带冻结效果.冻结9层时将怪物眩晕1秒,并且造成真实伤害<color=yellow>(智慧80%)</color>." + Wound },
        { 180, true, Stars(1) + "撕裂3(特效):攻击额外造成真实伤害<color=yellow>(智慧100%)</color>." + Wound },
        { 19, false, "寒冰攻击(特效):附带寒冰特效.减慢目标移动速度45%,持续6秒,并造成<color=yellow>(智慧40%)</color>点魔法伤害." + Wound },
        { 18, true, Stars(3) + "寒冰攻击(特效):附带寒冰特效.减慢目标移动速度25%,持续4秒,并造成<color=yellow>(智慧110%)</color>点魔法伤害." + Wound },
        { 32, false, "火攻(特效):额外造成<color=yellow>(智慧240%)</color>+300魔法伤害." + Wound },
        { 30, true, Stars(2) + "火攻(特效):额外造成<color=yellow>(智慧260%)</color>+100魔法伤害." + Wound },
        { 120, true, Stars(2) + "刮风2(特效):额外造成<color=yellow>(智慧190%)</color>魔法伤害,并且有25%几率造成该伤害翻倍." + Wound },
        // Level 1 closes with a full-width bracket, the others with a half-width one.
        { 15, false, "硫酸(特效):攻击附带硫酸特效.每秒造成5+<color=yellow>(智慧3%)</color>魔法伤害,持续5秒.(硫酸伤害可叠加）" },
        { 16, false, "硫酸(特效):攻击附带硫酸特效.每秒造成10+<color=yellow>(智慧5%)</color>魔法伤害,持续5秒.(硫酸伤害可叠加)" },
        { 17, true, Stars(1) + "硫酸(特效):攻击附带硫酸特效.每秒造成15+<color=yellow>(智慧9%)</color>魔法伤害,持续5秒.(硫酸伤害可叠加)" },
        { 109, false, "多重箭：额外攻击<color=yellow>1</color>个目标(可叠加)" },
        { 8, true, Stars(1) + "多重箭：额外攻击<color=yellow>10</color>个目标(可叠加)" },
        { 107, true, Stars(1) + "连射2(后触):有<color=red>50%</color>几率触发(触发率不叠加).回复1颗子弹,下次攻击速度加倍." },
        { 250, true, Stars(1) + "装填3(后触):攻击有<color=red>60%</color>几率恢复1颗子弹." },
        { 128, false, "大地愤怒1(前触):攻击时有<color=yellow>3%</color>几率触发。眩晕范围内敌人1秒。（附带特效）" },
        { 139, true, Stars(1) + "突破等级3：等级上限<color=red>+9</color>." },
        { 154, true, Stars(1) + "奇袭3(特效):<color=yellow>4%</color>几率触发，额外造成真实伤害2000%" },
        { 157, false, "伤口2：(特效)每次攻击造成<color=yellow>1</color>个伤口,并且造成(攻击20%)+(智慧25%)物理伤害(每层伤口+1%伤害)." },
        { 158, true, Stars(1) + "伤口3：(特效)每次攻击造成<color=yellow>4</color>个伤口,并且造成(攻击25%)+(智慧30%)物理伤害(每层伤口+1%伤害)." },
        { 217, true, Stars(1) + "电池6：增加最大蓄电量<color=yellow>53</color>" },
        { 53, true, Stars(1) + "大喷射:攻击溅射(范围<color=yellow>13</color>)附近目标并且附带特效." },
        { 102, false, "喷射:攻击溅射(范围<color=yellow>5</color>)附近目标并且附带特效." },
        { 24, true, Stars(1) + "爆炸:对爆炸范围<color=yellow>(20)</color>内的怪物造成伤害." },
        { 281, false, "爆炸_特效: 对爆炸范围<color=yellow>(15)</color>内的怪物造成伤害." },
        { 221, false, "警衔1：每击败<color=yellow>10</color>个怪物,奖励1点升级点" },
        { 223, true, Stars(1) + "警衔3：每击败<color=yellow>5</color>个怪物,奖励1点升级点" },
        { 131, false, "击碎1(特效):攻击时有6%几率触发。永久降低敌人护甲<color=yellow>-1</color>。(可叠加)" },
        { 136, true, Stars(2) + "击碎3(狙)(特效):击中敌人，永久降低敌人护甲<color=yellow>-5</color>。(可叠加)" },
        { 134, false, "击碎1(狙)(特效):攻击时有50%几率触发。永久降低敌人护甲<color=yellow>-1</color>。(可叠加)" },
        // A whole float prints without a decimal point.
        { 204, false, "发电2：每秒发电量<color=yellow>1</color>" },
        { 203, true, Stars(1) + "发电1：每秒发电量<color=yellow>0.8</color>" },
        { 54, false, "攻击光环1(友):给附近友军增加攻击力<color=yellow>10%</color>(强度自适应)" },
        { 59, true, Stars(3) + "攻击光环6(友):给附近友军增加攻击力<color=yellow>70%</color>(强度自适应)" },
        { 61, true, Stars(3) + "攻速光环2(友):给附近友军增加攻击速度<color=yellow>30%</color>(强度自适应)" },
        { 68, false, "范围光环3(友):给附近友军增加攻击范围<color=yellow>30%</color>(强度自适应)" },
        { 77, true, Stars(3) + "智慧光环6(友):给附近友军增加智慧<color=yellow>70%</color>(强度自适应)" },
        { 140, false, "充能光环1:给附近友军加快换弹速度<color=yellow>5%</color>(强度自适应)" },
        { 141, true, Stars(3) + "充能光环2:给附近友军加快换弹速度<color=yellow>20%</color>(强度自适应)" },
        { 78, false, "弱点光环1(敌光环):附近敌人受到伤害增加<color=yellow>5" + Field },
        { 78, true, Stars(2) + "弱点光环1(敌光环):附近敌人受到伤害增加<color=yellow>11" + Field },
        { 89, true, Stars(2) + "虚弱光环6(敌光环):附近敌人减速<color=yellow>48" + Field },
        { 90, false, "兴奋光环1(敌光环):附近敌人移动速度加速<color=yellow>20" + Field },
        { 90, true, Stars(2) + "兴奋光环1(敌光环):附近敌人移动速度加速<color=yellow>40" + Field },
        { 233, true, Stars(2) + "腐蚀领域1(敌):降低附近敌人<color=yellow>30</color>护甲." },
        { 244, false, "辐射区域6(敌):降低附近敌人<color=yellow>60</color>魔抗." },
        // Without a tower the spin shows placeholders; level 2 has no comma before 在.
        { 45, false, "转圈:使用最后一颗子弹触发.对范围内所有敌人,造成<color=yellow>总伤害:(XX)</color>,在<color=cyan>YY秒</color>内完成.\n<color=cyan>(换弹前攻击次数*0.5秒,上限50秒)</color> <color=yellow>(换弹前攻击次数*攻击*80%)</color> (无视防护罩/黑洞/闪避)" },
        { 46, true, Stars(1) + "转圈:使用最后一颗子弹触发.对范围内所有敌人,造成<color=yellow>总伤害:(XX)</color>在<color=cyan>YY秒</color>内完成.\n<color=cyan>(换弹前攻击次数*0.4秒,上限45秒)</color> <color=yellow>(换弹前攻击次数*攻击*110%)</color> (无视防护罩/黑洞/闪避)" },
        { 149, false, "老兵1:增加(总击败怪数*<color=yellow>0.3</color>)点攻击(唯一,现+0)" },
        { 151, true, Stars(1) + "老兵3:增加(总击败怪数*<color=yellow>2</color>)点攻击(唯一,现+0)" },
        { 160, false, "利息1:每波增加铜币.(当前铜币0.3%)(最高5%,<color=yellow>1000铜币</color>)" },
        { 161, true, Stars(1) + "利息2:每波增铜币.(当前铜币0.6%)(最高5%,<color=yellow>2000铜币</color>)" },
        { 163, false, "获取1(击触):每次攻击有5%几率,获取怪物身上铜币<color=#00CCFF>110%(智慧关联)</color>. \n" },
        { 165, true, Stars(1) + "获取3(击触):每次攻击有5%几率,获取怪物身上铜币<color=#00CCFF>130%(智慧关联)</color>. \n<color=yellow>并造成(总获取)的50%魔法伤害.</color>" },
        { 168, false, "乾坤3(主动):(关)地属性。(开)水属性,每击中敌人用1铜币。总攻击力增加700%,并且获得【多重箭+3】。" },
        { 166, true, Stars(1) + "乾坤1(主动):(关)地属性。(开)水属性,总攻击力增加400%,并且获得【多重箭+1】" },
        { 25, false, "燃烧瓶：持续燃烧地面，在燃烧范围(10)的怪物每(0.8)秒附加一次特效，持续5秒。" },
        { 25, true, Stars(1) + "燃烧瓶：持续燃烧地面，在燃烧范围(10)的怪物每(0.8)秒附加一次特效<color=red>并且+1油</color>，持续5秒。" },
        { 193, true, "终极-迅速填充(全):所有塔提升,换弹速度<color=yellow>0%</color>." },
        { 198, false, "终极-超越极限(全):所有塔提升,最大等级<color=yellow>0</color>" },
        { 206, false, "电击1(特效)：弹射2个目标,并额外造成[(<color=yellow>攻击400%</color>+智慧100%)*(1+消耗电量*20%)]魔法伤害.消耗2电量." },
        { 208, true, Stars(1) + "电击3(特效)：弹射4个目标,并额外造成[(<color=yellow>攻击480%</color>+智慧100%)*(1+消耗电量*20%)]魔法伤害.消耗4电量." },
        { 209, false, "电疗1：(释放)每<color=yellow>8秒</color>对目标范围(10)造成[(攻击+<color=yellow>智慧400%</color>)*(1+消耗电量*0.2)]魔法伤害,并将怪物护甲与魔抗值对调.消耗当前电量10%." },
        { 209, true, Stars(2) + "电疗1：(释放)每<color=yellow>6秒</color>对目标范围(10)造成[(攻击+<color=yellow>智慧480%</color>)*(1+消耗电量*0.2)]魔法伤害,并将怪物护甲与魔抗值对调.消耗当前电量10%." },
        { 213, true, Stars(2) + "遭雷劈2：(释放)每<color=yellow>6秒</color>对范围内血量最高怪物造成[<color=yellow>(攻击420%+智慧420%)</color>*(1+消耗电量)]魔法伤害,将怪物转换火属性.消耗最大电量12%" },
        { 245, false, "达姆弹1(特效):如果怪物护甲低于<color=yellow>5</color>(总等级越高该值越高)，造成额外伤害(<color=#FF4C4C>攻击力2%</color>*((护甲-<color=yellow>5</color>)*-1))(护甲越少伤害越高)." },
        { 247, true, Stars(1) + "达姆弹3(特效):如果怪物护甲低于<color=yellow>15</color>(总等级越高该值越高)，造成额外伤害(<color=#FF4C4C>攻击力8%</color>*((护甲-<color=yellow>15</color>)*-1))(护甲越少伤害越高)." },
        { 262, false, "需求1：(释放)每<color=red>60</color>秒释放一次。攻击范围内的怪物造成<color=#00CCFF>(智慧300%)</color>魔法伤害，并且给怪物附上10层【需】效果。 <color=red>【需】伤害加深20%,每次受伤消耗1层.</color>" },
        { 264, true, Stars(1) + "需求3：(释放)每<color=red>50</color>秒释放一次。攻击范围内的怪物造成<color=#00CCFF>(智慧600%)</color>魔法伤害，并且给怪物附上20层【需】效果。 <color=red>【需】伤害加深20%,每次受伤消耗1层.</color>" },
        // Level 2 keeps level 1's head.
        { 266, false, "C语言1：(释放)每<color=red>14</color>秒释放一次。每秒对(范围15)内怪物造成<color=#00CCFF>(智慧100%)</color>魔法伤害,并且降低怪物（魔抗/护甲<color=red>10%</color>）、移动速度减30%，持续5秒." },
        { 267, true, Stars(1) + "C语言3：(释放)每<color=red>13</color>秒释放一次。每秒对(范围20)内怪物造成<color=#00CCFF>(智慧120%)</color>魔法伤害,并且降低怪物（魔抗/护甲<color=red>20%</color>）、移动速度减30%，持续5秒." },
        { 268, true, Stars(1) + "弹药投递1：(释放)每<color=red>14</color>秒释放一次。给范围内一个友军恢复1子弹。<color=#00CCFF>(300智慧+1)</color>" },
        { 272, true, Stars(1) + "快件2:(释放)每<color=red>28</color>秒释放一次。给范围内一个友军增加<color=red>30%</color>总攻击/智慧<color=#00CCFF>(每300智慧+1%加成)</color>，持续30秒." },
        { 259, false, "上班1:（特效）普攻附加，每秒造成<color=#00CCFF>(智慧20%)</color>魔法伤害，可叠加10层.满10层后在叠加释放技能冷却-1。并且减少(魔抗/护甲5%)直到怪物死亡。" },
        { 276, false, "元素(特效):给怪物附上<color=yellow>[元素]</color>效果,场上每有一个[元素]附体怪物每秒给元素塔提供<color=yellow>1</color>元素力.<color=yellow>(每秒+0 | 上限100)</color>" },
        { 276, true, Stars(2) + "元素(特效):给怪物附上<color=yellow>[元素]</color>效果,场上每有一个[元素]附体怪物每秒给元素塔提供<color=yellow>1.5</color>元素力.<color=yellow>(每秒+0 | 上限150)</color>" },
        // The catalogue form of 星标 names both branches.
        { 251, true, "★星标:\n(弓)攻击附带[星标],叠满5层[星标]变[星印].\n(弩)怪物有[星标]触发.再射一发子弹,[星标]-1.怪物有[星印].恢复1子弹,[星印]-1." },
        { 252, false, "★首级:击败首领额外获得100攻击力." },
        { 282, false, "物理伤害增伤<color=yellow>10%</color>  (增伤与范围有关)" },
        { 284, false, "物理伤害增伤<color=yellow>30%</color> (增伤与范围有关)" },
        { 285, false, "冲击波:最后一发子弹,触发冲击波.对直线造成<color=yellow> X X 物理伤害</color>(可暴击).\n<color=yellow>(换弹前攻击次数*<color=#FF4C4C>攻击力</color>)</color>" },
        { 36, true, "破甲：无视怪物10%护甲。" },
        { 41, false, "破甲：无视怪物60%护甲。" },
        { 50, false, "眩晕(特效)：每次攻击有15%几率触发，眩晕目标2秒。" },
        { 105, false, "龙卷风3(前触):有20%几率触发龙卷风,每秒造成(范围15)魔法伤害(300+智慧150%),持续3秒." + Wound },
        { 170, false, "土豪2(主动)：使用1000铜币,范围内友军增加(40%+<color=#00CCFF>110%(智慧关联)</color>)总攻击、总智慧.持续2分钟,冷却4分钟." },
        { 288, false, "点燃: (击中特效) 每秒造成魔法伤害(智慧100%),并永久魔抗-1,持续5秒." + Wound },
        { 286, true, "热身运动:每次攻击增加<color=#FFCC00>10%攻击速度</color>,换弹清零\n(最多叠加1000%). \n叠满后每次攻击消耗<color=#FF4CFF>2颗子弹</color>" },
        { 159, true, "(弃用)加速补偿：加速X2+10%基础智慧、加速X3+20%基础智慧、加速X4+30%基础智慧" },
        { 290, true, "暂无技能" },
        { -1, false, "暂无技能" },
    };

    /// <summary>
    /// Runs once for each entry of Rows. The entries cover both edges of the valid range: -1 and
    /// 290 fall just outside 0 to 289 and must return 暂无技能 instead of throwing. Several skills
    /// appear twice, with and without nodes, so that the difference shows what the nodes add: 78
    /// goes from 5 to 11 and gains two stars.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_display_only_record_shows_its_template_with_the_star_tech_bought(int id, bool all, string expected)
    {
        var w = new TextWorld();
        // Buy without arguments takes every node. For crit this adds the same amount at different
        // levels: identifier 0 goes from 5% and 50% to 9% and 210%, identifier 22 from 35% and
        // 400% to 39% and 560%, so +4 and +160 both times. Skills that no node touches, such as 36
        // or 286, keep their plain text without a star, and 193 stays at 0% because its number
        // comes from research.
        if (all) w.Buy();
        // The whole string is compared, including punctuation, spacing and colour tags. Levels of
        // one skill can differ in wording, as 每波增加铜币 for 160 and 每波增铜币 for 161, so evening out the
        // table's text breaks rows here.
        Assert.Equal(expected, TextWorld.Text(id));
    }

    /// <summary>
    /// Identifiers 56 and 145 are friendly auras and gain one star. Crit (0) and the enemy aura
    /// (78) are the counterexamples and must stay as they are without any node.
    /// </summary>
    [Theory]
    [InlineData(0, "强化暴击：暴击率+<color=yellow>5%</color>，暴击伤害+<color=yellow>50%</color>")]
    [InlineData(56, "<color=red>[★]</color>攻击光环3(友):给附近友军增加攻击力<color=yellow>30%</color>(强度自适应)")]
    [InlineData(145, "<color=red>[★]</color>充能光环6:给附近友军加快换弹速度<color=yellow>30%</color>(强度自适应)")]
    [InlineData(78, "弱点光环1(敌光环):附近敌人受到伤害增加<color=yellow>5%</color>.(同类光环不能叠加,如重叠自动选加成高的)")]
    public void The_stacked_aura_node_alone_adds_one_star_to_friendly_auras_and_changes_no_number(int id, string expected)
    {
        // The world need not be kept in a variable: building it and buying the node is enough for
        // the static Text call to see both.
        new TextWorld().Buy("辅助光环叠加");
        Assert.Equal(expected, TextWorld.Text(id));
    }

    [Fact]
    public void Each_crit_node_adds_its_own_star_and_number()
    {
        // Two of the five crit nodes, one for chance and one for damage, hence two stars. If the
        // full set adds +4 and +160 here as it does in Rows, level 3 starts from 15% and 150%, and
        // these two nodes bring +2 and +30.
        var w = new TextWorld().Buy("强化技能[暴击]暴击率1", "强化技能[暴击]暴击伤害1");
        Assert.Equal(Stars(2) + "强化暴击：暴击率+<color=yellow>17%</color>，暴击伤害+<color=yellow>180%</color>", TextWorld.Text(2));
        // Buys everything on top of the two nodes already owned. The result is five stars and not
        // seven, so a node bought earlier is not counted again.
        w.Buy();
        Assert.Equal(Stars(5) + "强化暴击：暴击率+<color=yellow>19%</color>，暴击伤害+<color=yellow>310%</color>", TextWorld.Text(2));
    }

    [Fact]
    public void The_spin_node_changes_three_numbers_for_one_star()
    {
        // One node lowers the time per attack to 0.4 seconds, lowers the time limit to 45 seconds
        // and sets the damage factor to 120%. Stars count nodes and not changed numbers, so a
        // single star is expected.
        new TextWorld().Buy("强化技能[转圈]");
        Assert.StartsWith(Stars(1) + "转圈:", TextWorld.Text(47));
        // One fragment holds all three numbers, so none of them can drift without failing the
        // test.
        Assert.Contains("(换弹前攻击次数*0.4秒,上限45秒)</color> <color=yellow>(换弹前攻击次数*攻击*120%)</color>", TextWorld.Text(47));
    }

    /// <summary>
    /// No star-tech node is bought here, so a star in any of the fully compared texts would have to
    /// come from research, which must not happen.
    /// </summary>
    [Fact]
    public void Research_enters_the_numbers_and_never_adds_a_star()
    {
        // The levels differ between related topics (3, 2, 1, 4, 5) so that most mix-ups would
        // change a sum. The two 全能 topics are shared: one feeds the friendly auras, the other the
        // enemy ones, each on top of the aura's own topic.
        var w = new TextWorld()
            .Research("攻击光环效率", 3).Research("全能光环效率", 2).Research("充能光环效率", 1)
            .Research("弱点强化", 3).Research("全能战术强化", 2).Research("兴奋强化", 4).Research("腐蚀强化", 5)
            .Research("实习生-特殊强化", 2).Research("电-超负荷", 3).Research("电-特殊强化", 2).Research("电-终极技能", 2)
            .Research("枪-终极技能", 3).Research("弓-终极技能", 3).Research("近战-终极技能", 2).Research("炸弹-终极技能", 3)
            .Research("喷射-终极技能", 3).Research("能量-终极技能", 3).Research("资源-终极技能", 3).Research("实习生-终极技能", 3);
        // Needed for 195 further down, whose text multiplies the monsters on the field by the
        // bonus for each: 7 × 20 = 140.
        w.Gd.nowGuai = 7;
        // Base 10 plus one point for each level of both topics: 10 + 3 + 2 = 15.
        Assert.Equal("攻击光环1(友):给附近友军增加攻击力<color=yellow>15%</color>(强度自适应)", TextWorld.Text(54));
        // Here a level is worth half a point: 5 + (1 + 2) × 0.5 = 6.5. The fraction is printed,
        // unlike for 78 below, where 7.5 is cut to 7.
        Assert.Equal("充能光环1:给附近友军加快换弹速度<color=yellow>6.5%</color>(强度自适应)", TextWorld.Text(140));
        // trunc((3 + 2) × 0.5 + 5) = 7.
        Assert.Equal("弱点光环1(敌光环):附近敌人受到伤害增加<color=yellow>7" + Field, TextWorld.Text(78));
        // Base 20 plus 4 from the aura's own topic and 2 from the shared one.
        Assert.Equal("兴奋光环1(敌光环):附近敌人移动速度加速<color=yellow>26" + Field, TextWorld.Text(90));
        Assert.Equal("腐蚀领域1(敌):降低附近敌人<color=yellow>17</color>护甲.", TextWorld.Text(233));
        // The intern interval: trunc((1 − 0.02 × 3) × 60) = 56.
        Assert.StartsWith("需求1：(释放)每<color=red>56</color>秒释放一次。", TextWorld.Text(262));
        // The same factor of 0.94 applied to the 13 seconds that Rows shows for 267 gives 12.22,
        // cut to 12.
        Assert.StartsWith("C语言3：(释放)每<color=red>12</color>秒释放一次。", TextWorld.Text(267));
        // Only the tail is checked, because the consumption is what research changes here: 3
        // instead of the 2 that Rows has for 206.
        Assert.EndsWith("魔法伤害.消耗3电量.", TextWorld.Text(206));
        Assert.EndsWith("并将怪物护甲与魔抗值对调.消耗当前电量18%.", TextWorld.Text(210));
        Assert.Equal("触电：对有(寒冰、冻结)状态的怪物造成额外伤害<color=yellow>((攻击+智慧)*60%)</color>.", TextWorld.Text(227));
        Assert.Equal("电磁：被(电疗、被雷劈)击中的怪物造成[电磁]效果.[电磁]:受到伤害增加<color=yellow>(40%)</color>伤害,怪物移动速度增加50%，持续10秒.", TextWorld.Text(228));
        Assert.Equal("终极-迅速填充(全):所有塔提升,换弹速度<color=yellow>3%</color>.", TextWorld.Text(193));
        // Level 3 at a hundredth of a percent each gives 0.03% per kill. The current bonus stays
        // at 0% because there is no tower whose kills could be counted.
        Assert.Equal("终极-火力全开:增加暴击伤害<color=yellow>(击败数*0.03%)</color>(狙击效果更佳).(现:0%)", TextWorld.Text(194));
        // The monster count shows on display-only records too.
        Assert.Equal("终极-背水一战:场上每有1只怪物,增加攻击力<color=yellow>20</color>(现+140)", TextWorld.Text(195));
        Assert.Equal("终极-液体腐蚀(特效):攻击附带腐蚀.每秒永久减少魔抗<color=yellow>0.8</color>,持续(<color=yellow>3.5</color>)秒.", TextWorld.Text(196));
        Assert.Equal("终极-弹药仓库(全):所有塔提升,最大弹仓(<color=yellow>10.5%</color>)", TextWorld.Text(197));
        // Without research Rows shows a bare 0 for this skill. The value is a fraction and must
        // print as 1.2, not be cut to 1.
        Assert.Equal("终极-超越极限(全):所有塔提升,最大等级<color=yellow>1.2</color>", TextWorld.Text(198));
        Assert.Equal("终极-恭喜发财(触前):攻击有<color=yellow>4.5%</color>几率触发,对怪物造成(铜币数量30%)真实伤害,每有1个剩余子弹伤害加20%,并且让怪物携带铜币+2.", TextWorld.Text(199));
        Assert.Equal("升职：\n击败怪物300：增加<color=#00CCFF>智慧</color>属性点60。\n<color=yellow>击败怪物600：增加<color=#00CCFF>智慧</color>属性点120。</color>\n<color=magenta>击败怪物900：【上班】10层后,再次受到上班效果,则触发一次上班伤害.</color>\n<color=red>击败怪物1200：【上班】技能造成伤害变为真实伤害.</color>", TextWorld.Text(274));
    }

    /// <summary>
    /// Looks for structural faults instead of exact wording, so it also covers identifiers that
    /// have no entry in Rows.
    /// </summary>
    [Fact]
    public void Every_identifier_has_a_whole_text_without_a_tower_with_all_star_tech_and_on_a_tower()
    {
        var w = new TextWorld();
        var ta = w.Tower();
        // Branch 1 is needed because 星标 (251) gives an empty text on branches 0 and 3, which the
        // length check below would reject.
        ta.fenzhi = 1;
        // The pass without nodes has to come first: both passes share one world, and nodes stay
        // owned once bought.
        foreach (bool bought in new[] { false, true })
        {
            if (bought) w.Buy();
            for (int id = 0; id < 290; id++)
            {
                // Null gives the display-only form; the tower gives the form with live numbers.
                // Both have to pass the same checks.
                foreach (var owner in new[] { null, ta })
                {
                    string text = TextWorld.Text(id, owner);
                    // Names the skill, the node state and the owner in the failure message, since
                    // one test method walks through every combination.
                    string form = $"{(jineng)id} ({(bought ? "all nodes" : "no node")}, {(owner == null ? "no tower" : "tower")}): {text}";
                    Assert.True(text.Length > 0, form);
                    // A brace left in the result means that a placeholder such as {R} was never
                    // filled in.
                    Assert.DoesNotContain("{", text);
                    Assert.DoesNotContain("}", text);
                    // At most the five crit stars; no star without a node.
                    int stars = text.StartsWith("<color=red>[", StringComparison.Ordinal) ? text.IndexOf(']') - "<color=red>[".Length : 0;
                    // The count is the distance from the end of the 12-character prefix to the
                    // closing bracket: for five stars the bracket sits at index 17, and 17 - 12 =
                    // 5. A text without the prefix counts as 0, even 251, whose own name begins
                    // with a star. Before any purchase the upper limit is 0 as well.
                    Assert.InRange(stars, 0, bought ? 5 : 0);
                }
            }
        }
    }

    /// <summary>
    /// Guards against caching: the text has to be built again on each call, since nodes can be
    /// bought while a record is alive.
    /// </summary>
    [Fact]
    public void Every_call_reads_the_star_tech_of_that_moment()
    {
        var w = new TextWorld();
        // One record is kept across the purchase on purpose; a new record for the second read
        // would not notice a text stored in the first.
        var r = TextWorld.Record(jineng.利息1);
        Assert.DoesNotContain("★", r.get_jineng_miaoshu());
        w.Buy("技能强化[利息]");
        // The star and the higher coin limit, 2000 instead of 1000, must both show on the old
        // record.
        Assert.Equal(Stars(1) + "利息1:每波增加铜币.(当前铜币0.3%)(最高5%,<color=yellow>2000铜币</color>)", r.get_jineng_miaoshu());
    }

    [Fact]
    public void Without_a_battle_state_the_lookups_refuse()
    {
        // Make runs first and the static battle state is cleared after it, so the missing state is
        // what the call meets.
        core.CoreWorld.Make();
        GameData.gamedata = null;
        // Assert.Throws accepts only this exact type, so a NullReferenceException from an
        // unchecked lookup would fail the test.
        Assert.Throws<InvalidOperationException>(() => TextWorld.Record(jineng.强化暴击1).get_jineng_miaoshu());
    }
}
