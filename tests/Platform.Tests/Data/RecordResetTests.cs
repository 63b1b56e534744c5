using TaFang.Platform.Data;

namespace TaFang.Platform.Tests.Data;

/// <summary>A record reset in place reads as a fresh one, keeps its own lists and arrays, and never shares the fresh record's.</summary>
public sealed class RecordResetTests
{
    private class ResetBase
    {
        public int baseId = 1;
        private int _hidden = 2;

        public int Hidden { get => _hidden; set => _hidden = value; }
    }

    private sealed class ResetSample : ResetBase
    {
        public string name = "默认";
        public float f = 0.5f;
        public List<int> ints = [7];
        public readonly List<string> kept = [];
        public int[] table = new int[3];
        public int[] none = [];
        public JsonNested? nested;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_filled_record_reset_twice_reads_as_fresh_in_every_field_and_keeps_its_containers(bool byReflection)
    {
        // The compiled reset, or the reflection one that stands in while it is compiled: both do the same.
        if (!byReflection) await RecordReset.Compiled<ResetSample>();
        SlowerDelegates.Only = byReflection;
        try
        {
            FilledRecordResetTwice();
        }
        finally
        {
            SlowerDelegates.Only = false;
        }
    }

    private static void FilledRecordResetTwice()
    {
        var r = new ResetSample();
        var (ints, table) = (r.ints, r.table);
        for (int round = 0; round < 2; round++)
        {
            r.baseId = 9;
            r.Hidden = 9;
            r.name = "x";
            r.f = float.NaN;
            r.ints.AddRange([1, 2, 3]);
            r.kept.Add("k");
            r.table[1] = 5;
            r.none = [4];
            r.nested = new JsonNested();

            RecordReset.Reset(r);

            Assert.Equal(RecordJson.Write(new ResetSample()), RecordJson.Write(r));
            Assert.Equal(2, r.Hidden);
            Assert.Same(ints, r.ints);
            Assert.Same(table, r.table);
            Assert.Empty(r.kept);
        }

        // What a reset copied in is the record's own: changing it leaves the next fresh copy as it was.
        r.ints.Add(8);
        r.table[0] = 8;
        RecordReset.Reset(r);
        Assert.Equal([7], r.ints);
        Assert.Equal([0, 0, 0], r.table);
    }
}
