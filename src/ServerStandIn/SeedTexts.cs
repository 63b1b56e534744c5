/*
 * Pairs each fixed text with the name that the GET branch of Answer passes to Store.Text, so both
 * sides must use the same constants.
 */
namespace TaFang.ServerStandIn;

/// <summary>The texts a new server database starts with: configuration, notice, tips and the privacy page.</summary>
internal static class SeedTexts
{
    /// <summary>
    /// A lookup key only: Answer matches the request path with its own literal, so changing this
    /// value does not move the page.
    /// </summary>
    public const string Configuration = "gamedata.xml";
    public const string NoticeTitle = "notice_title";
    public const string NoticeBody = "notice_body";
    public const string Tips = "tips";
    public const string Privacy = "privacy";

    // Growth tuning 0 keeps battles exactly as they play offline.
    private const string ConfigurationXml =
        "\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<game>\n  <data>\n    <hp>0</hp>\n    <jia>0</jia>\n"
        + "    <day_jiangli>100</day_jiangli>\n    <guanggao_yin>0</guanggao_yin>\n    <guanggao_jin>0</guanggao_jin>\n"
        + "    <FCM>0</FCM>\n    <JQLJ>0</JQLJ>\n    <JQLJ_url></JQLJ_url>\n  </data>\n</game>\n";

    private const string PrivacyHtml =
        "<!doctype html><html lang=\"zh\"><head><meta charset=\"utf-8\"><title>用户协议和隐私政策</title></head><body>"
        + "<h1>用户协议和隐私政策</h1>"
        + "<p>本游戏为单机塔防游戏。登录后，账号编号、设备编号与云存档保存在游戏服务器上，仅用于云存档、账号绑定和排行榜。</p>"
        + "<p>游戏不收集通讯录、位置等其他个人信息。撤回同意后，游戏不再向服务器发送任何账号请求。</p>"
        + "</body></html>";

    /// <summary>
    /// In the notice body, \\n is a backslash and an n, not a line break, as in the leaderboard's
    /// lines. The tips are one string, four of them parted by three bars.
    /// </summary>
    public static readonly (string Name, string Body)[] All =
    [
        (Configuration, ConfigurationXml),
        (NoticeTitle, "欢迎来到塔防"),
        (NoticeBody, "新版本已上线。\\n登录后可将存档保存到云端，换手机时恢复。\\n祝游戏愉快！"),
        (Tips, "建造塔基前先看清怪物的路线|同一建筑里的塔可以组成组合|每十波会自动保存战斗进度|研究和星科技在主菜单里升级"),
        (Privacy, PrivacyHtml),
    ];
}
