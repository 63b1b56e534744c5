using TaFang.Game.battlefield;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.skills;

/// <summary>The hover area on a reward icon of the combination intro panel: the pointer opens the popup of that reward line.</summary>
public sealed class ZuheJnMs : Component, IPointerHandler
{
    /// <summary>Its own rectangle.</summary>
    public Widget? rect;

    /// <summary>The intro panel whose popup it opens.</summary>
    public UI_zuhejieshao? ui;

    /// <summary>The line's skill identifiers, in order.</summary>
    public List<jineng> jns = new();

    /// <summary>Keeps the panel and the identifiers of the line's records (empty slots skipped).</summary>
    public void Init(UI_zuhejieshao panel, IEnumerable<JiNeng?> jn)
    {
        ui = panel;
        rect = Owner.Get<Widget>();
        jns = jn.Where(j => j != null).Select(j => j!.now_JINENG).ToList();
    }

    public void OnPointerEnter(PointerInfo pointer) => ui?.Show_Jnms(this, jns);
}
