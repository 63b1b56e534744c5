namespace TaFang.Game.core;

/// <summary>HUD texts made from the figures they show, kept so a figure shown again makes no new text.</summary>
/// <remarks>The texts are pure functions of their key; past <see cref="Bound"/> keys the memo starts over, so a figure that
/// only grows (copper, kills) cannot fill it.</remarks>
internal sealed class TextMemo<TKey>(Func<TKey, string> make) where TKey : notnull
{
    public const int Bound = 512;

    private readonly Dictionary<TKey, string> _texts = new();

    public string this[TKey key]
    {
        get
        {
            if (_texts.TryGetValue(key, out var text)) return text;
            if (_texts.Count >= Bound) _texts.Clear();
            _texts.Add(key, text = make(key));
            return text;
        }
    }
}
