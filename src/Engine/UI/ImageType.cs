/*
 * Lists four ways to draw an image; Simple is the default value.
 */
namespace Gryd.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }
