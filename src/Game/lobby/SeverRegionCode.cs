namespace Gryd.Game;

/// <summary>Server regions; each name is the region token given to the room service.</summary>
public enum SeverRegionCode
{
    eu = 0,
    us = 1,
    asia = 2,
    jp = 3,
    none = 4,
    au = 5,
    usw = 6,
    sa = 7,
    cae = 8,
    kr = 9,
    @in = 10,
    ru = 11,
    rue = 12,
    za = 13,
}
