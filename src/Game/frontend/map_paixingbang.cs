using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The leaderboard panel: a title and the server's page, closed by a press beside the UI.</summary>
/// <remarks>The component sits on an object that stays active; <see cref="board"/> is the panel it shows and hides.</remarks>
public sealed class map_paixingbang : Component
{
    public SceneObject board = null!;
    public TextWidget biaoti = null!, neirong = null!;

    /// <summary>The connecting sign shown while the page loads.</summary>
    public SceneObject? lj;

    /// <summary>Height of the list under the title.</summary>
    public const float ListHeight = 700;

    /// <summary>Sets both texts (the server's backslash-n pairs as line breaks) and shows the panel.</summary>
    public void NEW_pxb(string title, string content)
    {
        biaoti.Text = title;
        neirong.Text = content.Replace("\\n", "\n", StringComparison.Ordinal);
        // A text is drawn in the middle of its box, so the box is cut to the rows it holds (a line is 1.2 of the
        // font size), its top staying at the list's top.
        int rows = neirong.Text.Count(c => c == '\n') + 1;
        neirong.Size = new System.Numerics.Vector2(neirong.Size.X, MathF.Min(ListHeight, rows * 1.2f * neirong.FontSize + 4));
        board.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (board.ActiveSelf && TD_static.PressBesideUi()) board.SetActive(false);
    }
}
