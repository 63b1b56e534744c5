/*
 * Holds one set of tests that the in-memory and the SQLite store must both pass. The abstract
 * class works through the Store property and SetLimit, and a subclass supplies its own store for
 * them; xUnit creates a new instance for each test case, so a case starts with a store of its own.
 * The tests cover typed reads with fallbacks, odd keys and texts, the size limit, and batches that
 * apply whole or not at all. A rule added here binds both stores.
 */
using TaFang.Platform.Storage;

namespace TaFang.Platform.Tests.Storage;

/// <summary>The behaviour every key-value store shares; one subclass per store.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    protected abstract IKeyValueStore Store { get; }

    /// <summary>Sets the store's value size limit (both stores carry one).</summary>
    protected abstract void SetLimit(long bytes);

    public virtual void Dispose() => GC.SuppressFinalize(this);

    [Fact]
    public void Values_read_back_by_type_and_other_types_give_the_fallback()
    {
        Store.SetInt("i", -7);
        Store.SetFloat("f", 0.1f);
        Store.SetString("s", "金币 ok");

        Assert.Equal(-7, Store.GetInt("i"));
        Assert.Equal(0.1f, Store.GetFloat("f"));
        Assert.Equal("金币 ok", Store.GetString("s"));

        // Numbers are not converted between types: the stored float reads as the int fallback, 0
        // unless one is passed, just like an absent key.
        Assert.Equal(0, Store.GetInt("f"));
        Assert.Equal(5, Store.GetInt("s", 5));
        Assert.Equal(2.5f, Store.GetFloat("i", 2.5f));
        Assert.Equal("", Store.GetString("i"));
        Assert.Equal("none", Store.GetString("absent", "none"));
        Assert.Equal(0f, Store.GetFloat("absent"));
        Assert.True(Store.Has("f"));
        Assert.False(Store.Has("absent"));
    }

    [Fact]
    public void A_new_value_of_another_type_replaces_the_old_one()
    {
        Store.SetInt("k", 3);
        Store.SetString("k", "x");
        Assert.Equal(0, Store.GetInt("k"));
        Assert.Equal("x", Store.GetString("k"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(3.4028235e38f)]
    public void Floats_keep_their_bits(float v)
    {
        Store.SetFloat("f", v);
        // Compared as bits because -0 == 0 would pass and NaN == NaN would fail. The fallback of 1
        // keeps a missing value from looking like a stored zero.
        Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(Store.GetFloat("f", 1f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a key with spaces")]
    [InlineData("'; DROP TABLE kv; --")]
    [InlineData("键")]
    public void Any_text_is_a_key(string key)
    {
        Store.SetString(key, "v");
        // A neighbour that begins with the same text, so a delete that matched by prefix would be
        // caught. For the empty key the neighbour is "2".
        Store.SetString(key + "2", "w");
        Assert.Equal("v", Store.GetString(key));
        Store.Delete(key);
        Assert.False(Store.Has(key));
        Assert.Equal("w", Store.GetString(key + "2"));
    }

    [Fact]
    public void Delete_and_delete_all()
    {
        Store.SetInt("a", 1);
        Store.SetInt("b", 2);
        Store.Delete("a");
        Store.Delete("never there");
        Assert.False(Store.Has("a"));
        Assert.Equal(2, Store.GetInt("b"));

        Store.DeleteAll();
        Assert.False(Store.Has("b"));
        // Writing after DeleteAll shows that the store was emptied and not closed.
        Store.SetInt("c", 3);
        Store.Save();
        Assert.Equal(3, Store.GetInt("c"));
    }

    [Fact]
    public void An_oversize_value_raises_and_keeps_the_old_value()
    {
        SetLimit(8);
        // Exactly eight bytes, so the limit itself is still allowed.
        Store.SetString("s", "12345678");
        // Nine UTF-8 bytes in three characters.
        var e = Assert.Throws<StoreWriteException>(() => Store.SetString("s", "金币银"));
        Assert.Contains("limit", e.Message, StringComparison.Ordinal);
        Assert.True(e.ValueTooLarge);
        Assert.Equal("12345678", Store.GetString("s"));
    }

    [Fact]
    public void Text_given_as_utf8_reads_back_and_compares_by_its_bytes()
    {
        Store.SetString("s", "old");
        Store.SetString("s", "金币 ok"u8);
        Store.SetInt("i", 1);
        // The byte 0xFF cannot occur in UTF-8. The write is accepted all the same, and the mending
        // shows on reading.
        Store.SetString("bad", [0x61, 0xFF]);

        Assert.Equal("金币 ok", Store.GetString("s"));
        Assert.True(Store.StringEquals("s", "金币 ok"u8));
        Assert.False(Store.StringEquals("s", "金币 o"u8));
        Assert.False(Store.StringEquals("s", ""u8));
        // As the text reads: absent keys and values of another type are "".
        Assert.True(Store.StringEquals("absent", ""u8));
        Assert.False(Store.StringEquals("absent", "x"u8));
        Assert.True(Store.StringEquals("i", ""u8));
        // Bytes that are not UTF-8 are mended as the text form mends them.
        Assert.Equal("a\uFFFD", Store.GetString("bad"));

        // The stored text is nine bytes long (3 + 3 + 1 + 2) and still reads back below, so the
        // lowered limit applies to writes and not to values already there.
        SetLimit(8);
        var e = Assert.Throws<StoreWriteException>(() => Store.SetString("s", "金币银"u8));
        Assert.Contains("limit", e.Message, StringComparison.Ordinal);
        Assert.True(e.ValueTooLarge);
        Assert.Equal("金币 ok", Store.GetString("s"));
    }

    /// <summary>Texts of 511 to 514 UTF-8 bytes with a U+0000 at the given index: near the start, and at the end, which
    /// lies past byte 512 in the longer two.</summary>
    public static TheoryData<int, int> NulTexts => new() { { 511, 1 }, { 511, 510 }, { 512, 1 }, { 512, 511 }, { 513, 1 }, { 513, 512 }, { 514, 1 }, { 514, 513 } };

    [Theory]
    [MemberData(nameof(NulTexts))]
    public void A_text_holding_a_nul_is_stored_whole_as_a_value_and_as_a_key_alone_and_in_a_batch(int bytes, int nulAt)
    {
        // The characters are one byte each, so length and byte count agree: for 511 and 1 that is
        // one 'a', the NUL and 509 'b's.
        string text = new string('a', nulAt) + "\0" + new string('b', bytes - nulAt - 1);

        Store.SetString("one", text);
        Store.SetString(text, "keyed");
        Store.Commit(new StoreBatch().SetString("batched", text).SetString(text + "2", "batch keyed").SetInt(text + "3", 3));

        Assert.Equal((text, text), (Store.GetString("one"), Store.GetString("batched")));
        Assert.True(Store.StringEquals("batched", System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Equal(("keyed", "batch keyed", 3), (Store.GetString(text), Store.GetString(text + "2"), Store.GetInt(text + "3")));
        // The key up to its NUL is another one.
        Assert.False(Store.Has(text[..nulAt]));
        Store.Commit(new StoreBatch().Delete(text + "2"));
        Store.Delete(text);
        Assert.False(Store.Has(text) || Store.Has(text + "2"));
    }

    [Fact]
    public void A_batch_applies_its_changes_in_order_in_one_commit()
    {
        Store.SetString("moved", "old");
        Store.SetInt("n", 1);
        // GetString runs while the batch is being built, before the commit, so the later Delete of
        // the same key cannot empty the copied value.
        Store.Commit(new StoreBatch().SetString("kept", Store.GetString("moved")).Delete("moved").SetInt("n", 2)
            .SetFloat("f", 0.5f).Delete("never there"));

        Assert.Equal(("old", false, 2, 0.5f), (Store.GetString("kept"), Store.Has("moved"), Store.GetInt("n"), Store.GetFloat("f")));
        // An empty batch is allowed and changes nothing.
        Store.Commit(new StoreBatch());
        Assert.Equal("old", Store.GetString("kept"));
    }

    [Theory]
    [InlineData("set set")]
    [InlineData("set delete")]
    [InlineData("delete set")]
    [InlineData("delete delete")]
    public void A_batch_naming_a_key_twice_raises_and_changes_nothing(string twice)
    {
        Store.SetString("k", "old k");
        Store.SetString("other", "old other");
        // These two changes stand before the doubled key, so a store that applied changes as it
        // went would be caught with them already made.
        var batch = new StoreBatch().SetString("other", "new other").SetInt("added", 1);
        foreach (string change in twice.Split(' '))
            if (change == "set") batch.SetString("k", "new k");
            else batch.Delete("k");

        // The error belongs to Commit: building the batch with a key named twice has just gone
        // through without one.
        Assert.Throws<ArgumentException>(() => Store.Commit(batch));

        Assert.Equal(("old k", "old other", false), (Store.GetString("k"), Store.GetString("other"), Store.Has("added")));
    }

    [Fact]
    public void A_batch_with_one_refused_change_changes_nothing()
    {
        Store.SetString("a", "old a");
        Store.SetString("c", "old c");
        SetLimit(8);
        // The refused value comes after changes that would otherwise already have been made.
        var batch = new StoreBatch().SetString("a", "new a").Delete("c").SetInt("b", 1).SetString("big", "金币银").SetString("d", "d");

        Assert.Throws<StoreWriteException>(() => Store.Commit(batch));

        Assert.Equal(("old a", "old c", false, false, false),
            (Store.GetString("a"), Store.GetString("c"), Store.Has("b"), Store.Has("big"), Store.Has("d")));
        // A refused commit must leave the store able to write, with nothing of the failed batch
        // still pending.
        Store.SetString("a", "fine");
        Assert.Equal("fine", Store.GetString("a"));
    }

    [Fact]
    public void The_default_limit_is_16_MiB()
    {
        // One byte over the limit, at 16,777,217 one-byte characters. Dropping the first character
        // below gives exactly 16,777,216, which must be accepted.
        string big = new('x', 16 * 1024 * 1024 + 1);
        Store.SetString("s", "old");
        Assert.Throws<StoreWriteException>(() => Store.SetString("s", big));
        Assert.Equal("old", Store.GetString("s"));
        Store.SetString("s", big[1..]);
        Assert.Equal(big.Length - 1, Store.GetString("s").Length);
    }
}

/// <summary>The shared store behaviour on the in-memory store.</summary>
public sealed class MemoryStoreTests : KeyValueStoreContract
{
    private readonly MemoryStore _store = new();

    protected override IKeyValueStore Store => _store;

    protected override void SetLimit(long bytes) => _store.MaxValueBytes = bytes;
}

/// <summary>The shared store behaviour on the SQLite file store.</summary>
public sealed class SqliteStoreContractTests : KeyValueStoreContract
{
    private readonly TempDir _dir = new();
    private readonly SqliteStore _store;

    public SqliteStoreContractTests() => _store = new SqliteStore(_dir.File("store.db"));

    protected override IKeyValueStore Store => _store;

    protected override void SetLimit(long bytes) => _store.MaxValueBytes = bytes;

    public override void Dispose()
    {
        // The store goes first, as an open database file can keep its directory from being deleted
        // on some systems.
        _store.Dispose();
        _dir.Dispose();
        base.Dispose();
    }
}
