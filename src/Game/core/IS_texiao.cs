using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>Shows a set of decorative objects only while the battle's effects setting is on.</summary>
/// <remarks>None of the objects may be this component's own object or a parent of it, or it could never be switched back on.</remarks>
public sealed class IS_texiao : Component
{
    public SceneObject?[] texiao_ctrl = [];

    protected override void OnFrame()
    {
        if (GameData.gamedata is not { } g) return;
        foreach (var o in texiao_ctrl)
            if (o != null && SceneObject.Exists(o)) o.SetActive(g.IS_Texiao);
    }
}
