/*
 * Holds the English wording of prompts, match messages, lobby status and score lines as
 * compile-time constants, plus two arrays. Nothing here looks up the active language or fills in a
 * placeholder: the code that shows a text passes it to a formatter such as string.Format, or uses
 * it as it stands. A formatter throws when it gets fewer arguments than the highest placeholder
 * needs, so adding a placeholder means changing the callers too. A constant's value is built into
 * the assemblies that use it, so these must be rebuilt after an edit.
 */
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

    public const string Players = "Players";

    public const string TDM = "Team Death Match";
    public const string FFA = "Free For All";
    public const string CTF = "Capture The Flag";
    public const string SND = "Search And Destroy";
    public const string CP = "Cover Point";
    public const string GR = "Gun Race";
    public const string LSM = "Last Man Standing";
    public const string ELIM = "Elimination";
    public const string KC = "Kill Confirmed";

    public const string PickUpMedicalKit = "Pick up medical kit";
    public const string PickUpAmmoKit = "Pick up Ammo";
    /// <summary>
    /// The placeholders stand in reverse order: argument 0 goes into the tinted part at the end,
    /// argument 1 right after "Press". With the arguments "Rifle" and "E" the line reads "Press E
    /// for pick up Rifle", so swapping them still formats but gives a wrong sentence.
    /// </summary>
    public const string PickUpWeapon = "Press {1} for pick up <color=#70ABFF>{0}</color>";
    public const string PickUpWeaponEquipped = "<color=#70ABFF>{0}</color> is already equipped.";
    public const string Touch = "Touch";
    public const string OutOfAmmo = "Out of ammo";
    public const string Reload = "Reload";
    public const string LowAmmo = "Low Ammo";

    public const string PlayerStart = "PLAYER STAR:\n<size=8><color=black>{0}</color></size>";
    public const string Killed = "Killed";
    public const string HeadShot = "HeadShot!";
    public const string JoinedInMatch = "Joined in the match";
    public const string LeftOfMatch = "Left of match";
    public const string CommittedSuicide = "Has committed suicide";
    public const string DeathByFall = "Death by Fall";
    public const string KilledEnemy = "Killed Enemy";
    public const string HeatShotBonus = "HeadShot Bonus";
    /// <summary>
    /// The trailing space is part of the text, so a name can be appended directly.
    /// </summary>
    public const string JoinIn = "Join in ";
    /// <summary>
    /// Takes three arguments: "Ana", 3 and 10 put "Ana | 3/10" on the second line, in black at size
    /// 10.
    /// </summary>
    public const string GRPlayerWinning = "PLAYER WINNING:\n<size=10><color=black>{0} | {1}/{2}</color></size>";
    public const string NoLimit = "No Limit";
    public const string Spectating = "Spectating";
    public const string KillingInAction = "KILLED IN ACTION";
    /// <summary>
    /// The "s" stands outside the size tag but inside the colour tag: 5 shows as a red "5s" whose
    /// digit has size 25 and whose letter keeps the label's own size.
    /// </summary>
    public const string KillZoneMessage = "Return to the battlefield in\n<color=red><size=25>{0}</size>s</color>";
    public const string ServerMesagge = "[Server]";
    /// <summary>
    /// Repeats the ServerMesagge prefix as a literal and names the keys T and Y outright, so a
    /// change to the prefix or to the chat keys has to be made here as well.
    /// </summary>
    public const string OpenChatStart = "[Server]: Press 'T' or 'Y' for open chat box";
    public const string NoOneWonName = "No One";
    public const string AFKWarning = "You are AFK, you will be kicked in: {0}";
    /// <summary>
    /// Ends with neither a space nor a placeholder, unlike JoinIn: code that appends a number has
    /// to add the gap itself.
    /// </summary>
    public const string FinalOneMatch = "Return to Lobby in";
    public const string FinalRounds = "Next Round in";
    public const string FinalWinner = "Won this round!";

    public const string NoRoomsCreated = "THERE ARE NOT ROOMS CREATED YET, CREATE ONE TO PLAY.";
    public const string Spectators = "<b>{0}</b> SPECTATORS";
    /// <summary>
    /// Both numbers share one bold tag: 2 and 4 give "WAITING FOR PLAYERS 2 OF 4".
    /// </summary>
    public const string WaitingPlayers = "WAITING FOR PLAYERS <b>{0} OF {1}</b>";
    public const string RespawnIn = "RESPAWN IN: {0}";
    public const string LoadingLocalContent = "LOADING LOCAL GAME CONTENT...";
    public const string ConnectingToGameServer = "CONNECTING TO THE SERVER...";
    /// <summary>
    /// Argument 0 completes the sentence about the failed connection and argument 1 gets a line of
    /// its own, so an empty second argument leaves a blank last line.
    /// </summary>
    public const string DisconnectCause = "<size=25><b>NO CONNECTION</b></size>\nCOULD NOT CONNECT TO {0}.\n{1}";
    public const string StartingOfflineRoom = "STARTING OFFLINE ROOM...";
    public const string StartingMatch = "STARTING MATCH...";
    public const string QuitGameConfirmation = "<b>Quit game?</b>\n\nAre you sure you want to quit the game?";
    public const string WaitingTeamBalance = "Waiting for balance team players";

    public const string CaptureTheFlag = "Has capture Flag";
    public const string ObtainedFlag = "Obtained at the {0} flag";
    public const string CoverPointTime = "TAKING POINT IN: <b>{0}</b>";
    public const string FireTypeAuto = "AUTO";
    public const string FireTypeSemi = "SEMI";
    public const string FireTypeSingle = "SINGLE";
    /// <summary>
    /// The position of each entry is its option number, 0 to 2, so reordering them changes what a
    /// stored or selected index means. The field is readonly, but its elements can still be
    /// replaced.
    /// </summary>
    public static readonly string[] AntiStropicOptions = { "Disable", "Enable", "Force Enable" };

    public const string RoomsCreated = "<b>ROOMS CREATED:</b> {0}";
    public const string PlayersOnline = "<b>PLAYERS ONLINE:</b> {0}";
    public const string PlayersPlaying = "<b>PLAYERS PLAYING:</b> {0}";
    public const string PlayersInLobby = "<b>PLAYERS IN LOBBY:</b> {0}";

    public const string KickConfirmation = "{0} HAS BEEN KICKED!";
    public const string KickFailed = "{0} HAS NOT BEEN KICKED!";
    public const string VoteBy = "VOTE BY: {0}";
    public const string KickQuestion = "KICK '{0}'?";
    public const string YouVote = "YOU VOTE {0}";

    public const string Kills = "Kills";
    public const string Deaths = "Deaths";
    public const string Score = "Score";
    public const string TimePlayed = "Time Played";
    /// <summary>
    /// The plus sign is fixed text, so the argument should be a bare number: 50 gives "Win Match:
    /// +50".
    /// </summary>
    public const string WinMatch = "Win Match: +{0}";
    public const string TotalScore = "Total Score";

    /// <summary>The pool generated names are drawn from.</summary>
    public static readonly string[] RandomNames =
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
