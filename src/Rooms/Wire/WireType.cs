namespace Gryd.Rooms;

/// <summary>Type tag written before every value on the wire.</summary>
internal enum WireType : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Byte = 3,
    Short = 4,
    Int = 5,
    Long = 6,
    Float = 7,
    Double = 8,
    String = 9,
    ByteArray = 10,
    IntArray = 11,
    FloatArray = 12,
    StringArray = 13,
    ObjectArray = 14,
    Vector2 = 15,
    Vector3 = 16,
    Quaternion = 17,
    Table = 18,
    Player = 19,
}
