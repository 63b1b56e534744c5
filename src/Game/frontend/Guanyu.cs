using TaFang.Game.core;
using TaFang.Platform.Runtime;
using TaFang.Platform.Ui;

namespace TaFang.Game.frontend;

/// <summary>The About panel; on channel 23 it adds the customer-service contact.</summary>
public sealed class Guanyu : Component
{
    /// <summary>The channel whose players are shown the contact.</summary>
    public const int ContactChannel = 23;

    public TextWidget text = null!;

    /// <summary>The customer-service contact (a setting).</summary>
    public string kefu = "";

    protected override void OnStart()
    {
        if (TD_static.channelType == ContactChannel) text.Text += "\n\n客服QQ: " + kefu;
    }
}
