using TaFang.Game.core;
using TaFang.Game.skills;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>A formation skill chip of the choice panel: the skill's icon; hovering opens the panel's skill box.</summary>
public sealed class Ui_ZLPJnMsK : Component, IPointerHandler
{
    public Ui_ZlpXz? ui_zlpxz;
    public ImageWidget? image;
    public Widget? rect;

    /// <summary>The skill's identifiers for levels 1, 2 and 3.</summary>
    public List<jineng> jns = new();

    /// <summary>Binds the chip to its panel and its own widgets.</summary>
    public void Init(Ui_ZlpXz panel)
    {
        ui_zlpxz = panel;
        image = Owner.Get<ImageWidget>();
        rect = Owner.Get<Widget>();
    }

    /// <summary>Takes an entry's identifiers; with any, the icon and rarity colour of the first (an empty entry keeps the old image).</summary>
    public void SetData(ZhenFa_jinengbiao entry)
    {
        jns = new List<jineng>(entry.zu);
        if (jns.Count == 0 || image == null) return;
        var jn = new JiNeng { now_JINENG = jns[0] };
        image.Sprite = jn.get_jineng_tubiao();
        image.Color = jn.get_jineng_color();
    }

    void IPointerHandler.OnPointerEnter(PointerInfo pointer) => ui_zlpxz?.Show_JnMsKMAX(this);

    void IPointerHandler.OnPointerExit(PointerInfo pointer) => ui_zlpxz?.Hide_JnMsKMAX();
}
