using TaFang.Platform.Data;
using TaFang.Platform.Rendering;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

/// <summary>One cell of the loot grid: level frame, icon, count and hover highlight; hovering opens the panel's tooltip.</summary>
public sealed class Ui_DaoJuZs : Component, IPointerHandler
{
    /// <summary>Level frame, icon and hover highlight.</summary>
    public ImageWidget? image_0, image_1, image_2;

    public string Dj_Name = "", Dj_Ms = "";

    public AnimationPlayer? Anim;

    /// <summary>The loot shown.</summary>
    public Zlp? zlp;

    public TextWidget? Zlpshu_text;

    /// <summary>The panel whose tooltip the cell opens.</summary>
    public UI_DaoJu? daoju;

    /// <summary>Shows a group's first loot with the group's size.</summary>
    public void Show(Zlp z, int count, Sprite? icon, Sprite? frame)
    {
        Dj_Name = z.name;
        Dj_Ms = z.description;
        zlp = z;
        if (image_1 != null) image_1.Sprite = icon;
        if (image_0 != null) image_0.Sprite = frame;
        if (Zlpshu_text != null) Zlpshu_text.Text = Invariant.I(count);
        Owner.SetActive(true);
    }

    void IPointerHandler.OnPointerEnter(PointerInfo pointer)
    {
        Anim?.Play();
        image_2?.Owner.SetActive(true);
        if (zlp != null) daoju?.Open_Msk(image_0?.Sprite, image_1?.Sprite, Dj_Name, zlp);
    }

    void IPointerHandler.OnPointerExit(PointerInfo pointer)
    {
        image_2?.Owner.SetActive(false);
        daoju?.Close_Msk();
    }
}
