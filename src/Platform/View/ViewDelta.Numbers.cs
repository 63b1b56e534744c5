using System.Globalization;
using System.Text.Json;

namespace TaFang.Platform.View;

public sealed partial class ViewDelta
{
    // The fields an item that only moved or changed a number sends: no text, so nothing needs escaping.
    private const ViewField NumbersOnly = ViewField.Position | ViewField.Rotation | ViewField.Scale | ViewField.Rect
        | ViewField.Amount | ViewField.Value | ViewField.On | ViewField.Interactable;

    // Id, four arrays of four numbers, two more numbers and two flags, with their keys, fit.
    private const int NumbersOnlyWidth = 20 + 8 + 6 * (4 * NumberWidth + 10) + 2 * 16;

    /// <summary>Writes an item whose changed fields are all numbers or flags as one piece of text: what the writer
    /// writes for it, in the same order (see <see cref="WriteItem"/>).</summary>
    /// <remarks>PERF: most items of a message are things that moved; their few fields cost one call of the
    /// writer, not one per key and value.</remarks>
    private void WriteNumbersOnly(Utf8JsonWriter j, in ViewItem it, ViewField m)
    {
        Span<byte> text = stackalloc byte[NumbersOnlyWidth];
        int at = Put(text, 0, "{\"id\":"u8);
        it.Id.TryFormat(text[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        if (!it.Kind.IsWidget())
        {
            if ((m & ViewField.Position) != 0) at = Array(text, Put(text, at, ",\"p\":"u8), it.Position.X, it.Position.Y, it.Position.Z);
            if ((m & ViewField.Rotation) != 0) at = Array(text, Put(text, at, ",\"q\":"u8), it.Rotation.X, it.Rotation.Y, it.Rotation.Z, it.Rotation.W);
            if ((m & ViewField.Scale) != 0) at = Array(text, Put(text, at, ",\"s\":"u8), it.Scale.X, it.Scale.Y, it.Scale.Z);
        }
        else if ((m & ViewField.Rect) != 0)
            at = Array(text, Put(text, at, ",\"r\":"u8), it.Rect.X, it.Rect.Y, it.Rect.Width, it.Rect.Height);
        if ((m & ViewField.Amount) != 0)
        {
            at = Put(text, at, ",\"a\":"u8);
            at = Put(text, at, Text(it.Amount));
        }
        if ((m & ViewField.Value) != 0)
        {
            at = Put(text, at, ",\"v\":"u8);
            it.Value.TryFormat(text[at..], out written, default, CultureInfo.InvariantCulture);
            at += written;
        }
        if ((m & ViewField.On) != 0) at = Put(text, Put(text, at, ",\"on\":"u8), it.On ? "true"u8 : "false"u8);
        if ((m & ViewField.Interactable) != 0) at = Put(text, Put(text, at, ",\"i\":"u8), it.Interactable ? "true"u8 : "false"u8);
        text[at++] = (byte)'}';
        j.WriteRawValue(text[..at], skipInputValidation: true);
    }

    private static int Put(Span<byte> text, int at, ReadOnlySpan<byte> piece)
    {
        piece.CopyTo(text[at..]);
        return at + piece.Length;
    }

    private int Array(Span<byte> text, int at, float a, float b, float c)
    {
        text[at++] = (byte)'[';
        at = Put(text, at, Text(a));
        text[at++] = (byte)',';
        at = Put(text, at, Text(b));
        text[at++] = (byte)',';
        at = Put(text, at, Text(c));
        text[at++] = (byte)']';
        return at;
    }

    private int Array(Span<byte> text, int at, float a, float b, float c, float d)
    {
        at = Array(text, at, a, b, c);
        text[at - 1] = (byte)',';
        at = Put(text, at, Text(d));
        text[at++] = (byte)']';
        return at;
    }
}
