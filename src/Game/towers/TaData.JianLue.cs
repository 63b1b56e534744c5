using TaFang.Game.battlefield;

namespace TaFang.Game.towers;

// The simplified-icon view of a tower, switched by the camera height and the frame-rate meter.
public sealed partial class TaData
{
    /// <summary>Hides the turret in the simplified view or the low-frame-rate mode and shows it again otherwise.</summary>
    /// <remarks>Support, tactical and element towers and towers without a status bar keep their look.</remarks>
    public void jianluota()
    {
        if (ta_fl is TA_FL.辅助 or TA_FL.战术 or TA_FL.元素 || cdtiao == null) return;
        bool simple = TaZhanChang.fps_bool || GameCtrl.IS_camera_y_180;
        if (paotai != null && paotai.ActiveSelf == simple) paotai.SetActive(!simple);
    }
}
