/*
 * Selects whether TextLayout stops at lines below the rectangle or continues.
 */
namespace Marrowdale.Engine;

public enum VerticalWrapMode { Truncate, Overflow }
