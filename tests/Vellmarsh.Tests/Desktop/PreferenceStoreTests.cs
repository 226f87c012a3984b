/*
 * Checks how preferences are kept on disk, and where. PreferenceStoreTests drives
 * JsonFilePreferenceStore in a temporary folder: it saves through one store, then opens another on
 * the same folder to see what reached the disk. PreferenceLocationTests checks which folder is
 * chosen and how Open steps down from the configured folder to the temporary one, and then to a
 * store in memory. Log lines are collected in a list, since these failures are reported there and
 * not thrown.
 */
using System.Text.Json;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

public class PreferenceStoreTests
{
    [Fact]
    public void Saved_values_come_back_in_a_new_store_and_nothing_temporary_is_left()
    {
        using var dir = new TempFolder();
        var a = new JsonFilePreferenceStore(dir.Path);
        a.SetString("PlayerGameInfo", "{\"coin\":12,\"name\":\"좀비\"}");
        a.SetString("empty", "");
        Assert.True(a.HasUnsavedChanges);
        Assert.True(a.TrySave());
        Assert.False(a.HasUnsavedChanges);

        var b = new JsonFilePreferenceStore(dir.Path);
        Assert.Equal("{\"coin\":12,\"name\":\"좀비\"}", b.GetString("PlayerGameInfo"));
        // An empty string is a stored value, not a missing key.
        Assert.True(b.HasKey("empty"));
        Assert.Equal("fallback", b.GetString("missing", "fallback"));
        // After a first save the folder holds the preference file alone, so nothing used while
        // writing may remain.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_file_is_one_json_object_of_strings()
    {
        using var dir = new TempFolder();
        var s = new JsonFilePreferenceStore(dir.Path);
        s.SetString("b", "2");
        s.SetString("a", "1");
        s.Save();
        // Parsed by the serializer and not by the store, so the format is checked independently of
        // the store's own reader.
        var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(dir.Combine("prefs.json")));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, parsed);
    }

    /// <summary>
    /// Four ways to fail: broken JSON, an array in place of an object, a value that is not a
    /// string, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("{\"coins\": 12}")]
    [InlineData("")]
    public void A_file_that_is_not_a_preference_file_is_kept_aside_and_a_new_one_started(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("prefs.json"), content);
        var log = new List<string>();

        // Opening alone moves the bad file aside; no save is needed.
        var s = new JsonFilePreferenceStore(dir.Path, log.Add);

        Assert.False(s.HasKey("coins"));
        Assert.NotNull(s.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(s.SetAsidePath!));
        Assert.StartsWith("prefs.json.bad-", Path.GetFileName(s.SetAsidePath));
        Assert.Contains(log, l => l.Contains("not a valid preference file"));
        s.SetString("k", "v");
        s.Save();
        // A save after the move writes a fresh file that the next store can read, and the file set
        // aside stays where it is.
        Assert.Equal("v", new JsonFilePreferenceStore(dir.Path).GetString("k"));
        Assert.True(File.Exists(s.SetAsidePath));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("prefs.json"), "bad one");
        var first = new JsonFilePreferenceStore(dir.Path).SetAsidePath!;
        File.WriteAllText(dir.Combine("prefs.json"), "bad two");
        var second = new JsonFilePreferenceStore(dir.Path).SetAsidePath!;
        // The two stores usually open within the same second, so the name needs more than a time
        // to the second to stay unique. Otherwise the second move would lose "bad one".
        Assert.NotEqual(first, second);
        Assert.Equal("bad one", File.ReadAllText(first));
        Assert.Equal("bad two", File.ReadAllText(second));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_and_keeps_the_values_in_memory()
    {
        using var dir = new TempFolder();
        // A regular file where the folder should be: no one, not even root, can create files inside it.
        File.WriteAllText(dir.Combine("blocker"), "");
        var log = new List<string>();
        var s = new JsonFilePreferenceStore(dir.Combine("blocker", "vellmarsh"), log.Add);
        s.SetString("k", "v");

        // TrySave reports the failure by its result, and Save must return without throwing. The
        // values stay marked unsaved, so a later save still has something to write.
        Assert.False(s.TrySave());
        s.Save();

        Assert.Equal("v", s.GetString("k"));
        Assert.True(s.HasUnsavedChanges);
        Assert.Contains(log, l => l.Contains("could not write"));
    }

    [Fact]
    public void Deleting_marks_the_store_changed_only_when_something_went()
    {
        using var dir = new TempFolder();
        var s = new JsonFilePreferenceStore(dir.Path);
        // Deleting a missing key, or clearing an empty store, changes nothing and so must not ask
        // for a write.
        s.DeleteKey("none");
        s.DeleteAll();
        Assert.False(s.HasUnsavedChanges);
        s.SetString("a", "1");
        s.SetString("b", "2");
        s.Save();
        s.DeleteKey("a");
        Assert.True(s.HasUnsavedChanges);
        s.Save();
        // The method group is bound to a single new store, so both keys are looked up in one
        // reading of the file.
        Assert.Equal(new[] { false, true }, new[] { "a", "b" }.Select(new JsonFilePreferenceStore(dir.Path).HasKey));
        s.DeleteAll();
        s.Save();
        Assert.False(new JsonFilePreferenceStore(dir.Path).HasKey("b"));
    }
}

