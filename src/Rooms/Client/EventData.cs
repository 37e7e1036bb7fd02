namespace Gryd.Rooms;

/// <summary>One raised event as received.</summary>
public sealed record EventData(byte Code, int Sender, object? CustomData);
