/*
 * Chooses how GridLayoutGroup derives its columns: from its width or from constraintCount.
 */
namespace Gryd.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
