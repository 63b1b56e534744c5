/*
 * Compiles a formula once into nested closures and runs them against an environment each time a
 * description is built. Parse hands the text to Reader, whose methods call each other from loosest
 * to tightest binding: ternary, comparison, sum, product, unary, primary. Syntax, unknown names
 * and argument counts fail there with a FormatException, while a missing tower or an ordering of
 * texts fails only at run time with an InvalidOperationException. Tower and star-tech members are
 * found by reflection and looked up by name during parsing, but their values are read anew on each
 * run.
 */
using System.Globalization;
using System.Reflection;
using TaFang.Game.core;
using TaFang.Game.monsters;
using TaFang.Game.towers;
using TaFang.Platform.Data;
using Lei = TaFang.Game.skills.JnMsZhi.Lei;

namespace TaFang.Game.skills;

/// <summary>
/// The small formulas of the skill-text file, read once: numbers, 'texts', the parts worked out so far, v, L,
/// ta.member (the tower), xkj.member (star tech), the battle counters dieGuai, nowGuai and yuansu, the research
/// lookups GH, Keji, Z and teshu, trunc and min, with + − × / (integer division between integers), comparisons,
/// ! and a ? b : c. A '+' with a text joins texts.
/// </summary>
internal sealed class JnMsGongShi
{
    /// <summary>
    /// Holds no state of its own between runs; everything that varies comes from the environment
    /// passed in or from the game's static data.
    /// </summary>
    private readonly Func<JnMsHuanJing, JnMsZhi> _run;

    private JnMsGongShi(Func<JnMsHuanJing, JnMsZhi> run) => _run = run;

    public JnMsZhi Run(JnMsHuanJing h) => _run(h);

    /// <summary>Reads a formula; <paramref name="known"/> are the part names it may read. Raises <see cref="FormatException"/> naming the fault.</summary>
    public static JnMsGongShi Parse(string text, IReadOnlySet<string> known) => new(new Reader(text, known).All());

    // ---- members of the tower and the star-tech cache, by name ----

    private static readonly Dictionary<string, Func<object, JnMsZhi>> TaMembers = Members(typeof(TaData));
    /// <summary>
    /// Flag and Magnitude also require a property of a fitting type, so a public field in this
    /// lookup can be reached only as xkj.name in a formula.
    /// </summary>
    private static readonly Dictionary<string, Func<object, JnMsZhi>> XkjMembers = Members(typeof(Game_xkj));

    /// <summary>The star-tech flag of that name, or null when the cache has none.</summary>
    public static Func<Game_xkj, bool>? Flag(string name) =>
        XkjMembers.TryGetValue(name, out var g) && typeof(Game_xkj).GetProperty(name)?.PropertyType == typeof(bool) ? x => g(x).B : null;

    /// <summary>The star-tech magnitude of that name, or null when the cache has none.</summary>
    public static Func<Game_xkj, JnMsZhi>? Magnitude(string name) =>
        XkjMembers.TryGetValue(name, out var g) && typeof(Game_xkj).GetProperty(name)?.PropertyType is { } t && (t == typeof(int) || t == typeof(float)) ? x => g(x) : null;

    /// <summary>
    /// Members whose type Convert does not support are left out, so a formula that names one fails
    /// while it is parsed.
    /// </summary>
    private static Dictionary<string, Func<object, JnMsZhi>> Members(Type type)
    {
        var d = new Dictionary<string, Func<object, JnMsZhi>>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (Convert(f.FieldType) is { } c) d[f.Name] = o => c(f.GetValue(o));
        // Indexers need arguments and write-only properties have no value to give, so both are
        // skipped.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.CanRead && Convert(p.PropertyType) is { } c) d[p.Name] = o => c(p.GetValue(o));
        return d;
    }

    /// <summary>
    /// Each cast unboxes and must match the member's exact type: a boxed int cannot be unboxed as
    /// long, hence a separate line for each type.
    /// </summary>
    private static Func<object?, JnMsZhi>? Convert(Type t)
    {
        if (t == typeof(int)) return o => JnMsZhi.Int((int)o!);
        if (t == typeof(long)) return o => JnMsZhi.Int((long)o!);
        if (t == typeof(float)) return o => JnMsZhi.Real((float)o!);
        if (t == typeof(bool)) return o => JnMsZhi.Bool((bool)o!);
        return null;
    }

