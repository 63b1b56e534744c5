using System.Collections;
using System.Text;

namespace TaFang.Game.battlefield;

/// <summary>The message feed's lines, oldest first. Each is kept as its colour's opening tag and its message; the
/// line's text is made only when someone reads it, so posting a line and showing the feed make no string.</summary>
public sealed class FeedLines(int capacity) : IReadOnlyList<string>
{
    internal const string Close = "</color>\n";

    private struct Line
    {
        public string Open, Message;
        public string? Text;
    }

    private readonly List<Line> _lines = new(capacity);

    public int Count => _lines.Count;

    public string this[int index]
    {
        get
        {
            var l = _lines[index];
            if (l.Text == null)
            {
                l.Text = string.Concat(l.Open, l.Message, Close);
                _lines[index] = l;
            }
            return l.Text;
        }
    }

    internal void Add(string open, string message) => _lines.Add(new Line { Open = open, Message = message });

    /// <summary>Removes the first line that reads the same; the opening tags all have one length, so equal tags and
    /// messages are exactly the equal lines.</summary>
    internal void Remove(string open, string message)
    {
        for (int i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Open != open || _lines[i].Message != message) continue;
            _lines.RemoveAt(i);
            return;
        }
    }

    internal void AppendTo(StringBuilder sb)
    {
        foreach (var l in _lines) sb.Append(l.Open).Append(l.Message).Append(Close);
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < _lines.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
