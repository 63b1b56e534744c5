using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>An in-battle tech placed in the map's scene (the base "基地", a road sign's bank tech), bought with copper.</summary>
public sealed class Game_Keji : Component
{
    private static readonly List<Game_Keji> Jidi = new();

    static Game_Keji()
    {
        Engine.RegisterReset(Jidi.Clear);
    }

    /// <summary>Display name; "基地" marks a base tech.</summary>
    public string keji_name = "";

    /// <summary>Description shown in the in-battle message box.</summary>
    public string keji_ms = "";

    /// <summary>Highest level; 0: the tech cannot be bought.</summary>
    public int keji_max;

    /// <summary>Current level; for a base tech, the base's remaining health.</summary>
    public int keji_now;

    /// <summary>Price of the first level.</summary>
    public int keji_money;

    /// <summary>Price growth factor.</summary>
    public float keji_money_xishu;

    /// <summary>The base-tech bar that shows this tech's level; none for a tech without one.</summary>
    public battlefield.JiDi_ui? jidi_ui;

    /// <summary>The base techs of the running battle, in order of waking.</summary>
    public static List<Game_Keji> get_gamekeji_jidi => Jidi;

    /// <summary>True for the base tech.</summary>
    public bool IsJidi => keji_name == "基地";

    /// <summary>Copper price of the next level: keji_money + trunc(keji_money_xishu × (keji_now × keji_money)).</summary>
    /// <remarks>The level-times-price product is taken in 32 bits, as content-sized values keep it small.</remarks>
    public int now_money => keji_money + (int)(keji_money_xishu * unchecked(keji_now * keji_money));

    protected override void OnWake()
    {
        Jidi.RemoveAll(k => !Exists(k));
        if (IsJidi) Jidi.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (IsJidi) Jidi.Clear();
    }
}
