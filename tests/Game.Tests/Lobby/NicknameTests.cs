/*
 * Checks how a player's name is cleaned, refused, stored and used to sign in, whether it is typed
 * in the name window, remembered from an earlier start or given on the command line. Most tests
 * launch the game, wait for the name window, submit a name and look at the nickname, the stored
 * preferences and the connection. Names on the staff list lead to a password window first, and a
 * name already online elsewhere is turned away with a pop-up. Stored preferences and other clients
 * have to be set up before the sign-in they are meant to affect.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

public sealed class NicknameTests : LobbyTest
{
    /// <summary>
    /// Only the angle brackets of a tag go, not the letters inside it, so the bold example becomes
    /// "bAnn/b". A line break is removed without leaving a space, which joins "Ann" and "Lee".
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Ann\nLee\r", "AnnLee")]
    [InlineData("<b>Ann</b>", "bAnn/b")]
    public void An_entered_name_is_stored_and_applied_without_line_breaks_spaces_or_tag_brackets(string entered, string applied)
    {
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        UI.PlayerNameField!.text = entered;
        Click("Continue");
        Require(() => InMainMenu, "the main menu");

        Assert.Equal(applied, RoomsNetwork.NickName);
        Assert.Equal(applied, Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.PlayerNameKey)));
    }

    [Theory]
    [InlineData("[ADMIN]")]
    [InlineData("{Ann}")]
    public void A_name_with_a_bracket_or_brace_is_cleared_and_nothing_connects(string entered)
    {
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", entered);
        Click("Continue");
        // Gives a connection time to come up, so that finding none below means the name was
        // stopped.
        Run(1f);

        Assert.Equal("", UI.PlayerNameField!.text);
        Assert.True(UI.IsWindowShown(zb_LobbyUI.PlayerNameWindow));
        Assert.False(RoomsNetwork.IsConnected);
    }

    [Fact]
    public void The_last_entered_name_is_proposed_on_the_next_start()
    {
        // This key only fills in the field. The remember key used in the next test signs the
        // player in without showing the window.
        Prefs.SetString(PropertiesKeys.GetUniqueKey(zb_Lobby.PlayerNameKey), "Bob");
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");

        Assert.Equal("Bob", UI.PlayerNameField!.text);
    }

    [Fact]
    public void A_remembered_name_goes_straight_to_the_main_menu_and_sign_out_forgets_it()
    {
        Prefs.SetString(PropertiesKeys.GetUniqueKey(zb_Lobby.RememberNickKey), "Zed");
        Launch();
        Require(() => InMainMenu, "the main menu");
        Assert.Equal("Zed", RoomsNetwork.NickName);
        Assert.True(Lobby.rememberMe);
        Assert.Equal("Zed", UI.PlayerNameLabel!.text);

        Click("Sign Out");
        Run(0.5f);

        Assert.Equal("", Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.RememberNickKey)));
        Assert.False(RoomsNetwork.IsConnected);
        Assert.True(UI.IsWindowShown(zb_LobbyUI.PlayerNameWindow));
    }

    [Fact]
    public void Remember_me_keeps_the_entered_name_for_the_next_start()
    {
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Click("Remember Me");
        Type("Player Name Field", "Kim");
        Click("Continue");
        Require(() => InMainMenu, "the main menu");

        Assert.Equal("Kim", Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.RememberNickKey)));
    }

    [Fact]
    public void A_staff_name_needs_its_password_and_a_wrong_one_is_cleared()
    {
        Launch();
        // The staff entry stores a hash, and the login compares the typed password against it. The
        // entry has to be in the list before the name is submitted.
        zb_GameData.Instance!.GameTeam.Add(new GameTeamInfo { UserName = "Warden", Password = StaffPassword.Hash("open sesame", iterations: 1000) });
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", "Warden");
        Click("Continue");
        // Checked without a wait, so the password window must open on the click itself.
        Assert.True(UI.IsWindowShown(zb_LobbyUI.UserPasswordWindow));

        Type("User Password Field", "guess");
        Click("Login");
        // A wrong guess leaves the window usable: the second attempt is typed into the same field
        // without entering the name again.
        Assert.Equal("", UI.UserPasswordField!.text);
        Assert.False(RoomsNetwork.IsConnected);

        Type("User Password Field", "open sesame");
        Click("Login");
        Require(() => InMainMenu, "the main menu");
        Assert.Equal("Warden", RoomsNetwork.NickName);
        Assert.Equal("Warden", zb_GameData.Instance.CurrentTeamUser?.UserName);
    }

    [Fact]
    public void The_same_account_online_on_another_device_is_refused_and_the_name_window_returns()
    {
        // The other client must be online under this name first, since it is the later arrival
        // that is refused.
        OtherClient("Ann");
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", "Ann");
        Click("Continue");
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the session pop-up");

        Assert.Equal("Your account has connected from another game session.", Shown(UI.connectionPopupMessage));
        Assert.Equal("OK", UI.connectionPopupMessage!.AcceptText!.text);
        // The refused identity is dropped along with the session: both the nickname and the user
        // id must be blank once the pop-up is up.
        Assert.Equal("", RoomsNetwork.NickName);
        Assert.Equal("", RoomsNetwork.Client.UserId);
        Click("Connection Popup Accept");
        Run(1f);

        Assert.Equal(LobbyConnectionState.Disconnected, Lobby.connectionState);
        Assert.False(RoomsNetwork.IsConnected);
        Assert.True(Showing(zb_LobbyUI.PlayerNameWindow));
    }

    private const string Staff = "Warden";

    private static void AddStaff() =>
        zb_GameData.Instance!.GameTeam.Add(new GameTeamInfo { UserName = Staff, Password = StaffPassword.Hash("open sesame", iterations: 1000) });

    /// <summary>
    /// Each case cleans to exactly "Warden", so the staff check has to look at the cleaned name.
    /// Comparing the raw entry would let all three through without a password.
    /// </summary>
    [Theory]
    [InlineData("  Warden ")]
    [InlineData("<Warden>")]
    [InlineData("War<>den\n")]
    public void A_staff_name_wrapped_in_spaces_or_tags_still_needs_its_password(string entered)
    {
        Launch();
        AddStaff();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        UI.PlayerNameField!.text = entered;
        Click("Continue");
        Run(1f);

        Assert.True(UI.IsWindowShown(zb_LobbyUI.UserPasswordWindow));
        Assert.False(RoomsNetwork.IsConnected);
        Assert.Equal("", RoomsNetwork.NickName);
    }

    [Fact]
    public void A_name_from_the_command_line_is_played_under_but_not_proposed_on_the_next_start()
    {
        Launch(new GameStartOptions { Name = " Tester " });
        Require(() => InMainMenu, "the main menu");

        Assert.Equal("Tester", RoomsNetwork.NickName);
        // The name is used for this session but never written, so neither the proposal nor the
        // remembered sign-in changes.
        Assert.False(Prefs.HasKey(PropertiesKeys.GetUniqueKey(zb_Lobby.PlayerNameKey)));
        Assert.Equal("", Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.RememberNickKey)));
    }

    /// <summary>
    /// Stripping the brackets from "&lt;&gt;" leaves nothing, which is refused like a forbidden
    /// character. " Warden" is trimmed to a valid staff name, so it leads to the password window
    /// and logs no refusal.
    /// </summary>
    [Theory]
    [InlineData("[ADMIN]", zb_LobbyUI.PlayerNameWindow, true)]
    [InlineData("{Ann}", zb_LobbyUI.PlayerNameWindow, true)]
    [InlineData("<>", zb_LobbyUI.PlayerNameWindow, true)]
    [InlineData(" Warden", zb_LobbyUI.UserPasswordWindow, false)]
    public void A_name_from_the_command_line_meets_the_same_rules_and_a_refusal_says_why(string given, string window, bool refused)
    {
        Launch(new GameStartOptions { Name = given });
        // The entry has to be present before the frames run in which the given name is checked.
        AddStaff();
        Run(3f);

        Assert.True(UI.IsWindowShown(window));
        Assert.False(RoomsNetwork.IsConnected);
        Assert.Equal(refused, Log.Contains(LogType.Warning, "command line"));
    }

    [Fact]
    public void After_sign_out_the_next_name_goes_through_the_single_session_check()
    {
        zb_GameData.Instance!.verifySingleSession = true;
        ReachMainMenu("Zed");
        // Comes online after this client has signed in as Zed, so a refusal can only come from the
        // second sign-in.
        OtherClient("Ann");

        Click("Sign Out");
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", "Ann");
        Click("Continue");
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the session pop-up");

        Assert.Equal("Your account has connected from another game session.", Shown(UI.connectionPopupMessage));
        Assert.NotEqual("Ann", RoomsNetwork.NickName);
    }
}
