/*
 * Names the pointer buttons; EventSystem reports its pointer events as Left.
 */
namespace Gryd.Engine;

public enum PointerButton { Left, Right, Middle }
