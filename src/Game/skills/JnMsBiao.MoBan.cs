/*
 * Turns the template entries of the skill-text file into checked, ready parts at load and later
 * builds a record's description from them. ReadTemplate parses each part's values, formulas and
 * additions and stores one shared template under every identifier it lists; a fault raises a
 * FormatException, on which Parse returns no table. Miaoshu works the parts out in file order,
 * each from start value through formula and active additions to its tower form, and keeps the
 * results where later parts can read them. Expand then writes them into the text.
 */
using System.Text;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.skills;

public sealed partial class JnMsBiao
{
    private enum Lei { Int, Long, Float, Double, Text }

    /// <summary>
    /// Mag is set for the kinds that calculate, Alt only for 'alt', and 'star' has neither, so
    /// Apply has to deal with those two kinds before it reads Mag.
    /// </summary>
    private sealed record Jia(string K, Func<Game_xkj, bool> Flag, Func<Game_xkj, JnMsZhi>? Mag, JnMsZhi[]? Alt, bool NoStar);

    /// <summary>
    /// Start is null when the file lists no values, and the part then begins at integer 0. Live
    /// runs only with a tower present, None is used only without one.
    /// </summary>
    private sealed record Shu(string Name, Lei Type, JnMsZhi[]? Start, JnMsGongShi? F, Jia[] Adds, JnMsGongShi? Live, string? None);

    /// <summary>
    /// The order of Ids is the order of levels, the first identifier being level 1.
    /// </summary>
    private sealed record MoBan(int[] Ids, string Text, Shu[] Parts);

    /// <summary>
    /// Apply has no case for 'scale1', which falls to its default branch; a kind added here without
    /// a case there would be calculated the same way.
    /// </summary>
    private static readonly string[] Kinds = ["add", "sub", "pct", "wide", "scale", "scale1", "alt", "star"];

    private void ReadTemplate(JnMsMoBan m, int index)
    {
        // Built before the identifiers are checked, so the first one is named only when it is in
        // range.
        string where = m.ids.Length > 0 && m.ids[0] is >= 0 and < Count
            ? $"template {Invariant.I(index)} ({(jineng)m.ids[0]})"
            : $"template {Invariant.I(index)}";
        if (m.ids.Length == 0) throw new FormatException($"{where}: no identifiers");
        int levels = m.ids.Length;
        var known = new HashSet<string>(StringComparer.Ordinal);
        var parts = new List<Shu>();
        foreach (var s in m.shu)
        {
            string at = $"{where}, part '{s.name}'";
            // L and v are reserved because the formula reader resolves them itself. Add returns
            // false for a repeated name and otherwise enters the new one into known at once.
            if (s.name.Length == 0 || s.name is "L" or "v" || !known.Add(s.name)) throw new FormatException($"{at}: a part needs a new name");
            var type = s.type switch
            {
                "int" => Lei.Int,
                "long" => Lei.Long,
                "float" => Lei.Float,
                "double" => Lei.Double,
                "text" => Lei.Text,
                _ => throw new FormatException($"{at}: unknown type '{s.type}'"),
            };
            try
            {
                // A part's own formulas see the parts before it and, in its live form, itself.
                var before = new HashSet<string>(known, StringComparer.Ordinal);
                // The name check has already put this part into known. Taking it out of the copy
                // makes a formula that reads its own or a later part fail at load, not when a
                // description is built.
                before.Remove(s.name);
                var start = Values(s.v, s.t, type, levels, at);
                var f = s.f == null ? null : JnMsGongShi.Parse(s.f, before);
                var adds = s.jia.Select(j => ReadAdd(j, type, levels, at)).ToArray();
                var live = s.live == null ? null : JnMsGongShi.Parse(s.live, known);
                parts.Add(new Shu(s.name, type, start, f, adds, live, s.none));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{at}: {e.Message}");
            }
        }
        // Texts are checked after the loop because they are filled in once all parts are worked
        // out, so they may name a later part, which a formula may not.
        CheckNames(m.text, known, where);
        foreach (var s in m.shu)
        {
            foreach (var t in (s.t ?? []).Concat(s.jia.SelectMany(j => j.t ?? [])).Append(s.none ?? ""))
                CheckNames(t, known, $"{where}, part '{s.name}'");
        }
        var tpl = new MoBan(m.ids, m.text, parts.ToArray());
        foreach (int id in m.ids)
        {
            if (id is < 0 or >= Count) throw new FormatException($"{where}: identifier {Invariant.I(id)} is outside 0 to 289");
            // This also catches an identifier listed twice in the same template.
            if (_moban[id] != null) throw new FormatException($"{where}: identifier {Invariant.I(id)} has two templates");
            _moban[id] = tpl;
        }
    }

