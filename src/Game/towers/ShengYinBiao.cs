using TaFang.Game.core;
using TaFang.Platform.Audio;
using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

/// <summary>The battle's clip table: one-shot clips by clip number, and the pooled sound-object template that plays them.</summary>
public static class ShengYinBiao
{
    // One clip per clip number; numbers no rule names yet keep a short plain sound so every number resolves.
    private static readonly AudioClip[] Table =
    [
        new("建造", 0.5f), new("失败提示", 0.5f), new("铜币", 0.8f), new("音效_3", 1f),
        new("音效_4", 1f), new("完成任务", 2.5f), new("游戏开始", 2.5f), new("战斗失败", 4f),
        new("警报", 1f), new("战斗胜利", 4f), new("科技升级", 1.5f), new("首领出现", 3.5f),
        new("激励", 1f), new("鼓舞", 1f), new("获得技能", 0.5f), new("龙卷风", 3.5f),
        new("音效_16", 1f), new("音效_17", 1f), new("音效_18", 1f), new("护盾破碎", 2f),
        new("奇袭", 2f), new("铜币增加", 1f), new("音效_22", 1f), new("音效_23", 1f),
        new("音效_24", 1f), new("冲击波", 0.5f), new("减益", 1f), new("音效_27", 1f),
        new("音效_28", 1f), new("音效_29", 1f),
    ];

    /// <summary>Number of clip numbers in the table.</summary>
    public static int Count => Table.Length;

    /// <summary>The clips by clip number, as a fresh array the sound player may own.</summary>
    public static AudioClip?[] Clips() => (AudioClip?[])Table.Clone();

    /// <summary>The one-shot sound-object template the pool makes sound objects from.</summary>
    public static readonly Template ShengYin = new("ShengYin", () =>
    {
        var o = new SceneObject("ShengYin");
        o.Add<SoundSource>();
        o.Add<ShengYin>();
        return o;
    });
}
