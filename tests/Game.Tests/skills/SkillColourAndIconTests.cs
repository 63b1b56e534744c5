/*
 * Checks the colour and icon of each skill identifier against two tables written as text, and the
 * sprite table the icons come from. Range and ExpectedIcons turn the text into arrays indexed by
 * identifier, which the first test compares with what a record returns. The remaining tests cover
 * identifiers outside the enum, the names and length of the battle's sprite table, and the longer
 * table of a player-map battle. Adding a skill means extending both text tables and the 290 used
 * as array size and loop end.
 */
using TaFang.Game.battlefield;
using TaFang.Game.skills;
using TaFang.Platform.Rendering;

namespace TaFang.Game.Tests.skills;

/// <summary>Rarity colours and icons of all 290 identifiers, and the battle's sprite table they are taken from.</summary>
[Collection("Game")]
public sealed class SkillColourAndIconTests
{
    // The rarity table: colour, channels, identifiers.
    private static readonly (Rgba Colour, string Ids)[] Colours =
    [
        (new Rgba(1, 1, 1, 1), "0, 3, 6, 9, 12, 27, 33, 36, 48, 54, 60, 66, 72, 78, 84, 90, 96, 99, 109, 113, 131, 137, 140, 146, 190, 200, 203, 224, 229 to 230, 233, 239, 248"),
        (new Rgba(0, 1, 1, 1), "1, 4, 7, 10, 13, 18, 28, 30, 34, 37, 49, 55, 61, 67, 73, 79, 85, 91, 97, 100, 106, 110, 114, 116, 119, 122, 125, 132, 138, 141, 147, 152, 166, 187, 191, 201, 204, 206, 225, 231, 234, 240, 249, 259, 262, 268, 278, 287"),
        (new Rgba(0, 1, 0, 1), "2, 5, 8, 11, 14 to 15, 19, 29, 31, 35, 38, 50 to 51, 56, 62, 68, 74, 80, 86, 92, 98, 101, 107, 111, 115, 117, 120, 123, 126, 133, 139, 142, 148, 153, 160, 167, 169, 188, 192, 202, 205, 207, 209, 226, 232, 235, 241, 245, 250, 260, 263, 265, 269, 271, 279, 288"),
        (new Rgba(1, 0.4f, 0, 1), "16, 20 to 21, 32, 39, 42, 45, 57, 63, 69, 75, 81, 87, 93, 102 to 103, 108, 112, 118, 121, 124, 127 to 128, 134, 143, 149, 154 to 156, 161, 163, 168, 170, 172, 175, 178, 181, 184, 189, 208, 210, 212, 215, 218, 221, 236, 242, 246, 261, 264, 266, 270, 272, 280, 289"),
        (new Rgba(1, 0, 0, 1), "17, 22, 40, 43, 46, 58, 64, 70, 76, 82, 88, 94, 104, 129, 135, 144, 150, 157, 162, 164, 171, 173, 176, 179, 182, 185, 211, 213, 216, 219, 222, 237, 243, 247, 267, 273, 282 to 285"),
        (new Rgba(1, 0, 1, 1), "23 to 26, 41, 44, 47, 52 to 53, 59, 65, 71, 77, 83, 89, 95, 105, 130, 136, 145, 151, 158 to 159, 165, 174, 177, 180, 183, 186, 193 to 199, 214, 217, 220, 223, 227 to 228, 238, 244, 251 to 258, 274 to 277, 281, 286"),
    ];

    // The icon table: "index: identifiers; …".
    private const string Icons =
        "0: 0 to 2, 21 to 22; 1: 3 to 5, 155; 2: 6 to 8, 109; 3: 9 to 11, 42 to 44; 4: 12 to 14; 5: 15 to 17; " +
        "6: 18 to 20; 7: 23; 8: 24, 281; 9: 25; 10: 26; 11: 27 to 29; 12: 30 to 32; 13: 33 to 35; 14: 36 to 41; " +
        "15: 45 to 47; 16: 48 to 50; 17: 51; 18: 52; 19: 159; 20: 54 to 59; 21: 60 to 65; 22: 66 to 71; 23: 72 to 77; " +
        "24: 78 to 83; 25: 84 to 89; 26: 90 to 95; 30: 96 to 98; 31: 99 to 101; 32: 103 to 105; 33: 106 to 108; " +
        "34: 110 to 112; 35: 113 to 115; 36: 116 to 118; 37: 119 to 121; 38: 122 to 124; 39: 125 to 127, 229; " +
        "40: 128 to 130; 47: 131 to 136; 48: 137 to 139; 49: 140 to 145; 50: 146 to 148; 51: 152 to 154; " +
        "52: 149 to 151; 53: 156 to 158; 54: 160 to 162; 55: 163 to 165; 56: 166 to 168; 57: 169 to 171; " +
        "58: 172 to 174; 59: 175 to 177; 60: 178 to 180; 61: 181 to 183; 64: 187 to 189; 65: 184 to 186; " +
        "66: 190 to 192; 67: 193 to 199; 69: 200 to 202, 215 to 217; 70: 203 to 205, 218 to 220; 71: 209 to 211; " +
        "72: 221 to 223; 73: 224 to 226; 74: 227; 75: 228; 76: 212 to 214; 77: 206 to 208; 78: 230 to 232; " +
        "79: 233 to 238; 80: 239 to 244; 81: 245 to 247; 83: 248 to 250; 84: 251; 85: 252; 86: 253; 87: 254; 88: 255; " +
        "89: 256; 90: 257; 92: 258; 93: 259 to 261; 94: 262 to 264; 95: 265 to 267; 96: 275; 97: 268 to 270; " +
        "98: 271 to 273; 99: 274; 100: 276; 103: 277; 104: 278 to 280; 119: 282 to 284; 120: 285; 121: 286; " +
        "134: 287 to 289; 137: 53, 102";

