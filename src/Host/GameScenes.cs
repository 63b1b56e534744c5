using TaFang.Platform.Runtime;

namespace TaFang.Host;

/// <summary>The one place the host learns the game's scenes.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene by index; scene 0 boots first.</summary>
    public static void Register(Engine engine)
    {
        // Replaced by the game's scene list once the game registers its scenes.
        PlaceholderScenes.Register(engine);
    }
}
