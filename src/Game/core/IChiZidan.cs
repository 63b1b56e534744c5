using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>A pooled bullet as the pool sees it.</summary>
public interface IChiZidan
{
    SceneObject Owner { get; }

    /// <summary>Bullet kind: its key in the pool.</summary>
    int zidan_leixing { get; set; }
}
