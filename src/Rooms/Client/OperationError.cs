namespace Gryd.Rooms;

/// <summary>An operation the server refused.</summary>
public sealed record OperationError(string Operation, ErrorCode Code, string Message);
