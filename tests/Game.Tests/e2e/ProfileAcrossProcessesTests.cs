/*
 * Runs the host for 200 frames of level 4 as a separate dotnet process on an empty data folder,
 * then opens the store file it left and compares the profile in it with a new GAMEDATASAVE. The
 * host must have exited before the store is opened here.
 */
using System.Diagnostics;
using TaFang.Game.core;
using TaFang.Platform.Storage;

namespace TaFang.Game.Tests.e2e;

/// <summary>The profile a host process stores, read back by another process (this one) from the same store file.</summary>
[Collection("Game")]
public sealed class ProfileAcrossProcessesTests
{
    [Fact]
    public void A_profile_stored_by_a_host_process_reads_back_here()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tafang-xproc-" + Path.GetRandomFileName());
        Directory.CreateDirectory(dir);
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "TaFang.Host.dll"),
                         "--level", "4", "--difficulty", "0", "--seed", "3", "--fast", "--frames", "200", "--data", dir })
                start.ArgumentList.Add(a);
            using (var host = Process.Start(start)!)
            {
                string output = host.StandardOutput.ReadToEnd() + host.StandardError.ReadToEnd();
                Assert.True(host.WaitForExit(120_000), "the host did not end");
                Assert.True(host.ExitCode == 0, output);
            }

            using var store = new SqliteStore(SqliteStore.DefaultPath(dir));
            // The result is dropped, but the call is needed: IOHelper takes no store argument and
            // reads from the one set up here.
            _ = core.CoreWorld.Make(store);
            Assert.True(store.Has("GAMEDATASAVE"));
            var profile = IOHelper.GetData<GAMEDATASAVE>("GAMEDATASAVE");
            // A first start stores a fresh profile: every serialised field equals a new one's.
            Assert.Equal(RecordJson(new GAMEDATASAVE()), RecordJson(profile));
        }
        finally
        {
            // The store is declared inside the try, so it is already disposed when the folder is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Compares by written text, so two separate instances with equal fields count as equal.
    /// </summary>
    private static string RecordJson(GAMEDATASAVE p) => Platform.Data.RecordJson.Write(p);
}