/// <summary>
/// One test here changes TMPDIR, which the whole process shares. Classes in one xUnit collection
/// don't run in parallel with each other.
/// </summary>
[Collection(TemporaryFolderSetting.NAME)]
public class PreferenceLocationTests
{
    /// <summary>
    /// Stands in for the process environment. A name that is not listed gives the default tuple,
    /// whose value is null, just as an unset variable would.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] vars) =>
        name => vars.FirstOrDefault(v => v.name == name).value;

    /// <summary>
    /// The flag's folder is used as given, made absolute, while the other two get a vellmarsh
    /// folder of their own inside them.
    /// </summary>
    [Fact]
    public void The_data_dir_flag_wins_then_xdg_config_home_then_the_home_config_folder()
    {
        var env = Env(("XDG_CONFIG_HOME", "/x/config"), ("HOME", "/home/p"));
        Assert.Equal(Path.GetFullPath("/d/here"), PreferenceLocation.ConfiguredDirectory("/d/here", env));
        Assert.Equal("/x/config/vellmarsh", PreferenceLocation.ConfiguredDirectory(null, env));
        Assert.Equal("/home/p/.config/vellmarsh", PreferenceLocation.ConfiguredDirectory(null, Env(("HOME", "/home/p"))));
        // A relative XDG_CONFIG_HOME is invalid by its own rules and is ignored.
        Assert.Equal("/home/p/.config/vellmarsh", PreferenceLocation.ConfiguredDirectory(null, Env(("XDG_CONFIG_HOME", "rel"), ("HOME", "/home/p"))));
    }

    [Fact]
    public void An_unwritable_home_falls_back_to_the_temporary_folder_with_a_log_line()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("not-a-folder"), "");
        var log = new List<string>();

        // HOME names a regular file, so no folder can be created under it, even by root.
        var store = PreferenceLocation.Open(null, Env(("HOME", dir.Combine("not-a-folder"))), log.Add);

        var file = Assert.IsType<JsonFilePreferenceStore>(store);
        Assert.StartsWith(Path.GetTempPath(), file.Directory);
        Assert.Contains(log, l => l.Contains("cannot use") && l.Contains("not-a-folder"));
        Assert.Contains(log, l => l.Contains("stored in"));
    }

    [Fact]
    public void A_writable_data_dir_is_used_without_touching_home()
    {
        using var dir = new TempFolder();
        var log = new List<string>();
        var store = PreferenceLocation.Open(dir.Combine("data"), Env(("HOME", "/nonexistent/home")), log.Add);
        store.SetString("k", "v");
        store.Save();
        Assert.True(File.Exists(dir.Combine("data", "prefs.json")));
        // An empty log shows that the first choice worked and no fallback was reported.
        Assert.Empty(log);
    }

    [Fact]
    public void With_nowhere_to_write_the_store_lives_in_memory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("f"), "");
        var log = new List<string>();
        string? oldTmp = Environment.GetEnvironmentVariable("TMPDIR");
        // On Unix, Path.GetTempPath follows TMPDIR. With it and the data folder both below the
        // regular file f, and no variables from Env, each place to write fails.
        Environment.SetEnvironmentVariable("TMPDIR", dir.Combine("f", "tmp"));
        try
        {
            var store = PreferenceLocation.Open(dir.Combine("f", "data"), Env(), log.Add);
            Assert.IsType<MemoryPreferenceStore>(store);
            Assert.Contains(log, l => l.Contains("only for this run"));
        }
        finally
        {
            // Put back even when an assertion fails, as later tests share the process. A null
            // value removes the variable again if it was not set before.
            Environment.SetEnvironmentVariable("TMPDIR", oldTmp);
        }
    }
}
