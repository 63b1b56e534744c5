/*
 * Scripts a login service through its answer properties and checks what reaches the listener, and
 * when. Requests queue their answers, DeliverCallbacks hands them out in order, and state such as
 * UserId is checked after delivery. Several tests use the listener's OnEvent hook to act or throw
 * in the middle of a delivery, which fixes the rules for re-entry and failure. The constructor
 * attaches the listener, so SetListener is the first recorded call in each test.
 */
using TaFang.Platform.Device;

namespace TaFang.Platform.Tests.Device;

/// <summary>The scripted login fake and the delivery rules every login service follows.</summary>
public sealed class ScriptedLoginServiceTests
{
    private readonly ScriptedLoginService _login = new() { LoginUserId = "u1", LoginUserName = "张三", ChannelNumber = 3 };
    private readonly RecordingListener _listener = new();

    public ScriptedLoginServiceTests() => _login.SetListener(_listener);

    [Fact]
    public void Succeeding_login_reports_the_account_at_the_next_delivery()
    {
        _login.Initialise();
        _login.LogIn();
        Assert.Empty(_listener.Events);

        _login.DeliverCallbacks();
        Assert.Equal(["init ok", "login ok: u1/张三"], _listener.Events);
        Assert.Equal(("u1", 3), (_login.UserId, _login.ChannelNumber));

        _login.LogOut();
        _login.DeliverCallbacks();
        Assert.Equal("logged out", _listener.Events[^1]);
        Assert.Equal("", _login.UserId);
        // DeliverCallbacks is not in the list: Calls records requests to the service, not the
        // pumping of its answers.
        Assert.Equal(["SetListener", "Initialise", "LogIn", "LogOut"], _login.Calls);
    }

    [Fact]
    public void Failing_and_silent_answers()
    {
        _login.InitAnswer = ScriptedAnswer.Fail;
        // Never queues nothing at all, so LogIn leaves no event, not even a failure.
        _login.LoginAnswer = ScriptedAnswer.Never;
        _login.FunctionAnswer = ScriptedAnswer.Fail;
        _login.FailMessage = "network down";
        _login.Initialise();
        _login.LogIn();
        _login.CallFunction(105);
        _login.DeliverCallbacks();
        // The second delivery shows that the silent login does not answer late and that delivered
        // answers are not repeated.
        _login.DeliverCallbacks();

        Assert.Equal(["init failed: network down", "function 105 failed: network down"], _listener.Events);
        Assert.Equal("", _login.UserId);
        Assert.Equal(0, _login.QueuedCallbacks);
    }

    [Fact]
    public void The_channel_can_switch_the_account_or_log_out_on_its_own()
    {
        _login.LogIn();
        // Queued behind the login answer, so both arrive in one delivery and the later account is
        // the one that stays.
        _login.SwitchAccount("u2");
        _login.DeliverCallbacks();
        Assert.Equal("u2", _login.UserId);
        _login.ChannelLogsOut();
        _login.DeliverCallbacks();
        Assert.Equal(["login ok: u1/张三", "switched: u2", "logged out"], _listener.Events);
        Assert.Equal("", _login.UserId);
    }

    [Fact]
    public void Answers_queued_by_a_callback_wait_for_the_next_delivery()
    {
        _listener.OnEvent = e =>
        {
            // Logs in from inside a delivery. The new answer must wait for the next one; if it ran
            // in the same pass, a listener that keeps asking could hold the loop forever.
            if (e == "init ok") _login.LogIn();
        };
        _login.Initialise();
        _login.DeliverCallbacks();
        Assert.Equal(["init ok"], _listener.Events);
        _login.DeliverCallbacks();
        Assert.Equal(["init ok", "login ok: u1/张三"], _listener.Events);
    }

    [Fact]
    public void A_throwing_listener_keeps_the_later_answers_queued()
    {
        _listener.OnEvent = e =>
        {
            // Breaks on the first of two queued answers.
            if (e == "init ok") throw new InvalidOperationException("listener broke");
        };
        _login.Initialise();
        _login.LogIn();
        Assert.Throws<InvalidOperationException>(() => _login.DeliverCallbacks());
        // The count is 1, not 2: the answer whose callback threw is already off the queue, so it
        // is not delivered again, and only the login is left.
        Assert.Equal(1, _login.QueuedCallbacks);
        _login.DeliverCallbacks();
        Assert.Equal(["init ok", "login ok: u1/张三"], _listener.Events);
    }

    [Fact]
    public void Answers_with_no_listener_are_dropped_and_a_new_listener_replaces_the_old()
    {
        _login.SetListener(null);
        _login.Initialise();
        // With nobody listening, the init answer is used up here rather than saved, which is why
        // the second listener never hears "init ok".
        _login.DeliverCallbacks();
        var second = new RecordingListener();
        _login.SetListener(second);
        _login.LogIn();
        _login.DeliverCallbacks();
        Assert.Empty(_listener.Events);
        Assert.Equal(["login ok: u1/张三"], second.Events);
    }

    [Fact]
    public void Exit_dialog_role_reports_and_ending_the_process_are_recorded()
    {
        // Three tries, one event: without a dialog nothing happens, with one the exit is
        // confirmed, and with ExitConfirms off the dialog gives no answer.
        _login.ShowExitDialog();
        _login.HasExitDialog = true;
        _login.ShowExitDialog();
        _login.ExitConfirms = false;
        _login.ShowExitDialog();
        _login.DeliverCallbacks();
        Assert.Equal(["exit"], _listener.Events);

        var role = new RoleRecord { RoleId = "u1", RoleName = "塔主", Gender = "男" };
        _login.ReportRoleCreated(role);
        _login.ReportGameEntered(role);
        _login.EndProcess();
        // Reports are kept in call order with the kind beside the role, and they need no delivery.
        Assert.Equal([("RoleCreated", role), ("GameEntered", role)], _login.Reports);
        Assert.True(_login.EndRequested);
    }
}
