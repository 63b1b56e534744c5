using System.Text;
using TaFang.Platform.Random;

namespace TaFang.Game.Tests;

/// <summary>Seeded damage to a good input: a few edits each (bytes changed, spans cut or doubled, hostile tokens put in, text cut short).</summary>
/// <remarks>The same seed gives the same mutants, so a failure names its mutant number and replays.</remarks>
internal static class Mutator
{
    private static readonly string[] Hostile =
    [
        "-1", "0", "2147483647", "-2147483648", "4294967296", "9223372036854775807", "1e39", "-1e39", "1e-46", "NaN",
        "Infinity", "0.5", "\"\"", "null", "true", "{", "}", "[", "]", ",", ":", "\"", "\\", "<", ">", "</", "/>", "&",
        "&amp;", "&#0;", "&#xD800;", "<![CDATA[x]]>", "<!--", "-->", "<?xml version=\"1.0a\"?>", "<!DOCTYPE a>",
        "\\u0000", "\\ud800", "\uFEFF", "\0", "\n", " ", "\t", "中", "+", "#", "/", "=", "\ud800", "\udc00",
    ];

    /// <summary><paramref name="count"/> mutants of <paramref name="text"/>; <paramref name="tokens"/> add format-specific fragments.</summary>
    public static IEnumerable<string> Mutants(string text, int count, int seed, params string[] tokens)
    {
        var random = new SeededRandom(seed);
        string[] pool = [.. Hostile, .. tokens];
        for (int i = 0; i < count; i++)
        {
            var b = new StringBuilder(text);
            int edits = random.Range(1, 4);
            for (int k = 0; k < edits; k++) Edit(b, random, pool);
            yield return b.ToString();
        }
    }

    /// <summary>Feeds every mutant to the loader; any exception but the documented ones fails with the mutant's number and text.</summary>
    public static void Check(string text, int count, int seed, Action<string> load, Type[] documented, params string[] tokens)
    {
        int n = 0;
        foreach (string m in Mutants(text, count, seed, tokens))
        {
            try
            {
                load(m);
            }
            catch (Exception e)
            {
                if (!documented.Any(t => t.IsInstanceOfType(e)))
                    Assert.Fail($"mutant {n} (seed {seed}) escaped with {e.GetType().Name}: {e.Message}\n{Excerpt(text, m)}");
            }
            n++;
        }
    }

    private static void Edit(StringBuilder b, SeededRandom random, string[] pool)
    {
        int at = b.Length == 0 ? 0 : random.Range(0, b.Length);
        int span = Math.Min(random.Range(1, 24), b.Length - at);
        switch (random.Range(0, 6))
        {
            case 0 when b.Length > 0:
                b[at] = (char)random.Range(1, 128);
                break;
            case 1 when span > 0:
                b.Remove(at, span);
                break;
            case 2 when span > 0:
                b.Insert(at, b.ToString(at, span));
                break;
            case 3:
                b.Length = at;
                break;
            case 4:
                // A digit run becomes an extreme number.
                int d = IndexOfDigit(b, at);
                if (d < 0) goto default;
                int end = d;
                while (end < b.Length && (char.IsAsciiDigit(b[end]) || b[end] == '.')) end++;
                b.Remove(d, end - d).Insert(d, pool[random.Range(0, 10)]);
                break;
            default:
                b.Insert(at, pool[random.Range(0, pool.Length)]);
                break;
        }
    }

    private static int IndexOfDigit(StringBuilder b, int from)
    {
        for (int i = 0; i < b.Length; i++)
        {
            int j = (from + i) % b.Length;
            if (char.IsAsciiDigit(b[j])) return j;
        }
        return -1;
    }

    // The changed middle of the mutant, short enough for a test message.
    private static string Excerpt(string original, string mutant)
    {
        int start = 0;
        while (start < original.Length && start < mutant.Length && original[start] == mutant[start]) start++;
        int from = Math.Max(0, start - 40);
        return "…" + mutant.Substring(from, Math.Min(160, mutant.Length - from)) + "…";
    }
}