    private static Jia ReadAdd(JnMsJia j, Lei type, int levels, string at)
    {
        if (!Kinds.Contains(j.k)) throw new FormatException($"unknown addition '{j.k}'");
        var flag = JnMsGongShi.Flag(j.n) ?? throw new FormatException($"no star-tech node '{j.n}'");
        Func<Game_xkj, JnMsZhi>? mag = null;
        JnMsZhi[]? alt = null;
        if (j.k == "alt") alt = Values(j.v, j.t, type, levels, at) ?? throw new FormatException($"'alt' of '{j.n}' lists no second value");
        else if (j.k != "star")
        {
            // Without an explicit name the magnitude is the node's name plus '_x': node 'abc'
            // reads 'abc_x'.
            string name = j.m ?? j.n + "_x";
            mag = JnMsGongShi.Magnitude(name) ?? throw new FormatException($"no star-tech magnitude '{name}'");
        }
        return new Jia(j.k, flag, mag, alt, j.ns);
    }

    private static JnMsZhi[]? Values(double[]? v, string[]? t, Lei type, int levels, string at)
    {
        if (v != null && t != null) throw new FormatException($"{at}: numbers and words at once");
        int n = v?.Length ?? t?.Length ?? 0;
        if (v == null && t == null) return null;
        // A template with three identifiers accepts one value, shared by all levels, or exactly
        // three. At relies on this when it indexes by level.
        if (n != 1 && n != levels) throw new FormatException($"{at}: {Invariant.I(n)} values for {Invariant.I(levels)} levels");
        if (t != null) return t.Select(JnMsZhi.Text).ToArray();
        return v!.Select(d => type switch
        {
            Lei.Float => JnMsZhi.Real((float)d),
            Lei.Double => JnMsZhi.Real(d),
            Lei.Text => throw new FormatException($"{at}: a text part lists numbers"),
            _ => d == Math.Truncate(d) ? JnMsZhi.Int((long)d) : throw new FormatException($"{at}: {d} is not an integer"),
        }).ToArray();
    }

    private static void CheckNames(string text, HashSet<string> known, string where)
    {
        foreach (var name in Names(text))
            if (name != "L" && !known.Contains(name)) throw new FormatException($"{where}: the text names an unknown part {{{name}}}");
    }

    private static IEnumerable<string> Names(string text)
    {
        for (int i = text.IndexOf('{'); i >= 0; i = text.IndexOf('{', i + 1))
        {
            int end = text.IndexOf('}', i);
            if (end < 0) yield break;
            yield return text[(i + 1)..end];
        }
    }

    // ---- building a description ----

    /// <summary>The description of a record at this moment, built from its template, the star tech, research and its tower.</summary>
    public string Miaoshu(JiNeng jn, GameData gd, Game_xkj xkj)
    {
        int id = (int)jn.now_JINENG;
        if (id is < 0 or >= Count) return "暂无技能";
        // Parse refuses a table with a missing template, so this happens only in the empty table
        // used after a failed load.
        if (_moban[id] is not { } tpl) return "";
        var ta = jn.tadata is { } t && Component.Exists(t) ? t : null;
        // With identifiers 30, 31 and 32 in that order, 31 gives level 2.
        var h = new JnMsHuanJing { L = Array.IndexOf(tpl.Ids, id) + 1, gd = gd, xkj = xkj, ta = ta };
        int stars = 0;
        foreach (var p in tpl.Parts)
        {
            // Arith, Sum and decimal literals read this to choose double or float precision, so it
            // must be set before anything of the part runs.
            h.dbl = p.Type == Lei.Double;
            var val = p.Start != null ? At(p.Start, h.L) : JnMsZhi.Int(0);
            if (p.F != null)
            {
                h.v = val;
                val = p.F.Run(h);
            }
            foreach (var a in p.Adds)
            {
                if (!a.Flag(h.xkj)) continue;
                // Additions act in file order on the running value: from 10, 'add' 5 then 'scale'
                // 2 gives 30, while the reverse order gives 25.
                val = Apply(a, val, h);
                if (!a.NoStar) stars++;
            }
            if (ta != null && p.Live != null)
            {
                // The tower form may read its own part by name, so the running value has to be
                // stored before it runs.
                h.shu[p.Name] = val;
                val = p.Live.Run(h);
            }
            else if (ta == null && p.None != null) val = JnMsZhi.Text(p.None);
            // Conversion comes last: the part's own steps work on the unconverted value, while
            // later parts and the text see the converted one.
            h.shu[p.Name] = As(p.Type, val);
        }
        var sb = new StringBuilder();
        if (stars > 0) sb.Append("<color=red>[").Append('★', stars).Append("]</color>");
        Expand(sb, tpl.Text, h, tpl, 0);
        return sb.ToString();
    }

