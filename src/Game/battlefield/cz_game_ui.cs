using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.battlefield;

// The game's own lower-case type name.
#pragma warning disable CS8981
/// <summary>A confirm gate: its button is enabled only while the input field holds exactly "YES".</summary>
public sealed class cz_game_ui : Component
{
    public InputFieldWidget? cz_shuru;
    public ButtonWidget? cz_qd_button;

    protected override void OnFrame()
    {
        if (cz_shuru == null || cz_qd_button == null) return;
        bool ok = cz_shuru.Text == "YES";
        if (cz_qd_button.Interactable != ok) cz_qd_button.Interactable = ok;
    }
}
