namespace TaFang.Game.towers;

/// <summary>A monster or map shield as a bullet hits it.</summary>
public interface IFangyuzhao
{
    /// <summary>The shield loses that many blocks and breaks at 0 or below.</summary>
    void jizhong(int blocks);
}
