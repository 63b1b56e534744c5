/*
 * Checks that an asset folder lists, reads and looks up files by paths relative to its root and
 * refuses paths that lead out of it. The constructor lays out a small tree in a temporary
 * directory, and Dispose hands that directory back after the test.
 */
using TaFang.Platform.Storage;

namespace TaFang.Platform.Tests.Storage;

/// <summary>The packaged asset folder: listing, reading and staying inside its root.</summary>
public sealed class AssetFolderTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly AssetFolder _assets;

    public AssetFolderTests()
    {
        Directory.CreateDirectory(_dir.File("Maps/deeper"));
        File.WriteAllText(_dir.File("Maps/b.tdmap"), "b");
        File.WriteAllText(_dir.File("Maps/B.tdmap"), "B");
        File.WriteAllText(_dir.File("Maps/a.tdmap"), "a");
        File.WriteAllText(_dir.File("Maps/a.tdmap.bak"), "x");
        File.WriteAllText(_dir.File("Maps/deeper/c.tdmap"), "c");
        File.WriteAllBytes(_dir.File("bom.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', 0xE5, 0xA1, 0x94]);
        File.WriteAllText(_dir.File("secret.txt"), "outside");
        Directory.CreateDirectory(_dir.File("root"));
        _assets = new AssetFolder(_dir.Path);
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void List_gives_plain_file_names_by_ending_in_ordinal_order()
    {
        // Ordinal order puts "B" before "a". The .bak file is left out by its ending and c.tdmap
        // because it lies in a subfolder.
        Assert.Equal(["B.tdmap", "a.tdmap", "b.tdmap"], _assets.List("Maps", ".tdmap"));
        Assert.Empty(_assets.List("Nope", ".tdmap"));
        Assert.True(_assets.FolderExists("Maps/deeper"));
        Assert.False(_assets.FolderExists("Nope"));
    }

    [Fact]
    public void Text_keeps_a_leading_byte_order_mark()
    {
        Assert.Equal("\uFEFFh塔", _assets.ReadText("bom.txt"));
        // Seven bytes become three characters above, the first being the mark itself.
        Assert.Equal(7, _assets.ReadBytes("bom.txt").Length);
        Assert.Equal("c", _assets.ReadText("Maps/deeper/c.tdmap"));
        // A leading slash counts from the asset root, not from the disk's.
        Assert.Equal("a", _assets.ReadText("/Maps/a.tdmap"));
        Assert.True(_assets.FileExists("Maps/a.tdmap"));
        Assert.False(_assets.FileExists("Maps/z.tdmap"));
        Assert.Throws<FileNotFoundException>(() => _assets.ReadText("Maps/z.tdmap"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Maps/../../secret.txt")]
    [InlineData("Maps\\..\\..\\secret.txt")]
    [InlineData("C:/secret.txt")]
    public void Paths_that_leave_the_root_are_refused(string path)
    {
        // Rooted one level down, so secret.txt really exists just outside. The refusal must be an
        // ArgumentException about the path, not a missing file.
        var inner = new AssetFolder(_dir.File("Maps"));
        Assert.Throws<ArgumentException>(() => inner.ReadText(path));
        Assert.Throws<ArgumentException>(() => inner.FileExists(path));
        Assert.Throws<ArgumentException>(() => inner.List(path, ""));
    }
}
