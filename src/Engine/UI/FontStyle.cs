/*
 * Lists the four combinations of bold and italic for text.
 */
namespace Gryd.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
