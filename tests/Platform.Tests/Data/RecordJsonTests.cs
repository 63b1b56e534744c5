/*
 * Pins the text that RecordJson.Write gives and what RecordJson.Read and Copy accept, keep or
 * refuse, using the records in the fixtures. Write tests that must hold on both writer paths go
 * through Through, which either waits for compiled writers or forces the slower delegates. Their
 * bodies are static methods so that both runs check the same literal. The read tests cover lenient
 * cases, such as missing and unknown keys, apart from strict ones, where a single misfit raises
 * JsonFormatException.
 */
using System.Numerics;
using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

/// <summary>Record JSON: field choice and order, value forms, exact numbers and strict reads.</summary>
public sealed class RecordJsonTests
{
    /// <summary>
    /// Runs <paramref name="test"/> through the writers compiled for <paramref name="records"/>, or through the codecs'
    /// boxing writes that stand in while those are compiled: both give the same text.
    /// </summary>
    internal static async Task Through(bool codecs, Action test, params Type[] records)
    {
        if (!codecs)
        {
            foreach (Type t in records) await RecordJson.WriterCompiled(t);
            test();
            return;
        }
        // The switch is static, so it outlives this call; the finally block clears it even when an
        // assertion throws, or later tests would stay on the slower path.
        SlowerDelegates.Only = true;
        try
        {
            test();
        }
        finally
        {
            SlowerDelegates.Only = false;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public Task Writes_saved_fields_by_name_in_declaration_order_base_first(bool codecs) =>
        Through(codecs, SavedFieldsInOrder, typeof(JsonSample), typeof(JsonNested));

    private static void SavedFieldsInOrder()
    {
        // The values are picked to expose shortcuts: `big` is -(2^53 + 1), which a double cannot
        // hold, and the quote in `label` needs escaping. The null `name`, `names` and `nestedList`
        // must come out as "", [] and [].
        var r = new JsonSample
        {
            name = null!,
            big = -9007199254740993,
            f = 0.1f,
            d = 0.1,
            on = true,
            kind = JsonKind.C,
            v2 = new Vector2(1, -2.5f),
            v3 = new Vector3(0, 0.5f, 3),
            cell = new Int2(4, -5),
            ints = [3, 1],
            names = null,
            nested = new JsonNested { label = "x\"y" },
            nestedList = null,
            map = new Dictionary<string, int> { ["塔"] = 2 },
            icon = new IconRef(),
        };
        r.SetHidden(3);

        // `skipped`, `_notSaved`, the static, the constant and the property must be missing from
        // this text. The icon is written as {} although its path is set, so asset references leave
        // no content behind.
        Assert.Equal(
            "{\"baseId\":1,\"_hidden\":3,\"name\":\"\",\"Lvel_misspelt\":5,\"big\":-9007199254740993,\"f\":0.1,\"d\":0.1,"
            + "\"on\":true,\"kind\":7,\"v2\":{\"x\":1,\"y\":-2.5},\"v3\":{\"x\":0,\"y\":0.5,\"z\":3},\"cell\":{\"x\":4,\"y\":-5},"
            + "\"ints\":[3,1],\"names\":[],\"nested\":{\"label\":\"x\\\"y\",\"weight\":1.5},\"nestedList\":[],"
            + "\"map\":{\"塔\":2},\"icon\":{}}",
            RecordJson.Write(r));
    }

    [Fact]
    public void Reading_starts_from_defaults_sets_what_is_present_and_ignores_unknown_keys()
    {
        // One text mixes a leading byte order mark, an unknown key with nested content, keys out
        // of order, and keys naming members that are not saved (`skipped`, `Property`). None of
        // these may fail the read or disturb the fields around them.
        var r = RecordJson.Read<JsonSample>(
            "\uFEFF{ \"unknown\": {\"deep\": [1, {\"x\": null}]}, \"_hidden\": 12, \"kind\": 0, \"names\": [\"a\", null],"
            + " \"icon\": {\"path\": \"ignored\"}, \"skipped\": 99, \"Property\": 77, \"cell\": {\"y\": 2, \"z\": 5},"
            + " \"nestedList\": [{\"weight\": 2}], \"Lvel_misspelt\": -1 }");

        Assert.Equal(1, r.baseId);
        Assert.Equal(12, r.Hidden);
        Assert.Equal("默认", r.name);
        Assert.Equal(-1, r.Lvel_misspelt);
        Assert.Equal(JsonKind.A, r.kind);
        Assert.Equal(["a", ""], r.names!);
        // The text does hold an icon object, but an asset reference is not restored from JSON, so
        // the field keeps its null default.
        Assert.Null(r.icon);
        Assert.Equal(4, r.skipped);
        Assert.Equal(10, r.Property);
        // Missing and unknown keys are tolerated inside a struct as well: x is absent and stays 0,
        // y is read as 2, and z is ignored.
        Assert.Equal(new Int2(0, 2), r.cell);
        var only = Assert.Single(r.nestedList!);
        // Records inside a list also start from their own defaults: only weight was given, so
        // label is still "n".
        Assert.Equal(("n", 2f), (only.label, only.weight));
        Assert.Empty(r.ints);
        Assert.Null(r.nested);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-5f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777216f)]
    [InlineData(0.30000001f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_read_back_bit_for_bit(float f)
    {
        // Dividing by 3.0 widens to double first, so `d` gets digits that a float could not carry,
        // and both widths are tested by one input.
        var back = RecordJson.Copy(new JsonNumbers { f = f, d = f / 3.0 });
        // Bits are compared because -0f and 0f count as equal, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.f));
        Assert.Equal(BitConverter.DoubleToInt64Bits(f / 3.0), BitConverter.DoubleToInt64Bits(back.d));
    }

    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1.0 / 3, "0.3333333333333333")]
    [InlineData(5e-324, "5E-324")]
    [InlineData(1.7976931348623157e308, "1.7976931348623157E+308")]
    public void Doubles_are_written_in_shortest_round_trip_form(double d, string text)
    {
        string json = RecordJson.Write(new JsonNumbers { d = d });
        // The trailing comma closes the number, so a longer form such as 0.33333333333333331
        // cannot pass by starting with the expected digits.
        Assert.Contains("\"d\":" + text + ",", json, StringComparison.Ordinal);
        Assert.Equal(d, RecordJson.Read<JsonNumbers>(json).d);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public Task Every_integer_width_enum_base_and_non_finite_number_is_written_exactly(bool codecs) =>
        Through(codecs, EveryNumberExactly, typeof(JsonNumbers));

    private static void EveryNumberExactly()
    {
        // Integers sit at the ends of their ranges, where a detour through a narrower or signed
        // type would show. NaN and the infinities are expected as quoted strings, since JSON has
        // no number form for them, also inside an array.
        var r = new JsonNumbers
        {
            f = float.NaN, d = double.NegativeInfinity, l = long.MinValue, b = 255, u = uint.MaxValue,
            ul = ulong.MaxValue, s = short.MinValue, wide = JsonWide.Top, fs = [1.5f, float.PositiveInfinity],
        };
        Assert.Equal(
            "{\"f\":\"NaN\",\"d\":\"-Infinity\",\"l\":-9223372036854775808,\"b\":255,\"u\":4294967295,\"maybe\":null,"
            + "\"ul\":18446744073709551615,\"s\":-32768,\"wide\":18446744073709551615,\"fs\":[1.5,\"Infinity\"]}",
            RecordJson.Write(r));
        // JsonNumbers has no value equality, so the copy is compared through its text.
        Assert.Equal(RecordJson.Write(r), RecordJson.Write(RecordJson.Copy(r)));
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1; read through a double it would come back as 9007199254740992.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(9007199254740993)]
    public void Int64_is_exact(long l) => Assert.Equal(l, RecordJson.Copy(new JsonNumbers { l = l }).l);

    /// <summary>
    /// The first cases overflow or change type: 9223372036854775808 is long.MaxValue + 1, and 1e40
    /// is beyond the float range of about 3.4e38. "1.5" in quotes is refused although quoted "NaN"
    /// is read. The rest break the syntax (trailing comma, comment, cut-off text, second value) or
    /// have a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"l\":1.5}")]
    [InlineData("{\"l\":9223372036854775808}")]
    [InlineData("{\"b\":256}")]
    [InlineData("{\"u\":-1}")]
    [InlineData("{\"f\":1e40}")]
    [InlineData("{\"f\":\"1.5\"}")]
    [InlineData("{\"d\":true}")]
    [InlineData("{\"maybe\":\"x\"}")]
    [InlineData("{\"f\":1,}")]
    [InlineData("{\"f\":1 // note\n}")]
    [InlineData("{\"f\":")]
    [InlineData("{} {}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_value_that_does_not_fit_fails_the_whole_read(string json) =>
        Assert.Throws<JsonFormatException>(() => RecordJson.Read<JsonNumbers>(json));

    /// <summary>
    /// An absent key keeps its default, but a present key of the wrong kind fails the read at
    /// whatever depth it sits. Enums are read by number only here, so the name "B" is a misfit, and
    /// a vector must be an object, not an array.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"on\":1}")]
    [InlineData("{\"kind\":\"B\"}")]
    [InlineData("{\"ints\":[1,\"2\"]}")]
    [InlineData("{\"ints\":{}}")]
    [InlineData("{\"cell\":{\"x\":1.5}}")]
    [InlineData("{\"v2\":[1,2]}")]
    [InlineData("{\"nested\":{\"weight\":\"heavy\"}}")]
    [InlineData("{\"map\":{\"a\":\"b\"}}")]
    public void Misfits_inside_fields_fail_too(string json) =>
        Assert.Throws<JsonFormatException>(() => RecordJson.Read<JsonSample>(json));

    [Fact]
    public void Copy_is_deep_and_drops_asset_references()
    {
        var original = new JsonSample { ints = [1, 2], nested = new JsonNested(), icon = new IconRef() };
        var copy = RecordJson.Copy(original);
        // The expected record is built without an icon, since a copy passes through JSON and loses
        // it. Changing the copy afterwards shows that neither the list nor the nested record is
        // shared with the original.
        Assert.Equal(RecordJson.Write(new JsonSample { ints = [1, 2], nested = new JsonNested() }), RecordJson.Write(copy));
        copy.ints.Add(3);
        copy.nested!.label = "changed";

        Assert.Equal([1, 2], original.ints);
        Assert.Equal("n", original.nested.label);
        Assert.Null(copy.icon);
    }

    [Fact]
    public void Self_holding_records_nullables_and_top_level_values_round_trip()
    {
        // JsonNode refers to itself both through a list and directly, so handling its type must
        // not recurse without end. The expected text also shows the two empty forms: no children
        // gives [], no next gives null.
        var tree = new JsonNode { id = 1, children = [new JsonNode { id = 2 }], next = new JsonNode { id = 3 } };
        string json = RecordJson.Write(tree);
        Assert.Equal("{\"id\":1,\"children\":[{\"id\":2,\"children\":[],\"next\":null}],\"next\":{\"id\":3,\"children\":[],\"next\":null}}", json);
        Assert.Equal(json, RecordJson.Write(RecordJson.Read<JsonNode>(json)));

        Assert.Null(RecordJson.Read<JsonNumbers>("{\"maybe\":null}").maybe);
        Assert.Equal(2.5f, RecordJson.Read<JsonNumbers>("{\"maybe\":2.5}").maybe);
        Assert.Equal(new Int2(1, 2), RecordJson.Read<Int2>("{\"x\":1,\"y\":2}"));
        // The root must match the requested type: an array is right for a list here, while "[]"
        // read as JsonNumbers is refused.
        Assert.Equal([4, 5], RecordJson.Read<List<int>>("[4,5]"));
        Assert.Equal(typeof(JsonNumbers), RecordJson.Read(typeof(JsonNumbers), "{}").GetType());
    }

    [Fact]
    public void A_field_type_it_cannot_hold_is_named()
    {
        // `anything` is null here, so the refusal comes from the declared field type, not from a
        // value. The message must give both record and field, so that the culprit can be found.
        var e = Assert.Throws<NotSupportedException>(() => RecordJson.Write(new JsonUnsupported()));
        Assert.Contains("JsonUnsupported.anything", e.Message, StringComparison.Ordinal);
    }
}