    // ---- arithmetic ----

    private static JnMsZhi Real(JnMsHuanJing h, double r) => JnMsZhi.Real(h.dbl ? r : (float)r);

    private static JnMsZhi Arith(JnMsHuanJing h, char op, JnMsZhi a, JnMsZhi b)
    {
        // Must come before the numeric cases: one text operand is enough to turn '+' into joining,
        // so 'x' + 3 becomes a text.
        if (op == '+' && (a.Kind == Lei.Text || b.Kind == Lei.Text)) return JnMsZhi.Text(a.Write(h.dbl) + b.Write(h.dbl));
        if (a.Kind == Lei.Int && b.Kind == Lei.Int)
        {
            // 7 / 2 gives 3 here, and division by zero gives 0 instead of raising an exception.
            return JnMsZhi.Int(op switch
            {
                '+' => a.I + b.I,
                '-' => a.I - b.I,
                '*' => a.I * b.I,
                _ => b.I == 0 ? 0 : a.I / b.I,
            });
        }
        if (h.dbl)
        {
            double x = a.Number, y = b.Number;
            return JnMsZhi.Real(op switch { '+' => x + y, '-' => x - y, '*' => x * y, _ => x / y });
        }
        // Both operands are narrowed before the operation, so the result is rounded as float
        // arithmetic. Division by zero follows the floating-point rules and gives infinity or NaN.
        float fx = (float)a.Number, fy = (float)b.Number;
        return JnMsZhi.Real(op switch { '+' => fx + fy, '-' => fx - fy, '*' => fx * fy, _ => fx / fy });
    }

    private static bool Compare(string op, JnMsZhi a, JnMsZhi b)
    {
        if (a.Kind == Lei.Text || b.Kind == Lei.Text)
        {
            // Texts are equal when their written forms are, so a number can be compared with a
            // text.
            bool same = a.Write(false) == b.Write(false);
            return op == "==" ? same : op == "!=" ? !same : throw new InvalidOperationException("texts only compare for equality");
        }
        double x = a.Number, y = b.Number;
        return op switch
        {
            "==" => x == y,
            "!=" => x != y,
            "<" => x < y,
            ">" => x > y,
            "<=" => x <= y,
            _ => x >= y,
        };
    }

    /// <summary>
    /// TryParse also accepts digits that match no member; IsDefined rejects those.
    /// </summary>
    private static TA_FL Family(string name) =>
        Enum.TryParse<TA_FL>(name, out var fl) && Enum.IsDefined(fl) ? fl : throw new FormatException($"no tower family '{name}'");

    /// <summary>
    /// Argument counts and family names are checked while parsing; the returned closure does the
    /// lookup again on each run, so it follows the current research.
    /// </summary>
    private static Func<JnMsHuanJing, JnMsZhi> Call(string name, List<Func<JnMsHuanJing, JnMsZhi>> args, List<string?> literal)
    {
        void Count(int n)
        {
            if (args.Count != n) throw new FormatException($"{name} takes {n} argument(s)");
        }
        string Name()
        {
            Count(1);
            // The literal is null when the argument was not a quoted text, so a name cannot be
            // calculated by a formula.
            return literal[0] ?? throw new FormatException($"{name} takes a 'name'");
        }
        switch (name)
        {
            case "GH":
            {
                string n = Name();
                // The name is passed on only when the formula runs; unlike a family name, it is
                // not checked while parsing.
                return _ => JnMsZhi.Int(TD_static.GH_GJ(n));
            }
            case "Keji":
            {
                string n = Name();
                return _ => JnMsZhi.Int(TD_static.Keji(n));
            }
            case "Z":
            {
                var fl = Family(Name());
                return _ => JnMsZhi.Int(TD_static.ZhongJi(fl));
            }
            case "teshu":
            {
                var fl = Family(Name());
                return _ => JnMsZhi.Int(TD_static.teshu(fl));
            }
            case "trunc":
            {
                Count(1);
                var a = args[0];
                // The result is of integer kind, so a following division by an integer is an
                // integer division.
                return h => JnMsZhi.Int(a(h).Whole);
            }
            case "min":
            {
                Count(2);
                var (a, b) = (args[0], args[1]);
                return h =>
                {
                    var x = a(h);
                    var y = b(h);
                    // The chosen operand keeps its kind: min(2, 2.5) stays the integer 2, and on a
                    // tie the first is returned.
                    return Compare("<=", x, y) ? x : y;
                };
            }
            default:
                throw new FormatException($"unknown function '{name}'");
        }
    }

