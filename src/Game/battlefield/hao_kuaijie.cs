using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Data;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>The quick-cast button: shows how many registered active skills are ready and the soonest one's cooldown, and a press uses the first ready one.</summary>
public sealed class hao_kuaijie : Component
{
    /// <summary>Frames between two refreshes.</summary>
    public const int RefreshFrames = 20;

    public TextWidget? jineng_shu;
    public ImageWidget? cd;

    /// <summary>A snapshot of the list: ready skills and the one with the smallest remaining cooldown.</summary>
    public readonly record struct kjjj(int jjs, JiNeng? cdjj);

    private static List<JiNeng> List => GameData.gamedata?.hao_kjj ?? [];

    private static float Left(JiNeng j) => j.jineng_float is { Length: > 1 } f ? f[1] : 0f;

    /// <summary>The first registered skill, in list order, that is ready; none when none is.</summary>
    public JiNeng? ok_jn => List.FirstOrDefault(j => j != null && Left(j) <= 0);

    /// <summary>Takes a snapshot of the list; the first of equal cooldowns wins.</summary>
    public static kjjj Snapshot()
    {
        int ready = 0;
        JiNeng? soonest = null;
        foreach (var j in List)
        {
            if (j == null) continue;
            if (Left(j) <= 0) ready++;
            if (soonest == null || Left(j) < Left(soonest)) soonest = j;
        }
        return new kjjj(ready, soonest);
    }

    protected override void OnFrame()
    {
        if (Engine.Clock.FrameCount % RefreshFrames == 0) Refresh();
    }

    /// <summary>Shows the ready count and the soonest skill's cooldown fill; nothing with an empty list.</summary>
    public void Refresh()
    {
        if (List.Count == 0) return;
        var s = Snapshot();
        if (jineng_shu != null) jineng_shu.Text = Invariant.I(s.jjs);
        if (cd != null && s.cdjj is { } j)
        {
            int full = j.jineng_int is { Length: > 1 } i ? i[1] : 0;
            cd.FillAmount = full > 0 ? Left(j) / full : 0f;
        }
    }

    /// <summary>The press: uses the first ready skill with its sound; nothing when none is ready.</summary>
    public void button_kjj()
    {
        if (List.Count == 0 || ok_jn is not { } s) return;
        s.zhudong();
        GameSource.playsource(8, 1f, 1f);
        Refresh();
    }
}
