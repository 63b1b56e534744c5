using TaFang.Game.battlefield;

namespace TaFang.Game.towers;

// The simplified-icon view of a tower, switched by the camera height and the frame-rate meter.
public sealed partial class TaData
{
    /// <summary>In the simplified view or the low-frame-rate mode the turret gives way to the tower's icon on its status bar; otherwise the turret is back and the icon hidden.</summary>
    /// <remarks>Support, tactical and element towers and towers without a status bar keep their look.</remarks>
    public void jianluota()
    {
        if (ta_fl is TA_FL.辅助 or TA_FL.战术 or TA_FL.元素 || cdtiao == null) return;
        bool simple = TaZhanChang.fps_bool || GameCtrl.IS_camera_y_180;
        if (paotai != null && paotai.ActiveSelf == simple) paotai.SetActive(!simple);
        var icon = cdtiao.jianlueta;
        if (icon == null) return;
        if (simple && !icon.Owner.ActiveSelf)
        {
            icon.Sprite = Ta_LOGO;
            icon.Owner.SetActive(true);
        }
        else if (!simple && icon.Owner.ActiveSelf) icon.Owner.SetActive(false);
    }
}
