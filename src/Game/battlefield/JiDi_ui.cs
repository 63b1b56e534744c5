using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

/// <summary>The base-tech bar on the base marker: fill and level text of the base's remaining health.</summary>
public sealed class JiDi_ui : Component
{
    public ImageWidget? img;
    public TextWidget? text;
    public Game_Keji? gamekeji;

    protected override void OnWake()
    {
        gamekeji = Owner.Get<Game_Keji>();
        if (gamekeji == null) return;
        gamekeji.jidi_ui ??= this;
        if (GameData.gamedata is { } gd && Exists(gd)) gd.game_keji = [gamekeji];
        if (Map_guanli.Get_Map_guanli is { } m) gamekeji.keji_now = m.game_keji_jidi;
    }

    protected override void OnStart()
    {
        if (gamekeji != null) update_jidiui(gamekeji.keji_max, gamekeji.keji_now);
    }

    /// <summary>Redraws the bar: fill now / max, text the level.</summary>
    public void update_jidiui(int max, int now)
    {
        if (img != null) img.FillAmount = (float)now / max;
        if (text != null) text.Text = now.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
