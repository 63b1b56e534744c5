using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The part of a road sign the grid writes when it links the route: the signs a monster goes to next.</summary>
public interface ILuBiao
{
    /// <summary>The following signs' objects; one is taken at random by the walker.</summary>
    SceneObject[] next_lubiao { get; set; }
}
