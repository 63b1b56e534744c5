using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

public sealed partial class UI_DaoJu
{
    /// <summary>One effect row of the loot panel: its rect, icon, name and value.</summary>
    public sealed class UI_Sxk
    {
        public Widget tran = null!;
        public ImageWidget? image;
        public TextWidget? name, data;
    }
}
