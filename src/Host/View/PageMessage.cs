using System.Numerics;
using System.Text.Json;

namespace TaFang.Host.View;

/// <summary>What a page may send: pointer down, move and up, wheel, key, typed text, and the acknowledgement of a snapshot.</summary>
public enum PageMessageKind : byte
{
    Down,
    Move,
    Up,
    Wheel,
    Key,
    Ack,
    Text,
    Hover,
}

/// <summary>One checked message from the page; positions are game pixels with the origin at the lower left.</summary>
public readonly record struct PageMessage(PageMessageKind Kind, Vector2 Position, float Amount, string? Key, bool KeyDown, long Sequence)
{
    /// <summary>The longest message a page sends; anything longer is refused unread.</summary>
    public const int MaxBytes = 256;

    /// <summary>The most characters one text message carries.</summary>
    public const int MaxTextLength = 64;

    // Far beyond any screen, yet small enough that no later sum overflows.
    private const float MaxCoordinate = 100_000f;

    /// <summary>Reads one message; false for anything that is not exactly one of the known messages.</summary>
    /// <remarks>Shapes: {"t":"down"|"move"|"up"|"hover","x","y"}, {"t":"wheel","x","y","d"}, {"t":"key","key","down"},
    /// {"t":"text","s"}, {"t":"ack","seq"}. Unknown fields, duplicate fields, wrong types and non-finite numbers are refused.</remarks>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out PageMessage message)
    {
        message = default;
        if (utf8.Length == 0 || utf8.Length > MaxBytes) return false;
        string? type = null, key = null;
        double x = double.NaN, y = double.NaN, d = double.NaN;
        bool? down = null;
        long seq = -1;
        int seen = 0;
        try
        {
            var r = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = 2 });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                int bit;
                if (r.ValueTextEquals("t")) bit = 1;
                else if (r.ValueTextEquals("x")) bit = 2;
                else if (r.ValueTextEquals("y")) bit = 4;
                else if (r.ValueTextEquals("d")) bit = 8;
                else if (r.ValueTextEquals("key")) bit = 16;
                else if (r.ValueTextEquals("down")) bit = 32;
                else if (r.ValueTextEquals("seq")) bit = 64;
                else if (r.ValueTextEquals("s")) bit = 128;
                else return false;
                if ((seen & bit) != 0 || !r.Read()) return false;
                seen |= bit;
                switch (bit)
                {
                    case 1 when r.TokenType == JsonTokenType.String: type = r.GetString(); break;
                    case 2 when r.TokenType == JsonTokenType.Number: x = r.GetDouble(); break;
                    case 4 when r.TokenType == JsonTokenType.Number: y = r.GetDouble(); break;
                    case 8 when r.TokenType == JsonTokenType.Number: d = r.GetDouble(); break;
                    case 16 when r.TokenType == JsonTokenType.String: key = r.GetString(); break;
                    case 32 when r.TokenType is JsonTokenType.True or JsonTokenType.False: down = r.GetBoolean(); break;
                    case 64 when r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long s): seq = s; break;
                    case 128 when r.TokenType == JsonTokenType.String: key = r.GetString(); break;
                    default: return false;
                }
            }
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A string holding an escaped lone surrogate cannot become text: malformed like any other.
            return false;
        }

        bool Only(int fields) => seen == (fields | 1);
        var at = new Vector2((float)x, (float)y);
        bool placed = Coordinate(x) && Coordinate(y);
        switch (type)
        {
            case "down" or "move" or "up" or "hover" when Only(2 | 4) && placed:
                var kind = type switch
                {
                    "down" => PageMessageKind.Down,
                    "move" => PageMessageKind.Move,
                    "up" => PageMessageKind.Up,
                    _ => PageMessageKind.Hover,
                };
                message = new PageMessage(kind, at, 0, null, false, 0);
                return true;
            case "wheel" when Only(2 | 4 | 8) && placed && Coordinate(d):
                message = new PageMessage(PageMessageKind.Wheel, at, (float)d, null, false, 0);
                return true;
            case "key" when Only(16 | 32) && ValidKey(key):
                message = new PageMessage(PageMessageKind.Key, default, 0, key, down!.Value, 0);
                return true;
            case "text" when Only(128) && ValidText(key):
                message = new PageMessage(PageMessageKind.Text, default, 0, key, false, 0);
                return true;
            case "ack" when Only(64) && seq > 0:
                message = new PageMessage(PageMessageKind.Ack, default, 0, null, false, seq);
                return true;
            default:
                return false;
        }
    }

    private static bool Coordinate(double v) => double.IsFinite(v) && Math.Abs(v) <= MaxCoordinate;

    /// <summary>Typed text: 1 to 64 characters, none of them a control character.</summary>
    private static bool ValidText(string? text)
    {
        if (text is not { Length: >= 1 and <= MaxTextLength }) return false;
        foreach (char c in text)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>Key names as the engine reads them: letters and digits, one to twenty of them.</summary>
    private static bool ValidKey(string? key)
    {
        if (key is not { Length: >= 1 and <= 20 }) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
