/*
 * Guards the game's real language tables against the code that reads them. The English texts must
 * equal the defaults in zb_GameTexts, the listed ids must exist, and each language must hold the
 * same ids in the same order. The order matters because a numeric lookup goes by position in the
 * table, so one shifted entry would make a number mean different texts in different languages.
 */
namespace Gryd.Game.Tests.Localization;

public class LanguageContentTests : LocalizationTest
{
    /// <summary>
    /// Pairs a position in the table with its expected English text. An id inserted at position 20
    /// would move the Spectating text from 26 to 27, so new ids belong at the end.
    /// </summary>
    public static TheoryData<int, string> NumberedTexts => new()
    {
        { 18, zb_GameTexts.LeftOfMatch },
        { 19, zb_GameTexts.CommittedSuicide },
        { 20, zb_GameTexts.DeathByFall },
        { 26, zb_GameTexts.Spectating },
        { 29, zb_GameTexts.OpenChatStart },
        { 36, zb_GameTexts.Spectators },
        { 38, zb_GameTexts.RespawnIn },
        { 39, zb_GameTexts.LoadingLocalContent },
        { 40, zb_GameTexts.ConnectingToGameServer },
        { 41, zb_GameTexts.DisconnectCause },
        { 45, zb_GameTexts.FireTypeAuto },
        { 46, zb_GameTexts.FireTypeSingle },
        { 47, zb_GameTexts.FireTypeSemi },
        { 67, "CANCEL" },
        { 128, zb_GameTexts.WaitingTeamBalance },
        { 184, "READY" },
        { 197, zb_GameTexts.AnotherSessionOpen },
        { 198, zb_GameTexts.FinishingUp },
        { 199, zb_GameTexts.VerifyingSession },
        { 200, zb_GameTexts.ChangeRegionAsk },
        { 209, zb_GameTexts.EnterAsSpectator },
        { 211, zb_GameTexts.LeaveRoomConfirmation },
    };

    [Theory]
    [MemberData(nameof(NumberedTexts))]
    public void English_numbered_texts_are_the_game_defaults(int id, string text)
    {
        // An unknown number is answered with a "No located ID" text instead of an exception, so a
        // gap shows up here as a plain mismatch.
        Assert.Equal(text, zb_Localization.GetLocalizedText(id));
    }

    [Theory]
    [InlineData("norooms", "THERE ARE NOT ROOMS CREATED YET, CREATE ONE TO PLAY.")]
    [InlineData("areusulega", "ARE YOU SURE TO LEAVE THE MATCH?")]
    [InlineData("joinmatch", "Joined in the match")]
    [InlineData("tdm", "Team Death Match")]
    [InlineData("force enable", "Force Enable")]
    public void English_named_texts_are_the_game_defaults(string id, string text)
    {
        Assert.Equal(text, zb_Localization.GetLocalizedText(id));
    }

    [Fact]
    public void English_defines_every_id_the_game_looks_up()
    {
        // Mode names are taken from the enum and lowered, so a new GameMode member fails this test
        // until the table has an entry under its lower-case name.
        var ids = new[] { "norooms", "areusulega", "joinmatch", "offline", "online", "disable", "enable", "force enable" }
            .Concat(Enum.GetNames<GameMode>().Select(n => n.ToLowerInvariant()));
        var localization = zb_Localization.Instance!;

        Assert.All(ids, id => Assert.True(localization.TryGetText(id, out _), id));
    }

    [Fact]
    public void Every_language_has_the_default_ids_in_the_same_order_so_numbers_agree()
    {
        var localization = zb_Localization.Instance!;
        var master = localization.GetIdsList();

        Assert.True(localization.Languages.Count >= 2);
        // A lookup by string id answers the first match only, so the second of two equal ids could
        // be reached by number alone.
        Assert.Equal(master.Count, master.Distinct().Count());
        Assert.All(localization.Languages, language =>
        {
            // This compares whole sequences: a missing, extra or swapped id in any language fails.
            Assert.Equal(master, language.Text!.Data.Select(d => d.StringID));
            Assert.All(language.Text.Data, d => Assert.False(string.IsNullOrWhiteSpace(d.Text), d.StringID));
        });
    }

    [Fact]
    public void Spanish_translates_and_keeps_the_placeholders()
    {
        var localization = zb_Localization.Instance!;
        // Taken from the list by index, so it still points at the English table after the switch
        // to Spanish below.
        var english = localization.Languages[0].Text!.Data;

        localization.SetLanguage(1);

        Assert.Equal("REAPARICIÓN EN: {0}", localization.GetText(38));
        Assert.Equal(LanguageCode.es, localization.GetCurrentLanguage.Text!.LanguageCode);
        // Going by string id pairs each English text with its translation, and a translation that
        // lost or gained a placeholder fails.
        for (var i = 0; i < english.Count; i++)
            Assert.Equal(Placeholders(english[i].Text), Placeholders(localization.GetText(english[i].StringID)));
    }

    [Fact]
    public void The_generated_names_pool_holds_114_distinct_names()
    {
        var names = zb_GameTexts.RandomNames;

        Assert.Equal(114, names.Length);
        Assert.Equal(names.Length, names.Distinct().Count());
        // The first and last five names pin the order at both ends; in between, only the count and
        // the uniqueness are checked.
        Assert.Equal(new[] { "John", "William", "Michael", "Jason", "Aaron" }, names.Take(5));
        Assert.Equal(new[] { "Nikola", "Louis", "Neil", "Wilkins", "Gianna" }, names.TakeLast(5));
    }

    /// <summary>
    /// Sorting lets a translation move its placeholders: "{0} of {1}" and "{1}: {0}" both give {0},
    /// {1}. Repeats are kept, so using {0} twice differs from using it once. Only single-digit
    /// placeholders without a format are matched.
    /// </summary>
    private static string[] Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order().ToArray();
}