    /// <summary>A recursive-descent reader that turns the text into one closure.</summary>
    private sealed class Reader(string text, IReadOnlySet<string> known)
    {
        /// <summary>
        /// The reading position shared by all methods below. It only moves forward, so there is no
        /// backtracking.
        /// </summary>
        private int _at;

        public Func<JnMsHuanJing, JnMsZhi> All()
        {
            var e = Ternary();
            Blank();
            // Without this check, leftover input such as the second number in "1 2" would be
            // ignored.
            if (_at < text.Length) throw Fault($"unexpected '{text[_at]}'");
            return e;
        }

        private FormatException Fault(string what) => new($"formula \"{text}\" at {_at}: {what}");

        private void Blank()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        /// <summary>
        /// Blanks are skipped even when the symbol does not match, which is harmless because no
        /// reader gives them a meaning outside quoted text.
        /// </summary>
        private bool Take(string s)
        {
            Blank();
            if (string.CompareOrdinal(text, _at, s, 0, s.Length) != 0) return false;
            _at += s.Length;
            return true;
        }

        private Func<JnMsHuanJing, JnMsZhi> Ternary()
        {
            var c = Compare();
            if (!Take("?")) return c;
            var a = Ternary();
            if (!Take(":")) throw Fault("':' expected");
            var b = Ternary();
            // Only the chosen branch runs, so a condition can keep a failing read from being
            // reached. The recursion on the right makes a ? b : c ? d : e read as a ? b : (c ? d :
            // e).
            return h => c(h).Truth ? a(h) : b(h);
        }

        private Func<JnMsHuanJing, JnMsZhi> Compare()
        {
            var a = Sum();
            // Two-character operators come first; if '<' were tried before '<=', it would match
            // and leave a stray '='. One comparison is read per level, so 1 < 2 < 3 is refused
            // unless bracketed.
            foreach (var op in new[] { "==", "!=", "<=", ">=", "<", ">" })
            {
                if (!Take(op)) continue;
                var b = Sum();
                return h => JnMsZhi.Bool(JnMsGongShi.Compare(op, a(h), b(h)));
            }
            return a;
        }

        private Func<JnMsHuanJing, JnMsZhi> Sum() => Chain(Product, '+', '-');

        /// <summary>
        /// Chain reads whole products as the operands of a sum, which gives 2 + 3 * 4 = 14.
        /// </summary>
        private Func<JnMsHuanJing, JnMsZhi> Product() => Chain(Unary, '*', '/');

        // Left to right: a op b op c.
        private Func<JnMsHuanJing, JnMsZhi> Chain(Func<Func<JnMsHuanJing, JnMsZhi>> next, char one, char other)
        {
            var a = next();
            while (true)
            {
                char op = Take(one.ToString()) ? one : Take(other.ToString()) ? other : '\0';
                if (op == '\0') return a;
                // The closure needs its own copy of the left side: a is reassigned below, and a
                // closure capturing a itself would call itself endlessly. Building leftwards makes
                // 10 - 4 - 3 equal 3.
                var (l, r) = (a, next());
                a = h => Arith(h, op, l(h), r(h));
            }
        }

        private Func<JnMsHuanJing, JnMsZhi> Unary()
        {
            if (Take("-"))
            {
                var a = Unary();
                // Negation is 0 minus the value, so an integer stays an integer. It binds to the
                // nearest operand: -2 * 3 is (-2) * 3.
                return h => Arith(h, '-', JnMsZhi.Int(0), a(h));
            }
            if (Take("!"))
            {
                var a = Unary();
                return h => JnMsZhi.Bool(!a(h).Truth);
            }
            return Primary(out _);
        }

