/*
 * Gives a slider its axis and the end where it starts.
 */
namespace Gryd.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
