using TaFang.Game.monsters;
using TaFang.Platform.Runtime;

namespace TaFang.Game.battlefield;

/// <summary>The rules of the fusion map: a growing super shield and a fusion base on the road.</summary>
public sealed class TU_16 : Component, ITU_16
{
    /// <summary>The map's super shield.</summary>
    public Fangyuzhao? fanghuzhao { get; set; }

    /// <summary>The fusion base.</summary>
    public tu_16_shouji? Tu16_shouji;

    /// <summary>The wave step: the shield grows.</summary>
    public void meibo() => Tu15.Grow(fanghuzhao, GameChuguai.Current?.now_bo ?? 0);

    /// <summary>Drops a disabled monster from the fusion base's lists.</summary>
    public void Remove_guai(GuaiData guai) => Tu16_shouji?.Remove_guai(guai);
}
