/*
 * Lists five interaction states, with Normal first as the default value.
 */
namespace Gryd.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
