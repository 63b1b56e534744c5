/*
 * Exercises DeviceServices and the parts it hands out: Login, WebView and Log. A device built with
 * a data folder keeps its id in a file there; without one, the id lasts as long as the object.
 * Login answers are queued until DeliverCallbacks is called, so those tests check for silence
 * first and for events afterwards. Files go to a temporary folder that Dispose cleans up after
 * each test.
 */
using TaFang.Platform.Device;
using TaFang.Platform.Tests.Storage;

namespace TaFang.Platform.Tests.Device;

/// <summary>Device services: the kept device id, quit and screen flags, the desktop login and the recording web view.</summary>
public sealed class DeviceServicesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_its_own_file()
    {
        string dataDir = _dir.File("data");
        string id = new DeviceServices(dataDir).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(dataDir, "device-id")));
        // A second instance on the same folder stands for the next run of the program: it must
        // read the kept id, while another folder gets an id of its own.
        Assert.Equal(id, new DeviceServices(dataDir).DeviceId);
        Assert.NotEqual(id, new DeviceServices(_dir.File("other")).DeviceId);
        // The listing also proves that no temporary file is left beside the id.
        Assert.Equal(["device-id"], Directory.GetFiles(dataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    [InlineData("two words")]
    public void An_unusable_id_file_is_replaced(string content)
    {
        // File.WriteAllText does not create folders, so the folder must exist before the bad file
        // is planted.
        Directory.CreateDirectory(_dir.Path);
        File.WriteAllText(_dir.File("device-id"), content);
        string id = new DeviceServices(_dir.Path).DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The new id must reach the file too, or the next run would find the unusable content and
        // make yet another id.
        Assert.Equal(id, File.ReadAllText(_dir.File("device-id")));
    }

    [Fact]
    public void Without_a_data_folder_the_id_lives_in_memory_for_the_run()
    {
        var device = new DeviceServices();
        Assert.Equal(device.DeviceId, device.DeviceId);
        Assert.NotEqual(device.DeviceId, new DeviceServices().DeviceId);
    }

    [Fact]
    public void Flags_are_recorded_and_the_desktop_login_ends_the_process_by_quitting()
    {
        // IsPhone follows from Platform, and a device left at its defaults is not a phone, as the
        // last assertion shows.
        var device = new DeviceServices { Platform = PlatformKind.Android, ScreenSleep = false };
        Assert.True(device.IsPhone);
        Assert.False(device.ScreenSleep);
        Assert.False(device.QuitRequested);

        // Ending the process only raises QuitRequested on the owning device, which is why the test
        // can go on after it.
        device.Login.EndProcess();
        Assert.True(device.QuitRequested);
        Assert.False(new DeviceServices().IsPhone);
    }

    [Fact]
    public void Desktop_login_initialises_but_cannot_log_in_and_answers_only_at_delivery()
    {
        var device = new DeviceServices();
        var listener = new RecordingListener();
        ILoginService login = device.Login;
        Assert.IsType<DesktopLoginService>(login);
        login.SetListener(listener);
        login.Initialise();
        login.LogIn();
        login.CallFunction(105);
        login.ShowExitDialog();
        login.ReportGameEntered(new RoleRecord { RoleId = "GAMEDATASAVE" });
        // Five requests have been made by now, yet the listener must hear nothing before delivery.
        Assert.Empty(listener.Events);

        device.DeliverCallbacks();
        // Answers keep the order of the calls. ShowExitDialog and ReportGameEntered add no event,
        // as the desktop has no exit dialog and a report gets no answer.
        Assert.Equal(["init ok", "login failed: not available", "function 105 failed: not available"], listener.Events);
        Assert.Equal("", login.UserId);
        Assert.False(login.HasExitDialog);
        Assert.Equal(0, login.ChannelNumber);
    }

    [Fact]
    public void The_recording_web_view_keeps_what_was_opened()
    {
        var device = new DeviceServices();
        var view = Assert.IsType<RecordingWebView>(device.WebView);
        view.Open("https://example.com/privacy.html");
        Assert.True(view.IsOpen);
        view.Close();
        view.Open("https://example.com/agreement.html");
        // Closing does not clear the history: Opened keeps both addresses in order, while Address
        // is the latest one.
        Assert.Equal(["https://example.com/privacy.html", "https://example.com/agreement.html"], view.Opened);
        Assert.Equal("https://example.com/agreement.html", view.Address);
    }

    [Fact]
    public void The_debug_log_keeps_lines_in_order_and_echoes_them()
    {
        var echoed = new List<string>();
        // Echo is called with each written line, so `echoed` must end up equal to Lines.
        var device = new DeviceServices(log: new DebugLog { Echo = echoed.Add });
        device.Log.Write("title: userId, message: 42");
        device.Log.Write("second");
        Assert.Equal(["title: userId, message: 42", "second"], device.Log.Lines);
        Assert.Equal(device.Log.Lines, echoed);
        // Matches part of a line, not a whole one.
        Assert.True(device.Log.Contains("userId"));
    }
}
