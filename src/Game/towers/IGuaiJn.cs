using TaFang.Game.skills;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The monster statuses that tower skills set besides damage: stun, copper, defences, wounds, poison, oil, marks and stacks.</summary>
public interface IGuaiJn
{
    /// <summary>Stun seconds left.</summary>
    float xuanyun_time { get; set; }

    /// <summary>Copper paid at death.</summary>
    int money { get; set; }

    /// <summary>Base armour and magic resistance.</summary>
    int hujia_ { get; set; }
    int mokang_ { get; set; }

    /// <summary>需求 stacks.</summary>
    int xuqiu { get; set; }

    /// <summary>C语言 field: seconds left and the armour and magic-resistance cuts.</summary>
    float Cyuyan_time { get; set; }
    int Cyuyan_j { get; set; }
    int Cyuyan_k { get; set; }

    /// <summary>Freeze counter.</summary>
    int dongjie { get; set; }

    /// <summary>电磁 slow seconds left.</summary>
    float dianci_time { get; set; }

    /// <summary>电磁体 stacks, the damage of the burst at death and the tower the burst is credited to.</summary>
    int dianciti_buff { get; set; }
    long dianchiti_SH { get; set; }
    TaData? dianciti { get; set; }

    /// <summary>Oil stacks and the tower that applied them.</summary>
    int you { get; set; }
    TaData? you_tadata { get; set; }

    /// <summary>Effective armour after every cut.</summary>
    int Hujia { get; }

    /// <summary>Wound stacks.</summary>
    int Shang_buff { get; set; }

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

    /// <summary>Changes the armour element.</summary>
    void ShuxingGengHuan(ShuXing sx);

    /// <summary>Dies at once, credited to the tower.</summary>
    void siwang(TaData? tadata);
}
