using TaFang.Game.towers;
using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>A shield that swallows bullets: the monster shields of two abilities and the super shield of maps 15 and 16.</summary>
/// <remarks>The blocks count down here; growth, breaking rewards and the shield's look come with the shield rules.</remarks>
public sealed class Fangyuzhao : Component, IFangyuzhao
{
    public SoundSource? shengyin;

    /// <summary>The shield's visible object.</summary>
    public SceneObject? texiao;

    /// <summary>Blocks at creation and blocks left.</summary>
    public int gedang, gedang_now;

    public float zhuansu;

    /// <summary>This is the super shield of maps 15 and 16.</summary>
    public bool is_tu15_teshu;

    /// <summary>Copper paid when the super shield breaks.</summary>
    public int poduen_jiangli;

    /// <summary>Waves the super shield has grown for.</summary>
    public int boshu;

    public SceneObject? texiao_ => texiao;

    /// <summary>A bullet breaks that many blocks.</summary>
    public void jizhong(int poduen) => gedang_now -= poduen;
}
