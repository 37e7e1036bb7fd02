/*
 * Tests how named assets are found: a JSON file in the assets folder comes first, then a
 * registered default, then null. Each test gets its own temporary folder, but the assets folder
 * setting and the registered defaults are static, so Dispose has to take the defaults away again.
 * The tests also cover rejected names, loading spread over frames, and the Json helper that does
 * the parsing.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Assets;

public sealed class ResourcesTests : EngineTest
{
    /// <summary>
    /// A record compares by value, so a loaded instance can be checked against a freshly built one.
    /// </summary>
    public sealed record WeaponData(string Name, int Damage, float FireRate, WeaponKind Kind);

    public enum WeaponKind { Rifle, Pistol }

    /// <summary>
    /// Uses public fields instead of properties, so the tests also require the JSON code to read
    /// and write fields.
    /// </summary>
    public sealed class Settings
    {
        public string Version = "1.0.0";
        public List<int> Keys = new();
    }

    private readonly string folder = Path.Combine(Path.GetTempPath(), "gryd-assets-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Weapons"));
        Resources.assetsFolder = folder;
    }

    [Fact]
    public void A_file_in_the_assets_folder_wins_over_the_built_in_default_and_is_loaded_once()
    {
        // The text is loose on purpose: a comment, a trailing comma, lower-case names, a number in
        // quotes and an enum given by name must all be accepted.
        File.WriteAllText(Path.Combine(folder, "Weapons", "Rifle.json"), """
            // designers' values
            { "name": "Rifle", "damage": 30, "fireRate": "0.1", "kind": "Rifle", }
            """);
        // Differs from the file in each value, so a mix-up of the two sources cannot go unnoticed.
        Resources.RegisterDefault("Weapons/Rifle", () => new WeaponData("Default", 1, 1f, WeaponKind.Pistol));

        var first = Resources.Load<WeaponData>("Weapons/Rifle");
        Assert.Equal(new WeaponData("Rifle", 30, 0.1f, WeaponKind.Rifle), first);
        // The same instance comes back, so callers share one object and a change made to it would
        // be seen by all of them.
        Assert.Same(first, Resources.Load<WeaponData>("Weapons/Rifle"));
    }

    [Fact]
    public void Without_a_file_the_default_is_used_and_an_unknown_name_is_none()
    {
        Resources.RegisterDefault("InputManager", () => new Settings { Keys = { 27 } });
        Assert.Equal(new[] { 27 }, Resources.Load<Settings>("InputManager")!.Keys);
        Assert.Null(Resources.Load<Settings>("Nothing"));
        // A default of another type counts as not found and does not raise a cast error.
        Assert.Null(Resources.Load<WeaponData>("InputManager"));
    }

    [Fact]
    public void An_invalid_file_is_reported_and_the_default_stands_in()
    {
        File.WriteAllText(Path.Combine(folder, "GameData.json"), "{ \"Version\": [ }");
        Resources.RegisterDefault("GameData", () => new Settings { Version = "default" });
        Assert.Equal("default", Resources.Load<Settings>("GameData")!.Version);
        Assert.True(Log.Contains(LogType.Error, "GameData"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Weapons/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_that_leave_the_assets_folder_are_refused(string name)
    {
        // Puts a readable file where the first two names lead, so a null result proves that the
        // name was refused and not merely that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "secret.json"), "{}");
        Assert.Null(Resources.Load<Settings>(name));
        Assert.True(Log.Contains(LogType.Error, "not a valid asset name"));
    }

    [Fact]
    public void An_asynchronous_load_completes_over_frames_and_a_sequence_can_wait_for_it()
    {
        Resources.RegisterDefault("GameData", () => new Settings { Version = "2" });
        var request = Resources.LoadAsync<Settings>("GameData");
        string? seen = null;
        // The coroutine starts waiting before the load is done; no frame has run yet, so isDone is
        // still false.
        new GameObject("loader").AddComponent<Loader>().Run(request, v => seen = v);
        Assert.False(request.isDone);
        Frames(1);
        // The load takes several frames: half done after one and complete by the third, when the
        // waiting coroutine has resumed too.
        Assert.Equal(0.5f, request.progress);
        Assert.Null(seen);
        Frames(2);
        Assert.True(request.isDone);
        Assert.Equal("2", request.asset!.Version);
        Assert.Equal("2", seen);
    }

    [Fact]
    public void Json_reads_fields_enums_by_name_or_number_and_refuses_broken_text()
    {
        // Enum numbers start at 0, so 1 is Pistol.
        var parsed = Json.FromJson<WeaponData>("{\"Name\":\"P\",\"Damage\":5,\"FireRate\":1.5,\"Kind\":1}");
        Assert.Equal(WeaponKind.Pistol, parsed!.Kind);
        var settings = Json.FromJson<Settings>(Json.ToJson(new Settings { Version = "9", Keys = { 1, 2 } }));
        Assert.Equal("9", settings!.Version);
        Assert.Equal(new[] { 1, 2 }, settings.Keys);
        Assert.False(Json.TryFromJson<Settings>("{ broken", out _));
    }

    /// <summary>
    /// Coroutines run on a component, so the test needs a Behaviour to wait from.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public void Run(ResourceRequest<Settings> request, Action<string> done) => StartCoroutine(Wait(request, done));

        private static IEnumerator Wait(ResourceRequest<Settings> request, Action<string> done)
        {
            // Yielding the request itself suspends the coroutine until the load is done, so asset
            // can be read on the next line.
            yield return request;
            done(request.asset!.Version);
        }
    }

    /// <summary>
    /// The three defaults are removed after each test, though most tests register only one or none,
    /// so RemoveDefault must accept unknown names. File.Delete likewise ignores a missing file,
    /// which matters because only the refused-name test writes secret.json.
    /// </summary>
    public override void Dispose()
    {
        Resources.RemoveDefault("Weapons/Rifle");
        Resources.RemoveDefault("InputManager");
        Resources.RemoveDefault("GameData");
        base.Dispose();
        Directory.Delete(folder, recursive: true);
        File.Delete(Path.Combine(Path.GetDirectoryName(folder)!, "secret.json"));
    }
}
