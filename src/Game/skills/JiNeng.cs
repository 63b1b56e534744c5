using TaFang.Game.towers;

namespace TaFang.Game.skills;

/// <summary>One skill record: its identifier, owning tower, parameter arrays and on/off switch.</summary>
// Copied by value when a tower is made from its template, so no two towers share one.
[Serializable]
public sealed partial class JiNeng
{
    /// <summary>The skill identifier.</summary>
    public jineng now_JINENG;

    /// <summary>The owning tower; null for display copies, table records and template skills.</summary>
    public TaData? tadata;

    /// <summary>Integer parameters, allocated when the record takes its family slot.</summary>
    public int[]? jineng_int;

    /// <summary>Float parameters, allocated when the record takes its family slot.</summary>
    public float[]? jineng_float;

    /// <summary>On/off switch (乾坤 only).</summary>
    public bool jineng_bool;

    public int[]? INT { get => jineng_int; set => jineng_int = value; }
    public float[]? FLOAT { get => jineng_float; set => jineng_float = value; }
    public bool BOOL { get => jineng_bool; set => jineng_bool = value; }
    public jineng get_jineng => now_JINENG;

    /// <summary>Stores the identifier and the owner; nothing else.</summary>
    public void set_jineng(jineng jn, TaData? ta)
    {
        now_JINENG = jn;
        tadata = ta;
    }

    /// <summary>Applies the record to a tower: registration (mode 0) or the per-second aura pass (mode 1).</summary>
    public void xiaoguo(TaData ta, JN_SY jn_sy)
    {
        tadata = ta;
        var id = (int)now_JINENG;
        if (id < 0 || id > 289) return;
        var aura = JiNengJiaZu.IsGuangHuan(id);
        if (jn_sy == JN_SY.定时启动)
        {
            if (aura) JiNengJiaZu.GuangHuan?.Invoke(this, ta);
            return;
        }
        if (aura) return;
        var handler = JiNengJiaZu.ZhuCe[id];
        if (handler != null) handler(this, ta);
        else if (JnCaoBiao.CaoOf(id) is { } c) ta.QuCao(c, this);
    }
}
