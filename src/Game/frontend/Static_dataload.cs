using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>Copies the menu's tower-class icons into the process-wide list the battles read.</summary>
public sealed class Static_dataload : Component
{
    public List<Sprite> Tatu = new();

    protected override void OnWake()
    {
        if (TD_static._tatu.Count == Tatu.Count) return;
        TD_static._tatu.Clear();
        TD_static._tatu.AddRange(Tatu);
    }
}
