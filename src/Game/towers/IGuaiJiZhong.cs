using TaFang.Game.skills;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The monster statuses the on-hit handlers write besides the shared ones: wounds, poison, oil, marks and stacks.</summary>
public interface IGuaiJiZhong : IGuai, IGuaiJn
{
    /// <summary>Effective armour after every cut.</summary>
    int Hujia { get; }

    /// <summary>Wound stacks.</summary>
    new int Shang_buff { get; set; }

    /// <summary>The running poison.</summary>
    du Du { get; }

    /// <summary>Read-and-advance freeze counter: true on every tenth read.</summary>
    bool dongjie_ { get; }

    /// <summary>Burning oil and the healing cut that wind oil raises.</summary>
    bool you_huo_dianran { get; set; }
    int zhiliaojianban { get; set; }

    /// <summary>Corrosion seconds and rate.</summary>
    float fushi_time { get; set; }
    float fushi_x { get; set; }

    /// <summary>Star marks and star seals.</summary>
    int xingbiao { get; set; }
    int xingyin { get; set; }

    /// <summary>A lucky strike already hit this life.</summary>
    bool xingyun { get; set; }

    /// <summary>Overtime: source, damage per tick, stacks, armour and magic-resistance cuts, true damage.</summary>
    TaData? shangban_tadata { get; set; }
    int shangban_sh { get; set; }
    int shangban_buff { get; set; }
    int shangban_j { get; set; }
    int shangban_k { get; set; }
    bool shangban_zhenshi { get; set; }

    /// <summary>Ignite: source and seconds left.</summary>
    TaData? dianran_ta { get; set; }
    float dianran_time { get; set; }

    /// <summary>Effect anchor at the health bar's height.</summary>
    SceneObject? taga { get; }

    /// <summary>Marks the monster with the element mark and lists it last among the marked monsters.</summary>
    void YuanSuBiaoJi();
}