        /// <summary>
        /// Sets literal only for a quoted text, so Call can tell a fixed name from a calculated
        /// argument.
        /// </summary>
        private Func<JnMsHuanJing, JnMsZhi> Primary(out string? literal)
        {
            literal = null;
            Blank();
            if (_at >= text.Length) throw Fault("value expected");
            char c = text[_at];
            if (c == '(')
            {
                _at++;
                var e = Ternary();
                if (!Take(")")) throw Fault("')' expected");
                return e;
            }
            if (c == '\'')
            {
                // The next quote ends the text; there is no escape, so a text cannot contain a
                // quote.
                int end = text.IndexOf('\'', _at + 1);
                if (end < 0) throw Fault("unclosed text");
                string s = text[(_at + 1)..end];
                _at = end + 1;
                literal = s;
                return _ => JnMsZhi.Text(s);
            }
            if (char.IsAsciiDigit(c)) return Number();
            // The dot counts as part of a name, so "ta.x" arrives in Name as one word. A number
            // therefore needs a leading digit: ".5" is read as an unknown name.
            int start = _at;
            while (_at < text.Length && (char.IsLetterOrDigit(text[_at]) || text[_at] is '_' or '.')) _at++;
            if (_at == start) throw Fault($"unexpected '{c}'");
            string name = text[start.._at];
            if (Take("("))
            {
                var args = new List<Func<JnMsHuanJing, JnMsZhi>>();
                var literals = new List<string?>();
                if (!Take(")"))
                {
                    do
                    {
                        // Names of research and families are quoted; every other argument is a formula.
                        Blank();
                        string? lit = null;
                        // A quoted argument is read alone, without operators after it, so f('a' +
                        // 'b') fails at the '+'.
                        args.Add(_at < text.Length && text[_at] == '\'' ? Primary(out lit) : Ternary());
                        literals.Add(lit);
                    }
                    while (Take(","));
                    if (!Take(")")) throw Fault("')' expected");
                }
                return Call(name, args, literals);
            }
            return Name(name);
        }

        private Func<JnMsHuanJing, JnMsZhi> Number()
        {
            // Takes in digits and dots without judging them; "1.2.3" is collected whole and then
            // refused by the parse below.
            int start = _at;
            while (_at < text.Length && (char.IsAsciiDigit(text[_at]) || text[_at] == '.')) _at++;
            string s = text[start.._at];
            if (s.Contains('.'))
            {
                if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) throw Fault($"bad number '{s}'");
                // Precision is chosen on each run, not while parsing, because it depends on the
                // part being worked out.
                return h => Real(h, d);
            }
            if (!Invariant.TryLong(s, out long i)) throw Fault($"bad number '{s}'");
            // A number without a dot is an integer, so 1 / 2 gives 0 while 1.0 / 2 gives 0.5.
            return _ => JnMsZhi.Int(i);
        }

        private Func<JnMsHuanJing, JnMsZhi> Name(string name)
        {
            // These fixed names are tried first and win over a part of the same name.
            switch (name)
            {
                case "L": return h => JnMsZhi.Int(h.L);
                case "v": return h => h.v;
                case "dieGuai": return h => JnMsZhi.Int(h.gd.dieGuai);
                case "nowGuai": return h => JnMsZhi.Int(h.gd.nowGuai);
                case "yuansu": return _ => JnMsZhi.Int(GuaiData.yuansu_guai.Count);
            }
            if (name.StartsWith("ta.", StringComparison.Ordinal))
            {
                if (!TaMembers.TryGetValue(name[3..], out var g)) throw Fault($"the tower has no number or flag '{name[3..]}'");
                // Live forms run only with a tower. Any other formula that reaches a ta. name for
                // a record without one raises this exception.
                return h => h.ta is { } t ? g(t) : throw new InvalidOperationException($"{name} read without a tower");
            }
            if (name.StartsWith("xkj.", StringComparison.Ordinal))
            {
                if (!XkjMembers.TryGetValue(name[4..], out var g)) throw Fault($"the star tech has no node '{name[4..]}'");
                return h => g(h.xkj);
            }
            // The set of known names is consulted only during parsing, so names added to it later
            // do not affect this formula.
            if (!known.Contains(name)) throw Fault($"unknown name '{name}'");
            // Parts are worked out in order and stored by name, so an earlier part is present by
            // the time this runs.
            return h => h.shu.TryGetValue(name, out var z) ? z : throw new InvalidOperationException($"part '{name}' read before it is worked out");
        }
    }
}
