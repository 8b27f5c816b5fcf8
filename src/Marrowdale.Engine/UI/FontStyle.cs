/*
 * Names the four combinations of bold and italic, Normal being zero.
 */
namespace Marrowdale.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
