/*
 * Turns the text of the three XML tables into row lists: towers, combinations and formation
 * skills. GetData hands each reader to XmlTable, which runs it over the server, cached and
 * packaged copies alike. A reader gathers rows in document order in a local list and returns it
 * only at the end, and Replace runs after that, so text that raises halfway leaves the target list
 * as it was. The exception is caught and logged in GetWwwData or ReadCached, not here.
 */
using System.Xml;
using TaFang.Game.skills;
using TaFang.Game.towers;

namespace TaFang.Game.core;

public sealed partial class LoadData
{
    /// <summary>Reads the tower table; malformed XML, a DTD, a missing root or a bad number raises.</summary>
    public static List<TaXML> TaXml_ReadXMLMono(string text)
    {
        var rows = new List<TaXML>();
        foreach (XmlNode entry in TableXml.Root(text, "Ta_Data").ChildNodes)
        {
            if (!TableXml.Is(entry, "Ta")) continue;
            var row = new TaXML();
            foreach (XmlNode c in entry.ChildNodes)
            {
                if (c.NodeType != XmlNodeType.Element) continue;
                if (c.Name == "JN")
                {
                    // Only Jn_list elements count here, so a comment inside JN adds nothing. The
                    // cast accepts any whole number, including one that has no jineng member.
                    foreach (XmlNode jn in c.ChildNodes)
                        if (TableXml.Is(jn, "Jn_list")) row.Ta_Jn.Add((jineng)TableXml.Int(jn));
                    continue;
                }
                // An empty element keeps the field's initial value and never reaches the number
                // parser, where it could cost the whole table.
                if (c.InnerText.Length == 0) continue;
                // A name without a case is ignored, and a repeated element overwrites the earlier
                // value.
                switch (c.Name)
                {
                    case "ID": row.Ta_id = TableXml.Int(c); break;
                    case "Name": row.Ta_name = c.InnerText; break;
                    case "JieShao": row.Ta_jieshao = c.InnerText; break;
                    case "ShuXing":
                        // Only the four elements have rows in the element table; anything else is treated as empty.
                        int e = TableXml.Int(c);
                        // 3 is stored; 4 leaves Ta_shuxing at its initial value, and the tower's
                        // row is still added.
                        if (e is >= 0 and <= 3) row.Ta_shuxing = (ShuXing)e;
                        break;
                    case "Gj": row.Ta_Gj = TableXml.Int(c); break;
                    case "Gs": row.Ta_Gs = TableXml.Float(c); break;
                    case "Fw": row.Ta_Fw = TableXml.Int(c); break;
                    case "Zh": row.Ta_Zh = TableXml.Int(c); break;
                    case "Zd": row.Ta_Zd = TableXml.Int(c); break;
                    case "Hd": row.Ta_Hd = TableXml.Float(c); break;
                    case "Jy": row.Ta_Jy = TableXml.Float(c); break;
                    case "Rk": row.Ta_Rk = TableXml.Int(c); break;
                    case "Money": row.Ta_Money = TableXml.Int(c); break;
                }
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Reads the combination table; every child node of "Tj" and "Ji_n" is a slot, comments included.</summary>
    public static List<zuhe> ZuheXml_ReadXMLMono(string text)
    {
        var recipes = new List<zuhe>();
        foreach (XmlNode entry in TableXml.Root(text, "Zuhe_Data").ChildNodes)
        {
            if (!TableXml.Is(entry, "Zh")) continue;
            var z = new zuhe();
            foreach (XmlNode c in entry.ChildNodes)
            {
                if (c.NodeType != XmlNodeType.Element) continue;
                // Empty elements are not skipped here: an empty Tj or Ji_n gives an array of
                // length 0, while an absent one leaves zuhe's initial value.
                switch (c.Name)
                {
                    case "Zh_name": z.zuhe_name = c.InnerText; break;
                    case "Tj": z.tj = ReadFamilies(c); break;
                    case "Ji_1": z.jl_1 = ReadSkills(c, "Ji_1_list"); break;
                    case "Ji_2": z.jl_2 = ReadSkills(c, "Ji_2_list"); break;
                    case "Ji_3": z.jl_3 = ReadSkills(c, "Ji_3_list"); break;
                    case "Ji_4": z.jl_4 = ReadSkills(c, "Ji_4_list"); break;
                    case "Ji_5": z.jl_5 = ReadSkills(c, "Ji_5_list"); break;
                }
            }
            recipes.Add(z);
        }
        return recipes;
    }

    /// <summary>Reads the formation-skill table; entries that would stall the formation draw are dropped.</summary>
    public static List<ZhenFa_jinengbiao> DiyMap_ZhJnXml_ReadXMLMono(string text)
    {
        var entries = new List<ZhenFa_jinengbiao>();
        foreach (XmlNode entry in TableXml.Root(text, "DiyMap_JNzh").ChildNodes)
        {
            if (!TableXml.Is(entry, "JNzh")) continue;
            var e = new ZhenFa_jinengbiao();
            foreach (XmlNode c in entry.ChildNodes)
            {
                // JN and not_ta sit directly in the entry and may repeat, each adding one value;
                // the other names keep their last value.
                if (c.NodeType != XmlNodeType.Element || c.InnerText.Length == 0) continue;
                switch (c.Name)
                {
                    case "name": e.name = c.InnerText; break;
                    case "Fen": e.Fen = TableXml.Int(c); break;
                    case "JN": e.zu.Add((jineng)TableXml.Int(c)); break;
                    case "Wy": e.Wy = TableXml.Int(c) == 1; break;
                    case "not_ta": e.not_ta.Add((TA_FL)TableXml.Int(c)); break;
                }
            }
            // A free entry would let the budget draw spin for ever, one without skills grants nothing.
            if (e.Fen <= 0 || e.zu.Count == 0)
            {
                // Cost is tested first, so an entry failing both tests is logged for its cost.
                Log($"formation skill '{e.name}' dropped: " + (e.Fen <= 0 ? "cost is not above 0" : "no JN"));
                continue;
            }
            entries.Add(e);
        }
        return entries;
    }

    /// <summary>
    /// A slot's index is its child node's position, and a node that gives no number leaves its slot
    /// at family value 0. Item 2, a comment, then item 5 give 2, 0, 5.
    /// </summary>
    private static TA_FL[] ReadFamilies(XmlNode tj)
    {
        var slots = new TA_FL[tj.ChildNodes.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            XmlNode n = tj.ChildNodes[i]!;
            if (TableXml.Is(n, "Tj_list") && n.InnerText.Length > 0) slots[i] = (TA_FL)TableXml.Int(n);
        }
        return slots;
    }

    /// <summary>
    /// Follows the same positions as ReadFamilies, but an unfilled slot is null, so users of jl_1
    /// to jl_5 must test each one. An item named for another line, such as Ji_2_list under Ji_1,
    /// also leaves null.
    /// </summary>
    private static JiNeng?[] ReadSkills(XmlNode line, string itemName)
    {
        var slots = new JiNeng?[line.ChildNodes.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            XmlNode n = line.ChildNodes[i]!;
            if (!TableXml.Is(n, itemName) || n.InnerText.Length == 0) continue;
            // Each slot gets its own JiNeng, so recipes naming the same skill share no object.
            var skill = new JiNeng();
            skill.set_jineng((jineng)TableXml.Int(n), null);
            slots[i] = skill;
        }
        return slots;
    }
}
