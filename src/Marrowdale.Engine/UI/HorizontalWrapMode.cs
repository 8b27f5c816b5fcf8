/*
 * Chooses between wrapping and overflowing horizontally; Wrap is the zero value.
 */
namespace Marrowdale.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
