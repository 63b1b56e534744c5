using System.Numerics;
using TaFang.Game.core;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>A timed commander buff on a tower's object: names itself on the tower while it lasts and removes itself when its time runs out.</summary>
public abstract class ZhiHuiBuff : Component, IZhiHuiBuff
{
    /// <summary>Time left in scaled seconds.</summary>
    public float dle;

    /// <summary>The bonus value the stat totals read.</summary>
    public float jiacheng { get; set; }

    public TaData? tadata;

    /// <summary>The effect shown on the tower.</summary>
    public SceneObject? texiao;

    /// <summary>The kind: 0 激励, 1 鼓舞, 2 成长, 3 头脑风暴, 4 范围探测.</summary>
    public abstract int Kind { get; }

    /// <summary>The bonus at a research level.</summary>
    public static float JiaCheng(int kind, int level) => kind switch
    {
        1 => 0.1f * level,
        2 => 1f + 0.5f * level,
        3 => 0.05f * level,
        _ => 1f + 0.1f * level,
    };

    /// <summary>The duration in scaled seconds at a research level.</summary>
    public static float ChiXu(int level) => 3 * level + 30;

    // Effect entry and height above the turret, and the sound, per kind.
    private static readonly (int Effect, float Height, int Sound)[] Show = [(18, 9, 12), (19, 7, 13), (18, 11, 12), (18, 9, 12), (18, 11, 12)];

    protected override void OnStart()
    {
        tadata = Owner.Get<TaData>();
        var gd = GameData.gamedata;
        int level = gd?.ZhiHui_dengji(Kind) ?? 0;
        jiacheng = JiaCheng(Kind, level);
        dle = ChiXu(level);
        if (tadata == null) return;
        Field(tadata) = this;
        if (Kind == 4) tadata.leida?.Chu();
        var (fx, height, sound) = Show[Kind];
        var turret = tadata.paotai ?? tadata.Owner;
        texiao = TaZhanChang.TexiaoAt(fx, turret.Position + new Vector3(0, height, 0), turret.Rotation);
        if (texiao != null)
        {
            texiao.SetParent(turret, keepWorldPlacement: true);
            texiao.Get<core.texiao>()?.NEW(tadata.Owner, true);
        }
        GameSource.playsource(sound, 1f, 3f);
    }

    protected override void OnFrame()
    {
        if (GameData.gamedata is { Game_stop: true }) return;
        dle -= battlefield.UI_BIANSU.SU * Engine.Clock.FrameTime;
        if (dle >= 0) return;
        if (texiao != null && SceneObject.Exists(texiao)) texiao.Get<core.texiao>()?.Del();
        texiao = null;
        // Only the newest buff of a kind is named on the tower; an older one ending leaves it in force.
        if (tadata != null && Exists(tadata) && ReferenceEquals(Field(tadata), this))
        {
            Field(tadata) = null;
            if (Kind == 4) tadata.z_data();
        }
        Destroy();
    }

    private ref IZhiHuiBuff? Field(TaData t)
    {
        switch (Kind)
        {
            case 0: return ref t.jili;
            case 1: return ref t.guwu;
            case 2: return ref t.chengzhang;
            case 3: return ref t.tounao;
            default: return ref t.fanwei;
        }
    }
}
