/*
 * Exercises the Prefs store against a real file in the test's own folder. Tests change values
 * through Prefs, let them reach the disk by Save, by Quit or by running frames, and then call
 * Restart so that later reads come from the file and not from memory. Others write the file by
 * hand before the first Prefs call, because that call is what loads it. OnDisk and
 * WriteAsAnotherCopy bypass Prefs to play a second running copy of the game that shares the file.
 */
using System.Text.Json.Nodes;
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
        // The same key is set as text and then as a number. The later type wins, so after the
        // restart GetString("swap") finds nothing and returns its fallback.
        Prefs.SetString("swap", "text");
        Prefs.SetInt("swap", 5);
        Assert.True(Prefs.Save());
        Restart();

        Assert.Equal(1, Prefs.GetInt("Kick"));
        Assert.Equal(0.25f, Prefs.GetFloat("gryd.volume"));
        Assert.Equal("3&7&12&20", Prefs.GetString("gryd.loadout.Assault"));
        Assert.Equal(5, Prefs.GetInt("swap"));
        Assert.Equal("none", Prefs.GetString("swap", "none"));
        // "Kick" holds the int 1. Reading it as a float gives the default 0 and does not convert
        // the number.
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
        // No frame runs between the change and the restart, so the loop gets no chance to write it
        // either.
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
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        // The folder has to exist before the file can be written, and the file has to be there
        // before the first Prefs call.
        Directory.CreateDirectory(PrefsFolder);
        File.WriteAllText(FilePath, content);

        // This read loads the file, so the move and the warning checked below happen here, while
        // the caller just gets its fallback of 3.
        Assert.Equal(3, Prefs.GetInt("anything", 3));

        Assert.True(Log.Contains(LogType.Warning, "could not be read"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        // The store must stay usable after the bad file is gone: a new value is saved to a new
        // file and survives a restart.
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
        // Called only to make the store load the file; the result does not matter. The restart
        // that follows lets the second file be loaded in the same way.
        Prefs.HasKey("x");
        Restart();
        File.WriteAllText(FilePath, "second");
        Prefs.HasKey("x");
        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        // The name ".corrupt" is taken by then, so the second file gets a numbered suffix and both
        // contents are kept.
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
        // Drops the unsaved "new" from memory, so the last check reads what the disk really holds.
        Restart();
        Assert.Equal("old", Prefs.GetString("name"));
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_is_ignored_and_replaced()
    {
        Prefs.SetInt("level", 4);
        Prefs.Save();
        // JSON cut off in the middle of a key. Loading it would fail to parse, so reading 4 below
        // shows that only the finished file is used.
        File.WriteAllText(FilePath + ".tmp", "{ \"ints\": { \"lev");
        Restart();
        Assert.Equal(4, Prefs.GetInt("level"));
        Prefs.SetInt("level", 5);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Restart();
        Assert.Equal(5, Prefs.GetInt("level"));
    }

    /// <summary>The file as another copy of the game would find it on disk.</summary>
    private JsonObject OnDisk() => JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();

    /// <summary>Writes the file as another copy of the game would, keeping what it does not touch.</summary>
    private void WriteAsAnotherCopy(string table, string key, JsonNode value)
    {
        // Starts from the present file so that other tables and keys survive, or from an empty
        // object when there is no file yet.
        var root = File.Exists(FilePath) ? OnDisk() : new JsonObject();
        // A table that is missing or is not an object is replaced by an empty one before the key
        // is set.
        if (root[table] is not JsonObject values)
            root[table] = values = new JsonObject();
        values[key] = value;
        Directory.CreateDirectory(PrefsFolder);
        File.WriteAllText(FilePath, root.ToJsonString());
    }

    [Fact]
    public void A_change_is_written_by_the_loop_shortly_after_it_is_made_without_a_save_or_a_quit()
    {
        Prefs.SetInt("coins", 120);
        Prefs.SetString("playername", "Ann");

        // Nothing is written after 30 frames, but the file is there after 70, so the delay before
        // a change is written ends between the two.
        Frames(30);
        Assert.False(File.Exists(FilePath));

        Frames(40);
        Assert.Equal(120, (int)OnDisk()["ints"]!["coins"]!);
        Assert.Equal("Ann", (string?)OnDisk()["strings"]!["playername"]);

        Restart();
        Assert.Equal(120, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Saving_merges_only_the_changed_keys_into_what_another_copy_wrote_meanwhile()
    {
        Prefs.SetInt("coins", 100);
        Prefs.SetString("playername", "Ann");
        Prefs.Save();

        // the other copy earns coins, picks a language and forgets a key, all after this copy read the file
        WriteAsAnotherCopy("ints", "coins", 250);
        WriteAsAnotherCopy("strings", "language", "es");
        // Since the last save only this key has changed. Memory still holds 100 coins, and writing
        // every value back would wipe out the other copy's 250.
        Prefs.SetString("playername", "Ben");
        Prefs.DeleteKey("absent");
        Assert.True(Prefs.Save());

        var disk = OnDisk();
        Assert.Equal(250, (int)disk["ints"]!["coins"]!);
        Assert.Equal("es", (string?)disk["strings"]!["language"]);
        Assert.Equal("Ben", (string?)disk["strings"]!["playername"]);
    }

    [Fact]
    public void A_key_deleted_here_is_deleted_from_the_file_and_delete_all_drops_the_other_copys_keys_too()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.Save();
        // Added after this copy last saved, so this copy has never seen "c" and must neither drop
        // it on Save nor spare it on DeleteAll.
        WriteAsAnotherCopy("ints", "c", 3);

        Prefs.DeleteKey("a");
        Prefs.Save();
        // Sorted first, so the check does not depend on the order of keys in the file.
        Assert.Equal(new[] { "b", "c" }, OnDisk()["ints"]!.AsObject().Select(p => p.Key).Order());

        Prefs.DeleteAll();
        // Set after DeleteAll and before Save, so clearing the file must not take this newer value
        // with it.
        Prefs.SetInt("fresh", 1);
        Prefs.Save();
        Restart();
        Assert.False(Prefs.HasKey("b") || Prefs.HasKey("c"));
        Assert.Equal(1, Prefs.GetInt("fresh"));
    }

    [Fact]
    public void A_bad_value_falls_back_alone_with_a_warning_and_stays_in_the_file_untouched()
    {
        Directory.CreateDirectory(PrefsFolder);
        // 3000000000 is above the int limit of 2147483647, and the other bad entries have the
        // wrong type or are null. Each table also holds a good value, which must still load.
        File.WriteAllText(FilePath, """
            {
              "ints": { "coins": 3000000000, "level": 4, "kick": "often", "team": null },
              "floats": { "volume": "loud", "sensitivity": 2.5 },
              "strings": { "playername": 42, "language": "es", "nothing": null },
              "future": { "kept": true }
            }
            """);

        Assert.Equal(4, Prefs.GetInt("level"));
        Assert.Equal(2.5f, Prefs.GetFloat("sensitivity"));
        Assert.Equal("es", Prefs.GetString("language"));
        Assert.Equal(7, Prefs.GetInt("coins", 7));
        Assert.Equal(0.5f, Prefs.GetFloat("volume", 0.5f));
        Assert.Equal("Guest", Prefs.GetString("playername", "Guest"));
        Assert.False(Prefs.HasKey("kick") || Prefs.HasKey("team") || Prefs.HasKey("nothing"));
        // The file as a whole parses, so it is not moved aside; only the bad entries are passed
        // over.
        Assert.False(File.Exists(FilePath + ".corrupt"));
        Assert.True(Log.Contains(LogType.Warning, "'coins'"));
        Assert.True(Log.Contains(LogType.Warning, "'playername'"));

        Prefs.SetInt("level", 5);
        Assert.True(Prefs.Save());
        var disk = OnDisk();
        Assert.Equal(5, (int)disk["ints"]!["level"]!);
        // Saving "level" leaves the unreadable "coins" as it was. It is read as a long because it
        // does not fit an int.
        Assert.Equal(3000000000L, (long)disk["ints"]!["coins"]!);
        Assert.True((bool)disk["future"]!["kept"]!);

        // Setting the bad key itself is what finally replaces its value in the file.
        Prefs.SetInt("coins", 10);
        Prefs.Save();
        Restart();
        Assert.Equal(10, Prefs.GetInt("coins"));
    }

    [Fact]
    public void A_table_that_is_not_a_table_falls_back_alone()
    {
        Directory.CreateDirectory(PrefsFolder);
        File.WriteAllText(FilePath, """{ "ints": [1, 2], "strings": { "language": "es" } }""");

        Assert.Equal("es", Prefs.GetString("language"));
        Assert.False(File.Exists(FilePath + ".corrupt"));
        Assert.True(Log.Contains(LogType.Warning, "ints"));
    }

    [Fact]
    public void While_another_copy_holds_the_lock_nothing_is_written_and_the_loop_writes_the_change_once_it_is_free()
    {
        Prefs.SetInt("coins", 1);
        Prefs.Save();
        Prefs.SetInt("coins", 2);

        // FileShare.None keeps the lock file from being opened again until this stream is
        // disposed. Save then returns false, and 120 frames, more than the loop needs to write a
        // change, still leave the old 1 on disk.
        using (new FileStream(FilePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(Prefs.Save());
            Frames(120);
            Assert.Equal(1, (int)OnDisk()["ints"]!["coins"]!);
        }

        // The failed attempts must keep the change pending, since nothing sets "coins" again
        // before the loop writes the 2.
        Frames(120);
        Assert.Equal(2, (int)OnDisk()["ints"]!["coins"]!);
    }

    [Fact]
    public void Odd_floats_and_texts_round_trip()
    {
        // JSON has no number for infinity, so a plain numeric write would not bring it back.
        Prefs.SetFloat("inf", float.PositiveInfinity);
        Prefs.SetString("quotes", "a \"b\" \n ü 🎯");
        Prefs.Save();
        Restart();
        Assert.Equal(float.PositiveInfinity, Prefs.GetFloat("inf"));
        Assert.Equal("a \"b\" \n ü 🎯", Prefs.GetString("quotes"));
    }
}
