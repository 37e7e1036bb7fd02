using Gryd.Engine;

namespace Gryd.Game.Tests.Localization;

/// <summary>Starts every test with no stored language, so the first language is active.</summary>
public abstract class LocalizationTest : GameTest
{
    protected LocalizationTest() => Prefs.DeleteKey(zb_Localization.LANGUAGEKEY);

    public override void Dispose()
    {
        Prefs.DeleteKey(zb_Localization.LANGUAGEKEY);
        base.Dispose();
    }
}
