using System.Numerics;
using System.Runtime.CompilerServices;
using TaFang.Game.battlefield;
using TaFang.Game.core;
using TaFang.Game.towers;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.monsters;

/// <summary>The monsters' and the spawner's calls into the battle state, the HUD, the tasks, sounds and effects, in one place.</summary>
internal static class GuaiLinks
{
    public static readonly Rgba Magenta = new(1, 0, 1);

    /// <summary>The battle state object while it exists.</summary>
    /// <remarks>PERF: inlined, since every monster's physics step asks whether the battle is paused.</remarks>
    public static GameData? Gd
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameData.gamedata is { } g && Component.Exists(g) ? g : null;
    }

    /// <summary>The battle's tasks and monster limit, when the battle has them.</summary>
    /// <remarks>A registered implementation comes first; otherwise the battle's own task holder is used.</remarks>
    public static IGameVictory? Victory
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            if (Engine.Current.Services.Find<IGameVictory>() is { } v) return v;
            if (Gd?.gamevictory is not { } gv) return null;
            if (!ReferenceEquals(_adapter?.Owner, gv)) _adapter = new VictoryAdapter(gv);
            return _adapter;
        }
    }

    private static VictoryAdapter? _adapter;

    /// <summary>The battle's task holder seen through the narrow interface.</summary>
    private sealed class VictoryAdapter(Game_Victory v) : IGameVictory
    {
        public Game_Victory Owner => v;
        public int shibai { get => v.shibai; set => v.shibai = value; }
        public void shibai_jiancha(int nowGuai) => v.shibai_jiancha(nowGuai);
        public void game_cheng_bai() => v.game_cheng_bai();
        public void tijiaorenwu(int type, int value) => v.tijiaorenwu(type, value);
        public void renwuK_shezhi() => v.renwuK_shezhi();
    }

    /// <summary>The battle is paused.</summary>
    public static bool Game_stop
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Gd?.Game_stop ?? false;
    }

    /// <summary>The game-speed factor.</summary>
    public static float SU => UI_BIANSU.SU;

    /// <summary>Visual effects are on and the low-frame-rate mode is off.</summary>
    public static bool EffectsShown => (Gd?.IS_Texiao ?? false) && !TaZhanChang.fps_bool;

    public static void Message(string text, Rgba colour) => UI_Top.top_tishi(text, colour);

    public static void Sound(int clip, float volume, float life) => GameSource.playsource(clip, volume, life);

    /// <summary>A pooled effect of the battle's effect table; nothing when the battle has no such entry or no pool.</summary>
    public static void Effect(int index, Vector3 at, Quaternion rotation)
    {
        if (Gd is not { } g || CHI.Get_CHI == null || index < 0 || index >= g.Texiao_on.Length || g.Texiao_on[index] is not { } t) return;
        g.chu_GameObject(t, at, rotation);
    }

    /// <summary>a + b, held at the 64-bit bounds instead of wrapping.</summary>
    public static long Add(long a, long b)
    {
        long r = unchecked(a + b);
        if (((a ^ r) & (b ^ r)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    /// <summary>A 64-bit value held at the 32-bit bounds.</summary>
    public static int To32(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
