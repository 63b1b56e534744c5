using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>A pooled one-shot sound object as the pool sees it.</summary>
public interface IChiShengYin
{
    SceneObject Owner { get; }
}
