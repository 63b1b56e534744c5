/*
 * Names the monster abilities; each number is also the row index into Guai_JiNeng's table of
 * grades, icons and effects, so reordering the values would mix those up.
 */
namespace TaFang.Game.monsters;

/// <summary>The 27 monster abilities, stored by value in saves.</summary>
public enum Guai_JiNeng_enum
{
    无 = 0,
    轻甲 = 1,
    战甲 = 2,
    小护罩 = 3,
    无双甲 = 4,
    生命值1 = 5,
    生命值2 = 6,
    疾走1 = 7,
    疾走2 = 8,
    有钱人1 = 9,
    有钱人2 = 10,
    分裂 = 11,
    魔甲 = 12,
    大魔甲 = 13,
    生命恢复 = 14,
    大护罩 = 15,
    魔免 = 16,
    物免 = 17,
    霸体 = 18,
    黑洞 = 19,
    大黑洞 = 20,
    闪避1 = 21,
    闪避2 = 22,
    冲锋 = 23,
    自愈 = 24,
    随机 = 25,
    韧性 = 26,
}
