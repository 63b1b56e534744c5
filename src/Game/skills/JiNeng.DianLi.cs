using TaFang.Game.towers;

namespace TaFang.Game.skills;

// Power skills: batteries, backup batteries and generators; the first record holds the slot and enters the tower in
// the battle's list, every record adds its amount into the holder's cell.
public sealed partial class JiNeng
{
    internal static void ZhuCe_DianLi(Action<JiNeng, TaData>?[] t)
    {
        int[] dianchi = [8, 16, 24, 32, 40, 48];
        float[] fadian = [0.5f, 1f, 1.5f, 2f, 2.5f, 3f];
        for (var i = 0; i < 6; i++)
        {
            var dl = dianchi[i];
            var fd = fadian[i];
            var id = i < 3 ? 200 + i : 215 + i - 3;
            t[id] = (r, _) => r.jineng_dianchi(dl + (TaZhanChang.Xkj.dianchi ? TaZhanChang.Xkj.dianchi_x : 0));
            t[id + 3] = (r, _) => r.jineng_fadian(fd + (TaZhanChang.Xkj.fadian ? TaZhanChang.Xkj.fadian_x : 0f));
        }
        for (var i = 0; i < 3; i++)
        {
            var dl = dianchi[i];
            t[278 + i] = (r, _) => r.jineng_beiyong_dianchi(dl);
        }
    }

    /// <summary>电池: capacity.</summary>
    public void jineng_dianchi(int DL)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.dianchi, this);
        ta.dianchi_l += DL;
        TaZhanChang.ui_dianliang();
    }

    /// <summary>备用电池: backup capacity.</summary>
    public void jineng_beiyong_dianchi(int DL)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.beiyong_dianchi, this);
        ta.beiyong_dianchi_l += DL;
        TaZhanChang.ui_dianliang();
    }

    /// <summary>发电: generation per charge.</summary>
    public void jineng_fadian(float DL)
    {
        var ta = tadata!;
        ta.QuCao(JnCao.fadian, this);
        ta.fadian_l += DL;
    }
}
