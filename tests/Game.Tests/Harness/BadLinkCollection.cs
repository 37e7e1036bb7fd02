namespace Gryd.Game.Tests.Harness;

/// <summary>
/// Matches over the impairment relays run alone, after the other tests: LiteNetLib times its resends on the wall
/// clock, so a machine crowded with parallel tests stretches them in game time far beyond what the links were set to.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BadLinkCollection
{
    public const string Name = "matches over bad links";
}
