namespace TaFang.Game.playermaps;

/// <summary>Tile kinds of a player-made board, stored as integers in map files and battle saves.</summary>
public enum DiyMap_enum_ModDiKuai
{
    无 = 0,
    基_建路 = 100,
    基_怪路 = 101,
    基_障碍 = 102,
    出怪口 = 200,
    路标 = 201,
    终点 = 202,
    功能路标 = 203,
    终点_基地 = 204,
    怪物银行 = 300,
    怪物陷阱 = 301,
    怪物陷阱魔抗 = 302,
    基_塔基 = 1001,
    基_强化塔基1 = 1002,
    基_地路 = 1003,
    基_水路 = 1004,
    基_火路 = 1005,
    基_风路 = 1006,
    基_障碍_互 = 1021,
}
