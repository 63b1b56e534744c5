namespace TaFang.Game.towers;

/// <summary>The monster statuses that tower skills set besides damage: stun, base defences, marks and stacks.</summary>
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

    /// <summary>Changes the armour element.</summary>
    void ShuxingGengHuan(ShuXing sx);

    /// <summary>Dies at once, credited to the tower.</summary>
    void siwang(TaData? tadata);
}
