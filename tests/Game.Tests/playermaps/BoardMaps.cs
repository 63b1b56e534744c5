using TaFang.Game.playermaps;
using TaFang.Platform.Data;
using K = TaFang.Game.playermaps.DiyMap_enum_ModDiKuai;

namespace TaFang.Game.Tests.playermaps;

/// <summary>Small map definitions drawn as text rows (row r is y = r, column c is x = c).</summary>
/// <remarks>
/// 'S' spawn, '1'..'9' road signs in that order, 'E' end, 'B' end with base, '=' monster road, '#' map obstacle,
/// 'T' tower base, 'Q' enhanced base, 'e' 'w' 'f' 'a' earth, water, fire and wind road, '$' bank, 'j' armour trap,
/// 'm' magic-resist trap, 'x' element sign, '.' no tile. Route tiles are listed first, in route order (spawns, signs by
/// number, ends), then the rest in row order; a map given extra placements gets them after the drawn ones.
/// </remarks>
internal static class BoardMaps
{
    private static readonly Dictionary<char, K> Legend = new()
    {
        ['S'] = K.出怪口, ['E'] = K.终点, ['B'] = K.终点_基地, ['='] = K.基_怪路, ['#'] = K.基_障碍, ['T'] = K.基_塔基,
        ['Q'] = K.基_强化塔基1, ['e'] = K.基_地路, ['w'] = K.基_水路, ['f'] = K.基_火路, ['a'] = K.基_风路,
        ['$'] = K.怪物银行, ['j'] = K.怪物陷阱, ['m'] = K.怪物陷阱魔抗, ['x'] = K.功能路标,
    };

    public static DiyMap_MapData Map(int maxBo, params string[] rows) => Map(maxBo, rows, []);

    public static DiyMap_MapData Map(int maxBo, string[] rows, params (K Kind, int X, int Y)[] extra)
    {
        var cells = new List<(int Order, K Kind, int X, int Y)>();
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                char ch = rows[y][x];
                if (ch == '.') continue;
                if (ch is >= '1' and <= '9') cells.Add((100 + ch, K.路标, x, y));
                else if (ch == 'S') cells.Add((0, K.出怪口, x, y));
                else if (ch is 'E' or 'B') cells.Add((1000, Legend[ch], x, y));
                else cells.Add((2000, Legend[ch], x, y));
            }
        }
        var m = new DiyMap_MapData
        {
            name = "测试地图",
            id = 9001,
            size = new Int2(rows.Max(r => r.Length), rows.Length),
            nandu = 0.3f,
            max_bo = maxBo,
        };
        foreach (var c in cells.OrderBy(c => c.Order))
            m.awake.Add(new DiyMap_Awake { Ceng = c.Kind, ZuoBiao = new Int2(c.X, c.Y) });
        foreach (var (k, x, y) in extra) m.awake.Add(new DiyMap_Awake { Ceng = k, ZuoBiao = new Int2(x, y) });
        return m;
    }

    public static Int2 C(int x, int y) => new(x, y);
}
