using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The battle's single attack dispatcher: launches bullets and applies their hit effects.</summary>
public sealed partial class GONGJI : Component
{
    /// <summary>Bullet templates by bullet kind (scene content); a missing entry gives a plain bullet.</summary>
    public Template?[] zidan = [];

    protected override void OnWake() => TaZhanChang.JINENG = this;

    protected override void OnDestroyed()
    {
        if (TaZhanChang.JINENG == this) TaZhanChang.JINENG = null;
    }

    /// <summary>One bullet at the target, then one at each radar entry 1 .. n-1 that exists.</summary>
    public void sheji(int gongjimubiaoshu, zidan_leixing zd, zidan_xiaoguo xg, TaData ta, IGuai? g)
    {
        sheji_1(zd, xg, ta, g);
        if (gongjimubiaoshu == 1) return;
        Extra(gongjimubiaoshu, zd, xg, ta, false);
    }

    /// <summary>As <see cref="sheji"/>, each extra target costing one round of the magazine.</summary>
    public void sheji_kouzidan(int gongjimubiaoshu, zidan_leixing zd, zidan_xiaoguo xg, TaData ta, IGuai? g)
    {
        sheji_1(zd, xg, ta, g);
        Extra(gongjimubiaoshu, zd, xg, ta, true);
    }

    private void Extra(int n, zidan_leixing zd, zidan_xiaoguo xg, TaData ta, bool kou)
    {
        var list = ta.leida?.leida;
        for (var i = 1; i < n; i++)
        {
            if (list == null || i >= list.Count) return;
            sheji_1(zd, xg, ta, GuaiZhao.Of(list[i]));
            if (kou) ta.DANCANG -= 1;
        }
    }

    /// <summary>Launches one bullet from the first muzzle (and one from the second with 双枪).</summary>
    public void sheji_1(zidan_leixing zd, zidan_xiaoguo xg, TaData ta, IGuai? g)
    {
        if (g == null || !GuaiZhao.Exists(g)) return;
        var k = (int)zd;
        var template = k >= 0 && k < zidan.Length ? zidan[k] : null;
        var muzzle = ta.paokou ?? ta.Owner;
        var z = TaZhanChang.Instantiate_ZIDAN(k, template, muzzle.Position, muzzle.Rotation);
        z.zd(g, ta, xg);
        if (ta.shuangqiang != null && ta.paokou_2 != null)
        {
            var z2 = TaZhanChang.Instantiate_ZIDAN(k, template, ta.paokou_2.Position, muzzle.Rotation);
            z2.zd(g, ta, xg);
        }
    }

    /// <summary>Runs the tower's on-hit chain on the monster.</summary>
    public void jiance_jineng(TaData ta, IGuai g, ZIDAN? z) => ta.RunJiZhong(g);

    /// <summary>Lets the monster's on-hit ability act on the tower.</summary>
    public void guai_jizhong(TaData ta, IGuai g, ZIDAN? z) => g.guai_jizhong(ta);
}