    /// <summary>
    /// Reads a list such as "14 to 15, 19" into 14, 15, 19. A lone number splits into one piece,
    /// which then serves as both first and last, giving a range of one. The separators must match
    /// exactly, spaces included, or int.Parse throws or takes the wrong text.
    /// </summary>
    private static IEnumerable<int> Range(string list) =>
        list.Split(", ").SelectMany(item =>
        {
            var ends = item.Split(" to ");
            int a = int.Parse(ends[0]), b = int.Parse(ends[^1]);
            return Enumerable.Range(a, b - a + 1);
        });

    private static int[] ExpectedIcons()
    {
        // The -1 marks an identifier no entry has named, so a gap in the table is reported here
        // and not as a bad index later. An identifier named twice keeps the icon of the later
        // entry.
        var icons = Enumerable.Repeat(-1, 290).ToArray();
        foreach (var entry in Icons.Split("; "))
        {
            // The index is the text before the colon and the list starts two characters after it,
            // past the space: "7: 23" gives 7 and "23".
            var (index, ids) = (int.Parse(entry[..entry.IndexOf(':')]), entry[(entry.IndexOf(':') + 2)..]);
            foreach (int id in Range(ids)) icons[id] = index;
        }
        // 159 is listed under 19 too; every identifier has one.
        Assert.DoesNotContain(-1, icons);
        return icons;
    }

    [Fact]
    public void Every_identifier_has_its_listed_colour_and_its_listed_icon_from_the_battles_table()
    {
        // Record is given no battle, yet its icons must come from this world's table, so the world
        // is made first.
        var w = new TextWorld();
        // Nullable, so that an identifier missing from the colour table stays null and fails the
        // comparison instead of passing as some default colour.
        var colours = new Rgba?[290];
        foreach (var (c, ids) in Colours)
            foreach (int id in Range(ids)) colours[id] = c;
        var icons = ExpectedIcons();
        for (int id = 0; id < 290; id++)
        {
            var r = TextWorld.Record((jineng)id);
            // The identifier stands on both sides so that a failure message shows which skill is
            // wrong.
            Assert.Equal((id, colours[id]), (id, (Rgba?)r.get_jineng_color()));
            // The sprite must be the very object in the battle's table; a copy with the same name
            // would fail.
            Assert.Same(w.Gd.tupian[icons[id]], r.get_jineng_tubiao());
        }
    }

    /// <summary>
    /// 159 shares the fallback icon but is a known identifier, so it keeps its own colour from the
    /// last row of the table. The others, below zero or from 290 up, come out white.
    /// </summary>
    [Theory]
    [InlineData(290)]
    [InlineData(1000)]
    [InlineData(-1)]
    [InlineData(159)]
    public void Unknown_identifiers_and_159_take_icon_19_and_unknown_ones_are_white(int id)
    {
        var w = new TextWorld();
        var r = TextWorld.Record((jineng)id);
        Assert.Same(w.Gd.tupian[19], r.get_jineng_tubiao());
        Assert.Equal(id == 159 ? new Rgba(1, 0, 1) : Rgba.White, r.get_jineng_color());
    }

    [Fact]
    public void The_battle_scene_holds_a_named_placeholder_for_every_index_a_battle_reads()
    {
        var w = new TextWorld();
        var t = w.Gd.tupian;
        // Skill icons end at 137, monster abilities reach 144.
        Assert.Equal(145, t.Length);
        // A prefix is enough for the names with text after the number, but "tupian_1" also fits
        // "tupian_10". The distinct count and the exact names below narrow that down.
        for (int i = 0; i < t.Length; i++) Assert.StartsWith("tupian_" + i, t[i].Name);
        Assert.Equal(t.Length, t.Select(s => s.Name).Distinct().Count());
        Assert.Equal("tupian_0_强化暴击", t[0].Name);
        Assert.Equal("tupian_19_加速补偿", t[19].Name);
        Assert.Equal("tupian_137_大喷射", t[137].Name);
        Assert.Equal("tupian_144", t[144].Name);
        // Each battle owns its table.
        Assert.NotSame(t, TuPianBiao.Tupian());
    }

    [Fact]
    public void The_player_map_scene_keeps_the_battles_icons_then_its_tile_looks_and_its_marker_sprites_are_entries_of_them()
    {
        using var b = HostBattle.StartDiyMap(1004);
        // This scene uses one array for two purposes, split at TuPianBiao.Count: skill and monster
        // icons keep the indexes they have in other battles, and tile looks follow. Putting a
        // sprite in front of that point would shift the icons behind it.
        var t = b.Gd.tupian;
        // The battles' icons, then the board's tile looks.
        Assert.Equal(TuPianBiao.Tupian().Select(s => s.Name), t.Take(TuPianBiao.Count).Select(s => s.Name));
        // Names are compared, not objects, because the lists on the left are fetched anew and need
        // not hold the battle's own sprites.
        Assert.Equal(Game.playermaps.DiyMapTemplates.TileLooks().Select(s => s.Name), t.Skip(TuPianBiao.Count).Select(s => s.Name));
        // RefusedSprite and OpenSprite are indexes into the joined table. Both land among the
        // icons, at 19 and 138, and not among the tile looks, so changing those icons changes the
        // markers too.
        Assert.Equal("tupian_19_加速补偿", t[Game.playermaps.DiyMap.RefusedSprite].Name);
        Assert.StartsWith("tupian_138", t[Game.playermaps.DiyMap.OpenSprite].Name);
    }
}
