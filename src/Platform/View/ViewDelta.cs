using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using TaFang.Platform.Rendering;

namespace TaFang.Platform.View;

/// <summary>Encodes a snapshot as JSON: in full, or as only what changed since a baseline the receiver holds.</summary>
/// <remarks>
/// Message: <c>{"seq","base","frame","screen"?,"cam"?,"set":[…],"del":[…],"order"?}</c>. <c>base</c> 0 means the
/// receiver starts from nothing. Each <c>set</c> entry has the item's <c>id</c> and only the fields that differ from
/// the baseline (all of them for a new item); <c>del</c> lists ids gone since the baseline; <c>order</c>, the widget
/// ids back to front, comes when it changed; <c>cam</c> is null when the main camera went away. Fields:
/// k kind, n name, c caption, p position, q rotation (x,y,z,w), s scale, r rect (x,y,w,h), col colour "#RRGGBBAA",
/// t text, a amount, v value, on, i interactable, pts points, cl a widget's clip rect (x,y,w,h; [] for none).
/// </remarks>
public sealed partial class ViewDelta
{
    private static readonly JsonEncodedText
        Seq = JsonEncodedText.Encode("seq"), BaseKey = JsonEncodedText.Encode("base"), FrameKey = JsonEncodedText.Encode("frame"),
        ScreenKey = JsonEncodedText.Encode("screen"), Cam = JsonEncodedText.Encode("cam"), Set = JsonEncodedText.Encode("set"),
        Del = JsonEncodedText.Encode("del"), Order = JsonEncodedText.Encode("order"), Id = JsonEncodedText.Encode("id"),
        K = JsonEncodedText.Encode("k"), N = JsonEncodedText.Encode("n"), C = JsonEncodedText.Encode("c"),
        P = JsonEncodedText.Encode("p"), Q = JsonEncodedText.Encode("q"), S = JsonEncodedText.Encode("s"),
        R = JsonEncodedText.Encode("r"), Col = JsonEncodedText.Encode("col"), T = JsonEncodedText.Encode("t"),
        A = JsonEncodedText.Encode("a"), V = JsonEncodedText.Encode("v"), On = JsonEncodedText.Encode("on"),
        I = JsonEncodedText.Encode("i"), Pts = JsonEncodedText.Encode("pts"), Fov = JsonEncodedText.Encode("fov"),
        W = JsonEncodedText.Encode("w"), H = JsonEncodedText.Encode("h"), Opts = JsonEncodedText.Encode("opts"),
        Cl = JsonEncodedText.Encode("cl");

    private static readonly JsonEncodedText[] KindNames =
        Enum.GetValues<ViewKind>().Select(k => JsonEncodedText.Encode(k.WireName())).ToArray();

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Utf8JsonWriter _json;

