using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>Shows one decorative object only while the battle's effects setting is on.</summary>
/// <remarks>The object must not be this component's own object or a parent of it, or it could never be switched back on.</remarks>
public sealed class texiao_open : Component
{
    public SceneObject? tx;

    protected override void OnFrame()
    {
        if (GameData.gamedata is not { } g || tx == null || !SceneObject.Exists(tx)) return;
        tx.SetActive(g.IS_Texiao);
    }
}
