using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>The server-time service of the menu: asks the server's date and time at start and every 5 s; each answer refreshes the sign-in panel.</summary>
/// <remarks>The menu knows the date only from the server, so changing the device clock changes nothing.</remarks>
public sealed class Nowtime : Component
{
    public const string TimePath = "/KHD/time/nowtime.php";

    static Nowtime()
    {
        Reset();
        Engine.RegisterReset(Reset);
    }

    /// <summary>The time service's address under the server.</summary>
    public static string timeURL = TimePath;

    /// <summary>The last time text received; empty until the first answer.</summary>
    public static string nowtime = "";

    public static bool is_timeok;

    /// <summary>The parts of the last time text; no rule reads them.</summary>
    public static int year, mouth, day, hour, min, sec;

    public youbian? youbian;

    private static void Reset()
    {
        timeURL = TimePath;
        nowtime = "";
        is_timeok = false;
        year = mouth = day = hour = min = sec = 0;
    }

    public Nowtime() => RegisterCall(nameof(miao5), miao5);

    protected override void OnStart()
    {
        GetTime();
        Repeat(nameof(miao5), 5f, 5f);
    }

    public void miao5() => GetTime();

    public void GetTime() => StartRoutine(Ask(), nameof(GetTime));

    private IEnumerator Ask()
    {
        var request = WebCalls.Send(web => web.Get(timeURL));
        if (request != null) yield return request;
        // A reply that is no date and time counts as no reply: the panel keeps its state.
        if (!WebCalls.Ok(request) || !Invariant.TryDate(request!.Text.Trim(), out var t)) yield break;
        nowtime = request.Text.Trim();
        is_timeok = true;
        (year, mouth, day, hour, min, sec) = (t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);
        youbian?.start_qiandao(nowtime);
    }
}
