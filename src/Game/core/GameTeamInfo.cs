using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One staff account: a reserved name, its role and the salted hash of its password.</summary>
public sealed class GameTeamInfo
{
    public string UserName { get; set; } = "";
    public Role m_Role { get; set; } = Role.Moderator;

    /// <summary>A <see cref="StaffPassword"/> hash; never the password itself.</summary>
    public string Password { get; set; } = "";

    /// <summary>Colour of the role tag.</summary>
    public Color m_Color { get; set; } = Color.white;

    public bool PasswordMatches(string entered) => StaffPassword.Verify(entered, Password);
}
