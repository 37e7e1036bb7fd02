/*
 * Walks names in Latin, Vietnamese, Greek and Cyrillic letters rune by rune through FontSet.Bakes
 * and collects those it rejects, so a failure lists the exact characters missing.
 */
namespace Gryd.Desktop.Tests;

public class FontCoverageTests
{
    [Theory]
    [InlineData("Ann-Marie O'Neil")]
    [InlineData("Zoë Brontë, Ærøskøbing")]
    [InlineData("Łukasz Żółć, Şükrü Çelik")]
    [InlineData("Nguyễn Đặng")]
    [InlineData("Ζωή Παπαδοπούλου")]
    [InlineData("Дмитрий Ёлкин")]
    [InlineData("Ђорђе Љубић, Їжак Ґудзь")]
    public void The_glyphs_of_names_players_type_are_baked(string name)
    {
        var missing = name.EnumerateRunes().Where(r => !FontSet.Bakes(r.Value)).Select(r => r.ToString());

        Assert.Empty(missing);
    }
}
