using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The menu message box: a title and a text, closed by a press beside the UI.</summary>
public sealed class tishi_win : Component
{
    public TextWidget tishi_name = null!;
    public TextWidget tishi_neirong = null!;

    /// <summary>Sets both texts and shows the box.</summary>
    public void win_text(string title, string text)
    {
        tishi_name.Text = title;
        tishi_neirong.Text = text;
        Owner.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!TD_static.PressBesideUi()) return;
        Owner.SetActive(false);
        GameStart.Sound(1);
    }
}
