using TaFang.Platform.Data;
using TaFang.Platform.Ui;

namespace TaFang.Game.playermaps;

public sealed partial class Ui_ZlpXz
{
    /// <summary>One slot of the choice panel: its widgets found by name below the slot, and the cells and chips it made.</summary>
    public sealed class Zlpxzs
    {
        public Widget Father = null!;
        public ImageWidget? Father_image;

        /// <summary>Icon frame, icon, and the parent of the pattern cells.</summary>
        public ImageWidget? Tbk, Tbk_Icon;
        public Widget? Tbk_IconRect;

        public TextWidget? Name, Taga, Ms;

        /// <summary>The parent of the skill chips.</summary>
        public Widget? Ms_Rect;

        public ButtonWidget? Get_button;

        /// <summary>Pattern cells made so far, by cell offset.</summary>
        public readonly Dictionary<Int2, ImageWidget> ZF_icons = new();

        /// <summary>Skill chips made so far.</summary>
        public readonly List<Ui_ZLPJnMsK> ZF_Jns = new();

        /// <summary>Binds a slot: the first descendant whose name holds each key, a later take button overwriting an earlier one.</summary>
        public static Zlpxzs Bind(Widget slot)
        {
            var s = new Zlpxzs { Father = slot, Father_image = slot.Owner.Get<ImageWidget>() };
            foreach (var o in slot.Owner.SelfAndDescendants().Skip(1))
            {
                string n = o.Name;
                if (n.Contains("LOGOK", StringComparison.Ordinal)) s.Tbk ??= o.Get<ImageWidget>();
                else if (n.Contains("ICON", StringComparison.Ordinal) && s.Tbk_IconRect == null)
                {
                    s.Tbk_IconRect = o.Get<Widget>();
                    s.Tbk_Icon = o.Get<ImageWidget>();
                }
                else if (n.Contains("Name", StringComparison.Ordinal)) s.Name ??= o.Get<TextWidget>();
                else if (n.Contains("Taga", StringComparison.Ordinal)) s.Taga ??= o.Get<TextWidget>();
                else if (n.Contains("MiaoSu", StringComparison.Ordinal) && s.Ms_Rect == null)
                {
                    s.Ms_Rect = o.Get<Widget>();
                    s.Ms = o.Get<TextWidget>();
                }
                else if (n.Contains("Get-Button", StringComparison.Ordinal) && o.Get<ButtonWidget>() is { } b) s.Get_button = b;
            }
            return s;
        }

        /// <summary>Hides the formation parts: every pattern cell and skill chip.</summary>
        public void HideExtras()
        {
            foreach (var c in ZF_icons.Values) c.Owner.SetActive(false);
            foreach (var c in ZF_Jns) c.Owner.SetActive(false);
        }
    }
}
