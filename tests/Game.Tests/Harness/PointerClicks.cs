namespace Gryd.Game.Tests.Harness;

/// <summary>Clicks on a client's display through its pointer, as a player makes them.</summary>
public static class PointerClicks
{
    /// <summary>Presses <paramref name="button"/>, which must be shown now, and lets go a frame later; <paramref name="step"/> runs one frame of everything.</summary>
    public static void Click(this GameClient client, string button, Action step) =>
        client.Click(button, step, (pressed, what) => Assert.True(pressed(), "Missing " + what));

    /// <summary>The same, with <paramref name="require"/> waiting until the button is there to press.</summary>
    public static void Click(this GameClient client, string button, Action step, Action<Func<bool>, string> require)
    {
        require(() => client.Run(() => MatchDriver.PressButton(button)), $"{client.NickName}'s button '{button}'");
        step();
        client.Run(() => MatchDriver.ReleasePointer());
        step();
    }
}