    public ViewDelta()
    {
        // Chinese texts go out as they are; the page parses JSON, so nothing here is read as HTML.
        // PERF: the message is built by this class alone, in a fixed shape, so the writer checks none of it.
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All), SkipValidation = true });
    }

    /// <summary>Items sent in the last message (new or changed).</summary>
    public int LastChanged { get; private set; }

    /// <summary>Items listed as gone in the last message.</summary>
    public int LastRemoved { get; private set; }

    /// <summary>True when the last message, written against a baseline, changes nothing the receiver holds.</summary>
    public bool LastChangesNothing { get; private set; }

    /// <summary>Writes the message for <paramref name="current"/> against the baseline the receiver acknowledged.</summary>
    /// <param name="baseline">The snapshot the receiver holds, or null to send everything.</param>
    /// <param name="baselineSequence">The sequence number the receiver knows the baseline by (ignored without one).</param>
    /// <param name="sequence">This message's sequence number, above 0.</param>
    /// <returns>The UTF-8 message, valid until the next call.</returns>
    public ReadOnlyMemory<byte> Write(ViewSnapshot? baseline, long baselineSequence, ViewSnapshot current, long sequence)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sequence, 1);
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        var j = _json;
        j.WriteStartObject();
        j.WriteNumber(Seq, sequence);
        j.WriteNumber(BaseKey, baseline == null ? 0 : baselineSequence);
        j.WriteNumber(FrameKey, current.Frame);
        if (baseline == null || baseline.Screen != current.Screen)
        {
            j.WritePropertyName(ScreenKey);
            j.WriteStartArray();
            Num(j, current.Screen.X);
            Num(j, current.Screen.Y);
            j.WriteEndArray();
        }
        bool framing = baseline == null || baseline.Screen != current.Screen || baseline.Camera != current.Camera;
        if (baseline == null || baseline.Camera != current.Camera) WriteCamera(j, current.Camera);

        int changed = 0, removed = 0;
        j.WriteStartArray(Set);
        var items = current.Items;
        if (baseline != null && current.IsCapturedAfter(baseline))
        {
            // PERF: the capture already found what changed since this baseline; only that is walked.
            foreach (var (index, mask) in current.Changes)
            {
                WriteItem(j, items[index], mask);
                changed++;
            }
            j.WriteEndArray();
            j.WriteStartArray(Del);
            foreach (long id in current.Gone)
            {
                j.WriteNumberValue(id);
                removed++;
            }
            j.WriteEndArray();
        }
        else
        {
            for (int i = 0; i < items.Count; i++)
            {
                var now = items[i];
                var mask = ViewField.All;
                if (baseline != null && baseline.TryGet(now.Id, out var was))
                {
                    mask = ViewItem.Changes(was, now);
                    if (mask == ViewField.None) continue;
                }
                WriteItem(j, now, mask);
                changed++;
            }
            j.WriteEndArray();

            j.WriteStartArray(Del);
            if (baseline != null)
                foreach (var was in baseline.Items)
                    if (!current.TryGet(was.Id, out _))
                    {
                        j.WriteNumberValue(was.Id);
                        removed++;
                    }
            j.WriteEndArray();
        }

        bool reordered = baseline == null || !SameOrder(baseline, current);
        if (reordered)
        {
            j.WriteStartArray(Order);
            for (int i = current.WidgetStart; i < items.Count; i++) j.WriteNumberValue(items[i].Id);
            j.WriteEndArray();
        }
        j.WriteEndObject();
        j.Flush();
        LastChanged = changed;
        LastRemoved = removed;
        LastChangesNothing = !framing && !reordered && changed == 0 && removed == 0;
        return _buffer.WrittenMemory;
    }

    private static bool SameOrder(ViewSnapshot a, ViewSnapshot b)
    {
        var ai = a.Items;
        var bi = b.Items;
        if (ai.Count - a.WidgetStart != bi.Count - b.WidgetStart) return false;
        for (int i = a.WidgetStart, k = b.WidgetStart; i < ai.Count; i++, k++)
            if (ai[i].Id != bi[k].Id) return false;
        return true;
    }

    private void WriteItem(Utf8JsonWriter j, in ViewItem it, ViewField m)
    {
        if ((m & ~NumbersOnly) == 0)
        {
            WriteNumbersOnly(j, it, m);
            return;
        }
        j.WriteStartObject();
        j.WriteNumber(Id, it.Id);
        bool world = !it.Kind.IsWidget();
        if ((m & ViewField.Kind) != 0) j.WriteString(K, KindNames[(int)it.Kind]);
        if ((m & ViewField.Name) != 0) j.WriteString(N, it.Name);
        if ((m & ViewField.Caption) != 0) j.WriteString(C, it.Caption);
        if (world)
        {
            if ((m & ViewField.Position) != 0) Vec(j, P, it.Position);
            if ((m & ViewField.Rotation) != 0) Four(j, Q, it.Rotation.X, it.Rotation.Y, it.Rotation.Z, it.Rotation.W);
            if ((m & ViewField.Scale) != 0) Vec(j, S, it.Scale);
        }
        else
        {
            if ((m & ViewField.Rect) != 0) Four(j, R, it.Rect.X, it.Rect.Y, it.Rect.Width, it.Rect.Height);
            // A clip that went away is sent as an empty one; a new item without one sends none.
            if ((m & ViewField.Clip) != 0 && (it.Clip.Width > 0 || m != ViewField.All))
            {
                if (it.Clip.Width > 0) Four(j, Cl, it.Clip.X, it.Clip.Y, it.Clip.Width, it.Clip.Height);
                else
                {
                    j.WriteStartArray(Cl);
                    j.WriteEndArray();
                }
            }
        }
        if ((m & ViewField.Color) != 0) WriteColor(j, it.Color);
        if ((m & ViewField.Text) != 0) j.WriteString(T, it.Text);
        if ((m & ViewField.Amount) != 0) Num(j, A, it.Amount);
        if ((m & ViewField.Value) != 0) j.WriteNumber(V, it.Value);
        if ((m & ViewField.On) != 0) j.WriteBoolean(On, it.On);
        if ((m & ViewField.Interactable) != 0) j.WriteBoolean(I, it.Interactable);
        if ((m & ViewField.Points) != 0 && it.Points != null)
        {
            j.WriteStartArray(Pts);
            foreach (var p in it.Points)
            {
                Num(j, p.X);
                Num(j, p.Y);
                Num(j, p.Z);
            }
            j.WriteEndArray();
        }
        // A list that closed is sent as an empty one, so the page forgets its rows; a new item without one sends none.
        if ((m & ViewField.Options) != 0 && (it.Options != null || m != ViewField.All))
        {
            j.WriteStartArray(Opts);
            foreach (var o in it.Options ?? []) j.WriteStringValue(o);
            j.WriteEndArray();
        }
        j.WriteEndObject();
    }

    private void WriteCamera(Utf8JsonWriter j, ViewCamera? camera)
    {
        if (camera is not { } c)
        {
            j.WriteNull(Cam);
            return;
        }
        j.WriteStartObject(Cam);
        Vec(j, P, c.Position);
        j.WritePropertyName(Q);
        j.WriteStartArray();
        Num(j, c.Rotation.X);
        Num(j, c.Rotation.Y);
        Num(j, c.Rotation.Z);
        Num(j, c.Rotation.W);
        j.WriteEndArray();
        Num(j, Fov, c.FieldOfView);
        Num(j, W, c.ScreenWidth);
        Num(j, H, c.ScreenHeight);
        j.WriteEndObject();
    }

    private static void WriteColor(Utf8JsonWriter j, Rgba c)
    {
        Span<char> hex = stackalloc char[9];
        hex[0] = '#';
        Hex(hex[1..], c.R);
        Hex(hex[3..], c.G);
        Hex(hex[5..], c.B);
        Hex(hex[7..], c.A);
        j.WriteString(Col, hex);
    }

    private static void Hex(Span<char> to, float channel)
    {
        int b = float.IsNaN(channel) ? 0 : (int)MathF.Round(Math.Clamp(channel, 0, 1) * 255f);
        const string digits = "0123456789ABCDEF";
        to[0] = digits[b >> 4];
        to[1] = digits[b & 15];
    }

    private void Four(Utf8JsonWriter j, JsonEncodedText name, float a, float b, float c, float d)
    {
        j.WritePropertyName(name);
        Span<byte> text = stackalloc byte[4 * NumberWidth + 5];
        int at = Open(text);
        at = Next(text, at, a);
        at = Next(text, at, b);
        at = Next(text, at, c);
        at = Next(text, at, d);
        j.WriteRawValue(Close(text, at), skipInputValidation: true);
    }

    private void Vec(Utf8JsonWriter j, JsonEncodedText name, Vector3 v)
    {
        j.WritePropertyName(name);
        Span<byte> text = stackalloc byte[3 * NumberWidth + 4];
        int at = Open(text);
        at = Next(text, at, v.X);
        at = Next(text, at, v.Y);
        at = Next(text, at, v.Z);
        j.WriteRawValue(Close(text, at), skipInputValidation: true);
    }

    // PERF: a short array of numbers goes to the writer as one piece of text, as the writer itself would put it.
    private static int Open(Span<byte> text)
    {
        text[0] = (byte)'[';
        return 1;
    }

    private int Next(Span<byte> text, int at, float v)
    {
        if (at > 1) text[at++] = (byte)',';
        var number = Text(v);
        number.CopyTo(text[at..]);
        return at + number.Length;
    }

    private static ReadOnlySpan<byte> Close(Span<byte> text, int at)
    {
        text[at] = (byte)']';
        return text[..(at + 1)];
    }

    private void Num(Utf8JsonWriter j, JsonEncodedText name, float v)
    {
        j.WritePropertyName(name);
        Num(j, v);
    }

    // PERF: a number is written as its text from a small table by its bits, so a coordinate that stays (a height,
    // a road's line) is formatted once; the text is the writer's own (the shortest that reads back the same).
    private const int NumberBits = 12, NumberWidth = 16;
    private readonly uint[] _numberKeys = new uint[1 << NumberBits];
    private readonly byte[] _numberLengths = new byte[1 << NumberBits];
    private readonly byte[] _numberTexts = new byte[(1 << NumberBits) * NumberWidth];

    // JSON has no NaN or infinity; a broken number draws at 0 rather than breaking the message.
    private void Num(Utf8JsonWriter j, float v) => j.WriteRawValue(Text(v), skipInputValidation: true);

    /// <summary>The number's JSON text (0 for one JSON cannot carry), from the table.</summary>
    private ReadOnlySpan<byte> Text(float v)
    {
        if (!float.IsFinite(v)) v = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(v);
        int slot = (int)((bits * 0x9E3779B1u) >> (32 - NumberBits));
        var text = _numberTexts.AsSpan(slot * NumberWidth, NumberWidth);
        if (_numberKeys[slot] != bits || _numberLengths[slot] == 0)
        {
            // The shortest text of a float is at most 15 bytes ("-1.1754944E-38"), so it always fits.
            int written = FloatText.TryWrite(v, text);
            if (written == 0) v.TryFormat(text, out written, default, CultureInfo.InvariantCulture);
            _numberKeys[slot] = bits;
            _numberLengths[slot] = (byte)written;
        }
        return text[.._numberLengths[slot]];
    }
}
