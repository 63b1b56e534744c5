/*
 * Follows LocalLoginService through login, logout, role reports and quitting. The account id is
 * either given to the constructor or kept in a file in the data folder, and a given id wins.
 * Answers reach the listener only in DeliverCallbacks, whereas role reports are written to the log
 * and EndProcess runs the quit action, both without a delivery.
 */
using TaFang.Platform.Device;
using TaFang.Platform.Tests.Storage;

namespace TaFang.Platform.Tests.Device;

/// <summary>The local account service of phone runs without a channel: one kept account, answers at delivery, reports logged.</summary>
public sealed class LocalLoginServiceTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void It_logs_in_as_the_account_kept_in_the_data_folder_and_answers_only_at_delivery()
    {
        var log = new DebugLog();
        // Null for the account makes the service use the one kept in the folder.
        var first = new LocalLoginService(_dir.Path, null, log);
        var listener = new RecordingListener();
        first.SetListener(listener);

        first.Initialise();
        first.LogIn();
        first.CallFunction(105);
        Assert.Empty(listener.Events);
        first.DeliverCallbacks();
        first.LogOut();
        first.DeliverCallbacks();

        // AccountId outlasts the logout, while UserId is set only during a login and is empty
        // again by now.
        string id = first.AccountId;
        Assert.Equal(["init ok", $"login ok: {id}/本机账号", "function 105 ok: ok", "logged out"], listener.Events);
        Assert.Equal("", first.UserId);
        Assert.Equal(id, File.ReadAllText(Path.Combine(_dir.Path, LocalLoginService.AccountFile)));
        Assert.Equal(id, new LocalLoginService(_dir.Path, null, log).AccountId);
        // The folder already holds another id, so this shows that an explicit account takes
        // precedence over the file.
        Assert.Equal("given", new LocalLoginService(_dir.Path, "given", log).AccountId);
    }

    [Fact]
    public void Role_reports_go_to_the_log_and_ending_the_process_runs_the_quit()
    {
        var log = new DebugLog();
        bool quit = false;
        // With no folder, the account must be given; the last argument stands in for the real quit
        // and only sets the flag.
        var service = new LocalLoginService(null, "acc", log, () => quit = true);

        service.ReportRoleCreated(new RoleRecord { RoleId = "acc", RoleName = "称号", RoleLevel = "3" });
        service.ReportGameEntered(new RoleRecord { RoleId = "acc" });
        service.EndProcess();

        Assert.True(log.Contains("role created: role acc '称号' level 3"));
        // This role has neither name nor level; the check covers just the start of the line.
        Assert.True(log.Contains("game entered: role acc"));
        Assert.True(quit);
        Assert.False(service.HasExitDialog);
    }

    /// <summary>
    /// Blank ids and ids with spaces or line breaks are refused at construction. A bad device id
    /// file, by contrast, is replaced without an error.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("line\nbreak")]
    public void An_unusable_account_id_is_refused(string id) =>
        Assert.Throws<ArgumentException>(() => new LocalLoginService(null, id, new DebugLog()));
}
