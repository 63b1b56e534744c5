using TaFang.Platform.Runtime;

namespace TaFang.Game.towers;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A freezing field a template may carry: pulses on engine frame time, hurting and hitting monsters nearby.</summary>
/// <remarks>Nothing arms one; it needs an owner before its first frame, so no template may carry it unarmed.</remarks>
public sealed class texiao_lengdong : Component
{
    private const float Reach = 5f;

    public TaData? tadata;
    /// <summary>Frame time gathered since the last pulse.</summary>
    public float cuntime;
    /// <summary>Pulse interval in seconds.</summary>
    public float speed;

    /// <summary>Sets the owner and pulses at once.</summary>
    public void NEW(TaData t)
    {
        tadata = t;
        MaiChong();
    }

    protected override void OnFrame()
    {
        if (cuntime > speed)
        {
            MaiChong();
            cuntime = 0;
        }
        else cuntime += Engine.Clock.FrameTime;
    }

    private void MaiChong()
    {
        var ta = tadata!;
        var d = (long)(int)(ta.zong_jineng * 0.5f * speed);
        var list = GuaiQu.Rent(Owner.Position, Reach);
        try
        {
            foreach (var c in list)
            {
                if (GuaiZhao.Of(c) is not { } g) continue;
                g.shoushang(d, ta);
                ta.RunJiZhong(g);
            }
        }
        finally
        {
            GuaiQu.Return(list);
        }
    }
}
