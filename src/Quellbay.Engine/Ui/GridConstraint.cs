/*
 * Selects how GridLayoutGroup.Columns derives its column count from width or ConstraintCount.
 */
namespace Quellbay.Engine.Ui;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
