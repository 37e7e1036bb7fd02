using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Checked reads of a game-mode message from another peer: a missing key or a value of the wrong type answers
/// false, and the caller drops the message with a log line.
/// </summary>
internal static class ModePayload
{
    public static bool TryInt(PropertyTable data, string key, out int value)
    {
        switch (data[key])
        {
            case int i:
                value = i;
                return true;
            case byte b:
                value = b;
                return true;
            case short s:
                value = s;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>An int naming one of <typeparamref name="T"/>'s defined values.</summary>
    public static bool TryEnum<T>(PropertyTable data, string key, out T value) where T : struct, Enum
    {
        value = default;
        if (!TryInt(data, key, out var raw) || !Enum.IsDefined(typeof(T), raw))
            return false;
        value = (T)Enum.ToObject(typeof(T), raw);
        return true;
    }

    public static bool TryTeam(PropertyTable data, string key, out Team team) =>
        TryEnum(data, key, out team) && team is Team.Team1 or Team.Team2;

    public static bool TryVector(PropertyTable data, string key, out Vector3 value)
    {
        value = data[key] switch
        {
            Vector3 v => v,
            float[] { Length: 3 } f => new Vector3(f[0], f[1], f[2]),
            _ => new Vector3(float.NaN),
        };
        return float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
    }

    public static bool TryRotation(PropertyTable data, string key, out Quaternion value)
    {
        value = data[key] is Quaternion q ? q : new Quaternion(float.NaN, 0f, 0f, 1f);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-6f)
            return false;
        value = Quaternion.Normalize(value);
        return true;
    }

    public static bool TryFloat(PropertyTable data, string key, out float value)
    {
        value = data[key] switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            _ => float.NaN,
        };
        return float.IsFinite(value);
    }

    /// <summary>The player a message names must be the one who sent it.</summary>
    public static bool NamesSender(PropertyTable data, string key, int sender) => data[key] is Player player && player.ActorNumber == sender;

    /// <summary>
    /// Whether <paramref name="sender"/> may speak for the body with <paramref name="viewID"/>: its owner for a
    /// player's body, the master client for a room object such as a bot.
    /// </summary>
    public static bool SpeaksFor(int sender, int viewID)
    {
        if (RelayView.Find(viewID) is not { } view || RoomsNetwork.CurrentRoom is not { } room)
            return false;
        return view.IsRoomObject ? sender == room.MasterClientId : view.OwnerActorNr == sender;
    }

    public static bool FromMaster(int sender) => RoomsNetwork.CurrentRoom is { } room && sender == room.MasterClientId;

    public static void Drop(string mode, int sender, string why) =>
        Debug.LogWarning($"{mode} message from actor {sender} dropped: {why}.");
}
