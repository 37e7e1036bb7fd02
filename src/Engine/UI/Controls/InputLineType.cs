/*
 * Decides whether a typed line break submits or is inserted, and whether SetText strips breaks.
 */
namespace Gryd.Engine;

public enum InputLineType { SingleLine, MultiLineSubmit, MultiLineNewline }
