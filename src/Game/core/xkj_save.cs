namespace TaFang.Game.core;

/// <summary>One bought star-tech node of a profile page: its display name and the stars spent on it.</summary>
public partial class xkj_save
{
    public string xkj_name = "";

    /// <summary>Stars spent.</summary>
    public int xkj_xx;

    public xkj_save()
    {
    }

    public xkj_save(string name, int xx)
    {
        xkj_name = name;
        xkj_xx = xx;
    }
}
