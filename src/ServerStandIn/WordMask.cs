namespace TaFang.ServerStandIn;

/// <summary>Masks listed words with one '*' per UTF-16 unit, as the game's title entry does.</summary>
public sealed class WordMask
{
    private readonly string[] _words;

    /// <param name="list">The word list, words separated by '、'.</param>
    public WordMask(string list) =>
        _words = (list ?? "").Trim('\uFEFF').Split('、', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string Mask(string text)
    {
        foreach (string w in _words)
            if (text.Contains(w, StringComparison.Ordinal)) text = text.Replace(w, new string('*', w.Length), StringComparison.Ordinal);
        return text;
    }
}
