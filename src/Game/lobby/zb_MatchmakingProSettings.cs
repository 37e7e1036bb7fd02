using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The matchmaking screen's authored data: one entry per mode card, and what happens after creating a room.</summary>
public sealed class zb_MatchmakingProSettings
{
    public const string AssetName = "MatchmakingProSettings";

    public List<GameModeExtraInfo> gameModes { get; set; } = new();
    public CreatedRoomBehave onCreatedRoomBehave { get; set; } = CreatedRoomBehave.JoinDirectly;

    /// <summary>The asset from the resources, or none when the game has no such asset.</summary>
    public static zb_MatchmakingProSettings? Instance => Resources.Load<zb_MatchmakingProSettings>(AssetName);

    public GameModeExtraInfo? GetExtraInfo(GameMode mode) => gameModes.FirstOrDefault(m => m.Identifier == mode);
}
