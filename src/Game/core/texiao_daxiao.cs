using System.Numerics;
using TaFang.Platform.Runtime;

namespace TaFang.Game.core;

/// <summary>Sizes a pooled effect in its plane (the tornado grows with its skill).</summary>
public sealed class texiao_daxiao : Component
{
    /// <summary>The object sized; the effect's own object when the template names none.</summary>
    public SceneObject? tx;

    protected override void OnWake() => tx ??= Owner;

    /// <summary>Sets the local scale of <see cref="tx"/> to (x, y, 0).</summary>
    public void tx_new(float x, float y)
    {
        var t = tx ?? Owner;
        if (SceneObject.Exists(t)) t.LocalScale = new Vector3(x, y, 0);
    }
}
