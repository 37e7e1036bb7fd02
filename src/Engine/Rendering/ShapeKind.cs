namespace Gryd.Engine;

/// <summary>
/// The unit shapes the window can draw, all centred on their object and sized by its scale: a 1 x 1 x 1 box,
/// a sphere of diameter 1, a capsule and a cylinder 1 wide and 2 tall along Y, a 1 x 1 plane facing up.
/// </summary>
public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Plane }
