using TaFang.Platform.Rendering;

namespace TaFang.Game.core;

/// <summary>A level: its definition in the level list and, in the profile, the player's record of it (keyed by <see cref="map"/>).</summary>
public partial class GK
{
    /// <summary>Level name.</summary>
    public string ms = "";

    /// <summary>Scene index of the level's battle; the key of the player record.</summary>
    public int map;

    /// <summary>Level picture; written as an empty reference in the profile.</summary>
    public Sprite? map_tu;

    /// <summary>Difficulty factor per difficulty.</summary>
    public List<float> nandu = new();

    /// <summary>Tasks of difficulty 0, 1 and 2.</summary>
    public List<Victory> renwu1 = new();
    public List<Victory> renwu2 = new();
    public List<Victory> renwu3 = new();

    /// <summary>Monster limit per difficulty.</summary>
    public List<int> shibai = new();

    /// <summary>Most tasks done (stars) per difficulty.</summary>
    public List<int> xx = new();

    /// <summary>Best wave per difficulty.</summary>
    public List<int> max_bo = new();

    /// <summary>Stars needed to unlock.</summary>
    public int Xing_suo;

    /// <summary>The task list of difficulty 0, 1 or 2; any other value gives a new empty list.</summary>
    public List<Victory> get_renwu(int nd) => nd switch
    {
        0 => renwu1,
        1 => renwu2,
        2 => renwu3,
        _ => new List<Victory>(),
    };

    /// <summary>A fresh player record: the map number and three zeros of stars and best waves.</summary>
    public static GK newgk(int map) => new()
    {
        map = map,
        xx = [0, 0, 0],
        max_bo = [0, 0, 0],
    };
}
