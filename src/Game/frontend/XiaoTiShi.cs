using System.Collections;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The menu's tip line: the server's tips in turn, alternating cyan and white; hidden for good when they cannot be read.</summary>
public sealed class XiaoTiShi : Component
{
    public const string TipsPath = "/KHD/tishi/data.html";

    public TextWidget tishi_text = null!;

    public List<string> tishi = new();

    /// <summary>Seconds each tip shows.</summary>
    public float XH_TIME = 6f;

    /// <summary>Seconds left of the current tip.</summary>
    public float t;

    /// <summary>Index of the next tip.</summary>
    public int jd;

    protected override void OnStart() => StartRoutine(Download(), "tishi");

    private IEnumerator Download()
    {
        var request = WebCalls.Send(web => web.Get(TipsPath));
        if (request != null) yield return request;
        if (!WebCalls.Ok(request))
        {
            Owner.SetActive(false);
            yield break;
        }
        tishi = request!.Text.Split('|').ToList();
    }

    protected override void OnFrame()
    {
        if (t >= 0) t -= Engine.Clock.FrameTime;
        if (t >= 0 || tishi.Count == 0) return;
        if (jd >= tishi.Count) jd = 0;
        tishi_text.Text = tishi[jd];
        tishi_text.Color = jd % 2 == 1 ? Rgba.White : new Rgba(0, 1, 1, 1);
        t = XH_TIME;
        jd++;
    }
}