    private static JnMsZhi At(JnMsZhi[] values, int level) => values.Length == 1 ? values[0] : values[level - 1];

    private static JnMsZhi Apply(Jia a, JnMsZhi val, JnMsHuanJing h)
    {
        // Replaces the running value, including whatever earlier additions did to it.
        if (a.K == "alt") return At(a.Alt!, h.L);
        if (a.K == "star") return val;
        var m = a.Mag!(h.xkj);
        float fm = (float)m.Number, fv = val.IsNumber ? (float)val.Number : 0f;
        switch (a.K)
        {
            case "add": return Sum(val, m, h, +1);
            case "sub": return Sum(val, m, h, -1);
            // A magnitude of 0.25 adds 25, the fraction turned into whole percent points.
            case "pct": return Sum(val, JnMsZhi.Int(Trunc(fm * 100f)), h, +1);
            case "wide": return Sum(val, JnMsZhi.Int(Trunc(fm * 101f)), h, +1);
            case "scale": return JnMsZhi.Int(Trunc(fm * fv));
            // This is 'scale1': a magnitude of 0.5 on 20 gives 1.5 × 20 = 30, where 'scale' gives
            // 10. Both cut the result to an integer, even for a float part.
            default: return JnMsZhi.Int(Trunc((fm + 1f) * fv));
        }
    }

    // Held in a float first, so the product is rounded as the game's float arithmetic rounds it.
    private static long Trunc(float product) => (long)product;

    private static JnMsZhi Sum(JnMsZhi a, JnMsZhi b, JnMsHuanJing h, int sign)
    {
        // Two integers stay integers and avoid float rounding; one real operand moves the sum to
        // the part's precision.
        if (a.Kind == JnMsZhi.Lei.Int && b.Kind == JnMsZhi.Lei.Int) return JnMsZhi.Int(a.I + sign * b.I);
        if (h.dbl) return JnMsZhi.Real(a.Number + sign * b.Number);
        return JnMsZhi.Real((float)a.Number + sign * (float)b.Number);
    }

    private static JnMsZhi As(Lei type, JnMsZhi v)
    {
        // Text passes through even in a numeric part, which lets the None text of an int part
        // reach the description.
        if (v.Kind == JnMsZhi.Lei.Text || type == Lei.Text) return v;
        return type switch
        {
            Lei.Int => JnMsZhi.Int((int)v.Whole),
            Lei.Long => JnMsZhi.Int(v.Whole),
            Lei.Float => JnMsZhi.Real((float)v.Number),
            _ => JnMsZhi.Real(v.Number),
        };
    }

    /// <summary>Writes the text with every {part} replaced; a text part's own {parts} are replaced too.</summary>
    private static void Expand(StringBuilder sb, string text, JnMsHuanJing h, MoBan tpl, int depth)
    {
        int at = 0;
        while (at < text.Length)
        {
            int open = text.IndexOf('{', at);
            int close = open < 0 ? -1 : text.IndexOf('}', open);
            if (close < 0)
            {
                sb.Append(text, at, text.Length - at);
                return;
            }
            sb.Append(text, at, open - at);
            string name = text[(open + 1)..close];
            // Texts made by formulas are not checked at load, so a name can still be unknown here;
            // it is then written with its braces.
            if (name == "L") sb.Append(Invariant.I(h.L));
            else if (h.shu.TryGetValue(name, out var v))
            {
                bool dbl = Array.Find(tpl.Parts, p => p.Name == name)?.Type == Lei.Double;
                // A text part may name itself or another text part in a circle. The depth limit
                // ends that recursion, and a text met at depth 4 is written without replacing its
                // parts.
                if (v.Kind == JnMsZhi.Lei.Text && depth < 4) Expand(sb, v.S, h, tpl, depth + 1);
                else sb.Append(v.Write(dbl));
            }
            else sb.Append(text, open, close - open + 1);
            at = close + 1;
        }
    }
}
