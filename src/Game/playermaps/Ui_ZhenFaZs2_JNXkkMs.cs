using TaFang.Game.skills;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>A skill icon on a formation card: the identifier for the formation's stars, with the three-level tooltip under the pointer.</summary>
public sealed class Ui_ZhenFaZs2_JNXkkMs : Component, IPointerHandler
{
    /// <summary>The skill's identifiers for formation levels 1 to 3.</summary>
    public List<jineng> jns = new();

    public ImageWidget Image = null!;

    /// <summary>Shows the identifier for the stars: ids[stars], else ids[stars − 1], else ids[0].</summary>
    public void Init(List<jineng> ids, int stars)
    {
        jns = ids;
        jineng id = stars >= 0 && stars < ids.Count ? ids[stars] : stars - 1 >= 0 && stars - 1 < ids.Count ? ids[stars - 1] : ids.Count > 0 ? ids[0] : default;
        Paint(Image, id);
    }

    /// <summary>An icon image in a skill's icon and rarity colour, shown.</summary>
    public static void Paint(ImageWidget img, jineng id)
    {
        var jn = new JiNeng();
        jn.set_jineng(id, null);
        img.Sprite = jn.get_jineng_tubiao();
        img.Color = jn.get_jineng_color();
        img.Owner.SetActive(true);
    }

    void IPointerHandler.OnPointerEnter(PointerInfo pointer) => DiyMap.diymap?.Show_JnMsKMAX(this);

    void IPointerHandler.OnPointerExit(PointerInfo pointer) => DiyMap.diymap?.JnMsK_MAX?.Owner.SetActive(false);
}
