using TaFang.Platform.Data;

namespace TaFang.Game.playermaps;

/// <summary>A loot item of player-made maps with its effect records.</summary>
public sealed class Zlp
{
    public string name = "";

    /// <summary>Item identity; per-run limits count by it, taken-out entries match it with the name.</summary>
    public int id;

    /// <summary>Per-run limit: 0 none, 1 unique, N at most N.</summary>
    public int XianZhi;

    public string description = "";

    /// <summary>Rarity 1..7.</summary>
    public int level;

    /// <summary>Icon index in the screens' icon list.</summary>
    public int Spr;

    /// <summary>The effects, in registration order.</summary>
    public List<Sjjl> Xiaoguo = new();

    /// <summary>Kind text: "战利品" for no limit, "独特" for unique, else "限量" and the limit.</summary>
    public string ZlpLei => XianZhi switch
    {
        0 => "战利品",
        1 => "独特",
        _ => "限量" + Invariant.I(XianZhi),
    };

    /// <summary>A deep copy: the record and every effect, without run-time libraries.</summary>
    public Zlp Copy()
    {
        var z = (Zlp)MemberwiseClone();
        z.Xiaoguo = Xiaoguo.Where(e => e != null).Select(e => e.Copy()).ToList();
        return z;
    }

    /// <summary>Registers every effect in order with the running engine.</summary>
    public void Init()
    {
        foreach (var e in Xiaoguo) e.Init();
    }

    /// <summary>The generated description: one line per effect with its current value; 基础等级 reads 等级.</summary>
    public string Aidescription
    {
        get
        {
            var sb = new System.Text.StringBuilder();
            foreach (var e in Xiaoguo)
            {
                int v = e.GetXs;
                string n = e.Xg.ToString();
                if (e.XsGx_int > 0) sb.Append("<color=Lime>基础").Append(n).Append(" +").Append(Invariant.I(v)).Append("</color>");
                else if (e.XsGx_int < 0) sb.Append("<color=Red>基础").Append(n).Append(' ').Append(Invariant.I(v)).Append("</color>");
                else sb.Append("基础").Append(n).Append(Invariant.I(v));
                sb.Append("\\n");
            }
            return sb.ToString().Replace("基础等级", "等级");
        }
    }
}
