using Gryd.Engine;

namespace Gryd.Engine.Tests.Persistence;

/// <summary>Each test's engine has its own preferences PrefsFolder.</summary>
public sealed class PrefsTests : EngineTest
{
    private string FilePath => Path.Combine(PrefsFolder, Prefs.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_a_key_holds_one_type_at_a_time()
    {
        Prefs.SetInt("Kick", 1);
        Prefs.SetFloat("gryd.volume", 0.25f);
        Prefs.SetString("gryd.loadout.Assault", "3&7&12&20");
        Prefs.SetString("swap", "text");
        Prefs.SetInt("swap", 5);
        Assert.True(Prefs.Save());
        Restart();

        Assert.Equal(1, Prefs.GetInt("Kick"));
        Assert.Equal(0.25f, Prefs.GetFloat("gryd.volume"));
        Assert.Equal("3&7&12&20", Prefs.GetString("gryd.loadout.Assault"));
        Assert.Equal(5, Prefs.GetInt("swap"));
        Assert.Equal("none", Prefs.GetString("swap", "none"));
        Assert.Equal(0f, Prefs.GetFloat("Kick"));
        Assert.Equal(9, Prefs.GetInt("missing", 9));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_saving()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.Save();
        Prefs.DeleteKey("a");
        Prefs.Save();
        Restart();
        Assert.False(Prefs.HasKey("a"));
        Assert.True(Prefs.HasKey("b"));
    }

    [Fact]
    public void Quitting_saves_unsaved_changes_and_a_restart_without_saving_loses_them()
    {
        Prefs.SetInt("lost", 1);
        Restart();
        Assert.False(Prefs.HasKey("lost"));

        Prefs.SetInt("kept", 1);
        GameLoop.Quit();
        Restart();
        Assert.Equal(1, Prefs.GetInt("kept"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"many\"}}")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(PrefsFolder);
        File.WriteAllText(FilePath, content);

        Assert.Equal(3, Prefs.GetInt("anything", 3));

        Assert.True(Log.Contains(LogType.Warning, "could not be read"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Prefs.SetInt("fresh", 1);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_moved_aside()
    {
        Directory.CreateDirectory(PrefsFolder);
        File.WriteAllText(FilePath, "first");
        Prefs.HasKey("x");
        Restart();
        File.WriteAllText(FilePath, "second");
        Prefs.HasKey("x");
        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt-1"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_reports_the_error()
    {
        Prefs.SetString("name", "old");
        Prefs.Save();
        var before = File.ReadAllText(FilePath);
        // the temporary file's place is taken by a PrefsFolder, so writing it fails midway
        Directory.CreateDirectory(FilePath + ".tmp");

        Prefs.SetString("name", "new");
        Assert.False(Prefs.Save());

        Assert.True(Log.Contains(LogType.Error, "couldn't be saved"));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Restart();
        Assert.Equal("old", Prefs.GetString("name"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_is_ignored_and_replaced()
    {
        Prefs.SetInt("level", 4);
        Prefs.Save();
        File.WriteAllText(FilePath + ".tmp", "{ \"ints\": { \"lev");
        Restart();
        Assert.Equal(4, Prefs.GetInt("level"));
        Prefs.SetInt("level", 5);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Restart();
        Assert.Equal(5, Prefs.GetInt("level"));
    }

    [Fact]
    public void Odd_floats_and_texts_round_trip()
    {
        Prefs.SetFloat("inf", float.PositiveInfinity);
        Prefs.SetString("quotes", "a \"b\" \n ü 🎯");
        Prefs.Save();
        Restart();
        Assert.Equal(float.PositiveInfinity, Prefs.GetFloat("inf"));
        Assert.Equal("a \"b\" \n ü 🎯", Prefs.GetString("quotes"));
    }
}
