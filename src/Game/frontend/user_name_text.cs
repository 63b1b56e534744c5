/*
 * Polls the current profile, so a newly stored title appears without any notification.
 */
using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>Shows the player's title every frame.</summary>
public sealed class user_name_text : Component
{
    public TextWidget t = null!;

    /// <summary>
    /// A null name shows as blank.
    /// </summary>
    protected override void OnFrame() => t.Text = TD_static.static_GAMEDATASAVE.user_name ?? "";
}
