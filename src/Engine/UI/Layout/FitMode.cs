/*
 * Tells ContentSizeFitter, per axis, whether to apply the preferred size or leave it.
 */
namespace Gryd.Engine;

public enum FitMode { Unconstrained, PreferredSize }
