using Microsoft.Data.Sqlite;

namespace TaFang.ServerStandIn.Tests;

/// <summary>The database on a disk with no room: a kept file keeps every byte and copy, and nothing half-made stays.</summary>
public sealed class StandInStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tafang-standin-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_kept_database_that_finds_no_space_is_left_as_it_was_and_opens_with_its_copies_once_there_is_room()
    {
        string file = Path.Combine(_dir, StandInStore.FileName);
        var copy = new CloudCopy("acc-1", "profile", "device", 3, "data", 2, new DateTime(2026, 12, 18, 12, 0, 0));
        using (var store = new StandInStore(file)) store.PutCopy(copy);
        byte[] before = File.ReadAllBytes(file);

        // A full disk refuses the growth of the log's shared index when the file is opened again.
        StandInStore.Opened = _ => throw new SqliteException("disk I/O error", SQLitePCL.raw.SQLITE_IOERR, SQLitePCL.raw.SQLITE_IOERR_SHMSIZE);
        try
        {
            var e = Assert.Throws<StandInStoreFullException>(() => new StandInStore(file));
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            StandInStore.Opened = null;
        }

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal([file], Directory.GetFiles(_dir));
        using var again = new StandInStore(file);
        Assert.Equal(copy, again.Copy("acc-1"));
    }
}
