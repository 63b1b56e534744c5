namespace TaFang.Game.towers;

// The nodes of the on-hit skills.
public sealed partial class TaXingKeJi
{
    /// <summary>硫酸: more wisdom coefficient.</summary>
    public bool du => X?.du ?? false;
    public float du_x => Defaults.du_x;
    public bool hanbing1 => X?.hanbing1 ?? false;
    public float hanbing1_x => Defaults.hanbing1_x;
    public bool hanbing2 => X?.hanbing2 ?? false;
    public float hanbing2_x => Defaults.hanbing2_x;
    public bool hanbing3 => X?.hanbing3 ?? false;
    public float hanbing3_x => Defaults.hanbing3_x;
    public bool huogong1 => X?.huogong1 ?? false;
    public float huogong1_x => Defaults.huogong1_x;
    public bool huogong2 => X?.huogong2 ?? false;
    public float huogong2_x => Defaults.huogong2_x;
    public bool guafeng1 => X?.guafeng1 ?? false;
    public float guafeng1_x => Defaults.guafeng1_x;
    public bool guafeng2 => X?.guafeng2 ?? false;
    public float guafeng2_x => Defaults.guafeng2_x;
    public bool dadi1 => X?.dadi1 ?? false;
    public float dadi1_x => Defaults.dadi1_x;
    /// <summary>击碎: more armour removed per strike (two nodes).</summary>
    public bool sueijia => X?.sueijia ?? false;
    public int sueijia_x => Defaults.sueijia_x;
    public bool sueijia_1 => X?.sueijia_1 ?? false;
    public int sueijia_1_x => Defaults.sueijia_1_x;
    /// <summary>奇袭: more chance.</summary>
    public bool qixi => X?.qixi ?? false;
    public int qixi_x => Defaults.qixi_x;
    /// <summary>伤口: more stacks per hit.</summary>
    public bool shangkou => X?.shangkou ?? false;
    public int shangkou_x => Defaults.shangkou_x;
    public bool dongjie => X?.dongjie ?? false;
    public float dongjie_x => Defaults.dongjie_x;
    public bool silie => X?.silie ?? false;
    public float silie_x => Defaults.silie_x;
    /// <summary>达姆: a larger attack multiple.</summary>
    public bool damudan => X?.damudan ?? false;
    public int damudan_x => Defaults.damudan_x;
    /// <summary>获取: a looting hit also deals half the tower's collected copper.</summary>
    public bool huoqu => X?.huoqu ?? false;
}
