using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One hit's damage, filled by whatever caused it and handed to the victim.</summary>
public class DamageData
{
    private const string DamageKey = "d";
    private const string GunKey = "gi";
    private const string ViewKey = "vi";
    private const string CauseKey = "c";
    private const string FromKey = "f";
    private const string DirectionKey = "dr";

    public int Damage { get; set; } = 10;

    /// <summary>Nickname or bot name of whoever caused the damage.</summary>
    public string From { get; set; } = "";
    public DamageCause Cause { get; set; }

    /// <summary>World point the damage came from; zero when unknown.</summary>
    public Vector3 Direction { get; set; }
    public bool isHeadShot { get; set; }

    /// <summary>Index of the weapon in the configured weapon list.</summary>
    public int GunID { get; set; }
    public Player? Actor { get; set; }
    public GRYDPlayer? GRYDActor { get; set; }
    public int ActorViewID { get; set; }

    /// <summary>The record as a property table; head shot and the service player do not travel.</summary>
    public PropertyTable GetAsTable()
    {
        var table = new PropertyTable
        {
            { DamageKey, Damage },
            { GunKey, GunID },
            { ViewKey, ActorViewID },
            { CauseKey, (int)Cause },
            { FromKey, From },
        };
        if (Direction != Vector3.Zero)
            table[DirectionKey] = Direction;
        return table;
    }

    /// <summary>Reads a record written by <see cref="GetAsTable"/>; the attacker's actor record is looked up by its view ID.</summary>
    public static DamageData FromTable(PropertyTable table)
    {
        var data = new DamageData
        {
            Damage = table[DamageKey] is int damage ? damage : 0,
            GunID = table[GunKey] is int gun ? gun : 0,
            ActorViewID = table[ViewKey] is int view ? view : 0,
            Cause = table[CauseKey] is int cause ? (DamageCause)cause : DamageCause.Player,
            From = table[FromKey] as string ?? "",
        };
        if (table[DirectionKey] is Vector3 direction)
            data.Direction = direction;
        data.GRYDActor = zb_GameManager.Instance?.GetGRYDActor(data.ActorViewID);
        return data;
    }
}
