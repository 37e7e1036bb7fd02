/*
 * Pointer lock states; None is zero, hence the default value.
 */
namespace Gryd.Engine;

public enum CursorLockMode { None, Locked, Confined }
