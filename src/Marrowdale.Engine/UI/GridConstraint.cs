/*
 * Tells GridLayoutGroup.Shape whether width, columns or rows decide the grid.
 */
namespace Marrowdale.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
