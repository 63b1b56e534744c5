using TaFang.Game.core;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;

namespace TaFang.Game.frontend;

/// <summary>Copies the menu's tower-class icons into the process-wide list the battles read.</summary>
public sealed class Static_dataload : Component
{
    public List<Sprite> Tatu = new();

    /// <summary>The packaged tower-class icons, one per class number.</summary>
    public static List<Sprite> TowerClassIcons() =>
        Enumerable.Range(0, MenuSceneBuilder.TowerClassIcons).Select(i => new Sprite(TD_static.TatuName(i))).ToList();

    protected override void OnWake() => Install(Tatu);

    /// <summary>Makes the icons the process-wide list, as the menu does on waking (a battle started without the menu calls it too).</summary>
    public static void Install(List<Sprite> icons)
    {
        if (TD_static._tatu.Count == icons.Count) return;
        TD_static._tatu.Clear();
        TD_static._tatu.AddRange(icons);
    }
}
