using Microsoft.Playwright;
using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Host;
using TaFang.Platform.Device;
using TaFang.ServerStandIn;
using static TaFang.Platform.Tests.Host.Browser.ViewPageTests;

namespace TaFang.Platform.Tests.Host.Browser;

/// <summary>The login scene in the machine's Chromium as a person meets it on the host's plain run, with and without a server.</summary>
[Collection("Engine")]
public sealed class LoginPageTests
{
    [BrowserFact]
    public async Task A_plain_run_asks_consent_frames_the_privacy_page_logs_in_restores_the_cloud_copy_and_enters()
    {
        // An empty argument array is not the same as none: LiveWorld then parses options and
        // allows the page to frame the server's address, which the privacy page below relies on.
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, hostArgs: []);
        string account = ((LocalLoginService)world.Services.Device.Login).AccountId;
        // A cloud copy of this account, made as the game stores profiles.
        string copy = await world.Read(e =>
        {
            // Writing under a scratch key and reading the string back yields the profile exactly
            // as the game serializes it, so the final check can compare the restored save as plain
            // text.
            IOHelper.SetData("copy", new GAMEDATASAVE { user_id = account, keyanbi = 4321 });
            return e.Services.Get<TaFang.Platform.Storage.IKeyValueStore>().GetString("copy");
        });
        world.Services.StandIn!.Store.PutCopy(new CloudCopy(account, copy, "dev", 0, "", 1, new DateTime(2026, 12, 1, 8, 0, 0)));
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;

        await WaitForMirrorText(page, "用户协议和隐私政策");
        var frame = page.Locator("#webview");
        await frame.WaitForAsync();
        Assert.Equal(world.Services.ServerAddress + LoginSceneBuilder.PrivacyPath, await frame.GetAttributeAsync("src"));
        Assert.Contains("隐私政策", await page.FrameLocator("#webview").Locator("h1").TextContentAsync() ?? "", StringComparison.Ordinal);

        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), "login-consent.png") });

        await Click(page, "siyinbaohu", "toggle");
        await WaitForMirrorText(page, "设备:" + world.Services.Device.DeviceId);
        await WaitForMirrorText(page, account[..13] + "...");
        await WaitForMirrorText(page, "... 进入游戏(" + account + ") ...");
        await WaitForMirrorText(page, "2026/12/01 - 08:00:00");
        await CloseConsentWindow(page);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(Browsers.ResultsFolder(), "login-logged-in.png") });

        await Click(page, "huifu_save", "button");
        await WaitForMirrorText(page, "网络存档已覆盖!!");
        // Click waits only until a button is drawn, not until it accepts presses, so that state is
        // awaited on the engine first.
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("landing")!.Get<landing>()!.gamestart.Interactable));
        await Click(page, "gamestart", "button");

        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 1), "the menu did not open");
        Assert.Equal(account, await world.Read(_ => TD_static.gameid));
        Assert.Equal(copy, await world.Read(e => e.Services.Get<TaFang.Platform.Storage.IKeyValueStore>().GetString(account)));
        await CloseAsync(b, "login-plain-run.png");
    }

    [BrowserFact]
    public async Task An_offline_run_shows_the_network_error_and_still_enters()
    {
        await using var world = await LiveWorld.StartAsync(GameScenes.Register, hostArgs: ["--offline"]);
        Assert.Null(world.Services.StandIn);
        var b = await OpenAsync(world, 1280, 720);
        var page = b.Page;

        await Click(page, "siyinbaohu", "toggle");
        await WaitForMirrorText(page, "读取网络错误");
        await CloseConsentWindow(page);
        Assert.True(await world.WaitFor(e => e.ActiveScene.FindPath("landing")!.Get<landing>()!.gamestart.Interactable));
        await Click(page, "gamestart", "button");

        Assert.True(await world.WaitFor(e => e.ActiveSceneIndex == 1), "the menu did not open");
        await CloseAsync(b, "login-offline-run.png");
    }

    /// <summary>Closes the consent window and waits until the page no longer draws it over the enter button.</summary>
    private static async Task CloseConsentWindow(IPage page)
    {
        await Click(page, "guanbi", "button");
        await page.Locator("#webview").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Detached });
        // The frame leaving the page does not prove the window is gone, so this also waits until
        // no mirror paragraph has exactly the window's title as its text.
        await page.WaitForFunctionAsync("() => ![...document.querySelectorAll('#mirror > p')].some(p => p.textContent === '用户协议和隐私政策')");
    }

    private static async Task Click(IPage page, string name, string kind)
    {
        // Stays empty until a centre is found, so a length of 2 afterwards means success; this is
        // why the result of Until can be ignored.
        float[] at = [];
        await LiveWorld.Until(async () =>
        {
            try
            {
                at = await DrawnCentre(page, name, kind);
                // DrawnCentre reports failure as an assertion exception, which here only means
                // "not yet" and leads to another try after 50 ms. Any other exception ends the
                // test at once.
                return true;
            }
            catch (Xunit.Sdk.XunitException)
            {
                return false;
            }
        }, pauseMs: 50);
        Assert.True(at.Length == 2, $"{name} is not drawn");
        await page.Mouse.ClickAsync(at[0], at[1]);
    }
}
