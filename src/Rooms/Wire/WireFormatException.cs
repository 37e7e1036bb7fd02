namespace Gryd.Rooms;

/// <summary>A message or value that breaks the wire format or its limits.</summary>
public sealed class WireFormatException(string message) : Exception(message);
