using System.Collections;
using TaFang.Game.core;
using TaFang.Platform.Data;
using TaFang.Platform.Device;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;
using TaFang.Platform.Web;

namespace TaFang.Game.frontend;

/// <summary>The notice board: downloads the current notice's title and content and shows them only when both arrive.</summary>
/// <remarks>The component sits on an object that stays active, so its download survives the board being hidden.</remarks>
public sealed class Gonggaoban : Component
{
    /// <summary>The board itself, shown when a notice arrives and hidden by a press outside the UI.</summary>
    public SceneObject board = null!;

    public TextWidget biaoti = null!;

    public TextWidget neirong = null!;

    /// <summary>Downloads and shows the notice of this data version.</summary>
    public void gg() => StartRoutine(Download(), "gg");

    private IEnumerator Download()
    {
        var device = Engine.Services.Get<DeviceServices>();
        string folder = "/KHD/gg/" + Invariant.I(TD_static.game_bb) + "/qui/";
        string pc = device.Platform == PlatformKind.Desktop ? "_PC" : "";
        var content = WebCalls.Send(web => web.Get(folder + "gonggao_nr" + pc + ".html"));
        var title = WebCalls.Send(web => web.Get(folder + "gonggao_bt" + pc + ".html"));
        if (content == null || title == null) yield break;
        yield return content;
        yield return title;
        if (content.Outcome != WebOutcome.Success || title.Outcome != WebOutcome.Success) yield break;
        biaoti.Text = title.Text;
        neirong.Text = content.Text.Replace("\\n", "\n", StringComparison.Ordinal);
        board.SetActive(true);
        GameStart.Sound(3);
    }

    protected override void OnFrame()
    {
        if (board.ActiveSelf && TD_static.PressBesideUi()) board.SetActive(false);
    }
}
