namespace TaFang.Game.towers;

/// <summary>A commander buff on a tower, as the stat totals read it.</summary>
public interface IZhiHuiBuff
{
    float jiacheng { get; }
}
