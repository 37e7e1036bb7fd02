namespace Gryd.Game.Tests.Localization;

/// <summary>Starts every test with preferences of its own and so no stored language: the first language is active.</summary>
public abstract class LocalizationTest : GameTest
{
    private readonly OwnPrefsFolder prefs;

    /// <summary>The folder is switched after the base has reset the loop, so the preferences are first read from it.</summary>
    protected LocalizationTest() => prefs = new OwnPrefsFolder();

    public override void Dispose()
    {
        base.Dispose();
        prefs.Dispose();
    }
}
