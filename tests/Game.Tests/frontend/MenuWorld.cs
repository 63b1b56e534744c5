using TaFang.Game.core;
using TaFang.Game.frontend;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Storage;
using TaFang.Platform.Ui;

namespace TaFang.Game.Tests.frontend;

/// <summary>The host's menu reached as a player reaches it: the login scene with stored consent, a scripted login, then the enter button.</summary>
internal static class MenuWorld
{
    /// <summary>Starts at the login scene and enters the menu; <paramref name="prepare"/> runs before scene 0 boots.</summary>
    public static async Task<LoginWorld> Enter(PlatformKind platform = PlatformKind.Android, string server = "standin",
        Action<LoginWorld>? prepare = null, IKeyValueStore? store = null)
    {
        bool phone = platform != PlatformKind.Desktop;
        // A desktop has no account: its service initialises and refuses the login, as the host's does.
        var w = await LoginWorld.Start(platform, server, login: phone ? null : new DesktopLoginService(), store: store, prepare: x =>
        {
            x.Store.SetInt(StoreKeys.ConsentKey, 1);
            prepare?.Invoke(x);
        });
        // Every login answer lands before the menu's own listener (which sends the player back on a login change) wakes.
        Assert.True(w.RunUntil(() => (phone ? TD_static.IS_denglu : TD_static.IS_ini) && w.L.async is { Progress: >= 0.9f }), "ready to enter");
        w.Settle();
        w.L.gamestart.Press();
        Assert.True(w.RunUntil(() => w.E.ActiveSceneIndex == 1 && GameStart.gamestart != null), "the menu opened");
        // Past the delayed start and its first requests.
        w.E.RunFrames(10, LoginWorld.Frame);
        w.Settle();
        return w;
    }

    public static GameStart Menu => GameStart.gamestart!;

    public static StartUi_Dow Dow => StartUi_Dow.dow_ui!;

    /// <summary>The level carousel, its window opened by the menu button as a player opens it.</summary>
    public static GuanKa Carousel(this LoginWorld w)
    {
        if (!Dow.map_windows!.Owner.ActiveSelf)
        {
            w.At<ButtonWidget>("Newgame_Button").Press();
            w.E.RunFrames(2, LoginWorld.Frame);
        }
        return w.E.ActiveScene.FindAll<GuanKa>().Single();
    }

    public static T At<T>(this LoginWorld w, string path) where T : class => w.E.ActiveScene.FindPath("Canvas/" + path)!.Get<T>()!;

    public static string TextAt(this LoginWorld w, string path) => w.At<TextWidget>(path).Text;

    /// <summary>The message box's title and text while it is shown; empty strings when it is hidden.</summary>
    public static (string Title, string Text) Box(this LoginWorld w)
    {
        var t = Menu.tishi;
        return t.Owner.ActiveSelf ? (t.tishi_name.Text, t.tishi_neirong.Text) : ("", "");
    }

    /// <summary>Clips the menu's sounds played so far, in order.</summary>
    public static List<string> SoundsPlayed(this LoginWorld w) => w.E.Audio.Played.Select(p => p.Clip.Name).ToList();
}
