/*
 * Carries a role's details as settable text, each starting as "" so an unfilled one reads as
 * empty, not null; ScriptedLoginService keeps the reference it is given, so changing a record
 * after reporting it changes the stored report too.
 */
namespace TaFang.Platform.Device;

/// <summary>The role record of text fields that role-creation and game-entry reports hand to the login service.</summary>
public sealed class RoleRecord
{
    public string Balance { get; set; } = "";
    public string RoleId { get; set; } = "";
    /// <summary>
    /// LocalLoginService puts this into its log line unparsed, so "12" logs as "level 12" and an
    /// unset level leaves nothing after "level".
    /// </summary>
    public string RoleLevel { get; set; } = "";
    public string RoleName { get; set; } = "";
    public string PartyName { get; set; } = "";
    public string ServerName { get; set; } = "";
    public string ServerId { get; set; } = "";
    public string Power { get; set; } = "";
    public string PartyId { get; set; } = "";
    public string ProfessionId { get; set; } = "";
    public string PartyRoleId { get; set; } = "";
    public string VipLevel { get; set; } = "";
    public string CreationTime { get; set; } = "";
    public string Gender { get; set; } = "";
    public string Profession { get; set; } = "";
    public string PartyRoleName { get; set; } = "";
    public string FriendList { get; set; } = "";
}
