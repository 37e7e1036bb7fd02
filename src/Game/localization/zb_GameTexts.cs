namespace Gryd.Game;

/// <summary>
/// The default English texts that game code formats and shows directly. They are plain fields so that code
/// (or a mod) may overwrite them at run time; formats use positional placeholders.
/// </summary>
public static class zb_GameTexts
{
    public const string OpenDoor = "Open door";
    public const string CloseDoor = "Close door";
    public const string JumpOffLadder = "Jump off of ladder";
    public const string TryAgain = "Try again";
    public const string Ok = "Ok";
    public const string AnotherSessionOpen = "Your account has connected from another game session.";
    public const string FinishingUp = "FINISHING UP...";
    public const string VerifyingSession = "VERIFYING PLAYER SESSION...";
    public const string ChangeRegionAsk = "Change server region?";
    public const string LeaveMatchWarning = "ARE YOU SURE TO LEAVE THE MATCH?";
    public const string LeaveRoomConfirmation = "Are you sure to leave this room?";
    public const string EnterAsSpectator = "Are you sure to enter as spectator?";

    public static string Players = "Players";

    public static string TDM = "Team Death Match";
    public static string FFA = "Free For All";
    public static string CTF = "Capture The Flag";
    public static string SND = "Search And Destroy";
    public static string CP = "Cover Point";
    public static string GR = "Gun Race";
    public static string LSM = "Last Man Standing";
    public static string ELIM = "Elimination";
    public static string KC = "Kill Confirmed";

    public static string PickUpMedicalKit = "Pick up medical kit";
    public static string PickUpAmmoKit = "Pick up Ammo";
    public static string PickUpWeapon = "Press {1} for pick up <color=#70ABFF>{0}</color>";
    public static string PickUpWeaponEquipped = "<color=#70ABFF>{0}</color> is already equipped.";
    public static string Touch = "Touch";
    public static string OutOfAmmo = "Out of ammo";
    public static string Reload = "Reload";
    public static string LowAmmo = "Low Ammo";

    public static string PlayerStart = "PLAYER STAR:\n<size=8><color=black>{0}</color></size>";
    public static string Killed = "Killed";
    public static string HeadShot = "HeadShot!";
    public static string JoinedInMatch = "Joined in the match";
    public static string LeftOfMatch = "Left of match";
    public static string CommittedSuicide = "Has committed suicide";
    public static string DeathByFall = "Death by Fall";
    public static string KilledEnemy = "Killed Enemy";
    public static string HeatShotBonus = "HeadShot Bonus";
    public static string JoinIn = "Join in ";
    public static string GRPlayerWinning = "PLAYER WINNING:\n<size=10><color=black>{0} | {1}/{2}</color></size>";
    public static string NoLimit = "No Limit";
    public static string Spectating = "Spectating";
    public static string KillingInAction = "KILLED IN ACTION";
    public static string KillZoneMessage = "Return to the battlefield in\n<color=red><size=25>{0}</size>s</color>";
    public static string ServerMesagge = "[Server]";
    public static string OpenChatStart = "[Server]: Press 'T' or 'Y' for open chat box";
    public static string NoOneWonName = "No One";
    public static string AFKWarning = "You are AFK, you will be kicked in: {0}";
    public static string FinalOneMatch = "Return to Lobby in";
    public static string FinalRounds = "Next Round in";
    public static string FinalWinner = "Won this round!";

    public static string NoRoomsCreated = "THERE ARE NOT ROOMS CREATED YET, CREATE ONE TO PLAY.";
    public static string Spectators = "<b>{0}</b> SPECTATORS";
    public static string WaitingPlayers = "WAITING FOR PLAYERS <b>{0} OF {1}</b>";
    public static string RespawnIn = "RESPAWN IN: {0}";
    public static string LoadingLocalContent = "LOADING LOCAL GAME CONTENT...";
    public static string ConnectingToGameServer = "CONNECTING TO THE SERVER...";
    public static string DisconnectCause = "<size=25><b>NO CONNECTION</b></size>\nCOULD NOT CONNECT TO {0}.\n{1}";
    public static string StartingOfflineRoom = "STARTING OFFLINE ROOM...";
    public static string StartingMatch = "STARTING MATCH...";
    public static string QuitGameConfirmation = "<b>Quit game?</b>\n\nAre you sure you want to quit the game?";
    public static string WaitingTeamBalance = "Waiting for balance team players";

    public static string CaptureTheFlag = "Has capture Flag";
    public static string ObtainedFlag = "Obtained at the {0} flag";
    public static string CoverPointTime = "TAKING POINT IN: <b>{0}</b>";
    public static string FireTypeAuto = "AUTO";
    public static string FireTypeSemi = "SEMI";
    public static string FireTypeSingle = "SINGLE";
    public static string[] AntiStropicOptions = { "Disable", "Enable", "Force Enable" };

    public static string RoomsCreated = "<b>ROOMS CREATED:</b> {0}";
    public static string PlayersOnline = "<b>PLAYERS ONLINE:</b> {0}";
    public static string PlayersPlaying = "<b>PLAYERS PLAYING:</b> {0}";
    public static string PlayersInLobby = "<b>PLAYERS IN LOBBY:</b> {0}";

    public static string KickConfirmation = "{0} HAS BEEN KICKED!";
    public static string KickFailed = "{0} HAS NOT BEEN KICKED!";
    public static string VoteBy = "VOTE BY: {0}";
    public static string KickQuestion = "KICK '{0}'?";
    public static string YouVote = "YOU VOTE {0}";

    public static string Kills = "Kills";
    public static string Deaths = "Deaths";
    public static string Score = "Score";
    public static string TimePlayed = "Time Played";
    public static string WinMatch = "Win Match: +{0}";
    public static string TotalScore = "Total Score";

    /// <summary>The pool generated names are drawn from.</summary>
    public static string[] RandomNames =
    {
        "John", "William", "Michael", "Jason", "Aaron", "David", "Richard", "Joseph", "Thomas", "Charles",
        "Christopher", "Daniel", "Matthew", "Anthony", "Mark", "Donald", "Steven", "Paul", "Andrew", "Joshua",
        "Kenneth", "Kevin", "Brian", "George", "Timothy", "Ronald", "Edward", "Jeffrey", "Ryan", "Jacob",
        "Gary", "Nicholas", "Eric", "Jonathan", "Stephen", "Larry", "Justin", "Scott", "Brandon", "Benjamin",
        "Samuel", "Gregory", "Alexander", "Frank", "Patrick", "Raymond", "Jack", "Dennis", "Jerry", "Tyler",
        "Mary", "Patricia", "Jennifer", "Linda", "Elizabeth", "Barbara", "Susan", "Jessica", "Sarah", "Karen",
        "Nancy", "Lisa", "Betty", "Margaret", "Sandra", "Ashley", "Kimberly", "Emily", "Donna", "Michelle",
        "Carol", "Amanda", "Melissa", "Deborah", "Stephanie", "Rebecca", "Laura", "Sharon", "Cynthia", "Kathleen",
        "Amy", "Shirley", "Angela", "Helen", "Anna", "Brenda", "Pamela", "Nicole", "Samantha", "Katherine",
        "Emma", "Ruth", "Christine", "Catherine", "Debra", "Rachel", "Carolyn", "Janet", "Virginia", "Maria",
        "Heather", "Diane", "Julie", "Joyce", "Victoria", "Kelly", "Christina", "Lauren", "Joan", "Nikola",
        "Louis", "Neil", "Wilkins", "Gianna",
    };
}
