/*
 * Chooses between two ways of wrapping a texture; Repeat is the zero default.
 */
namespace Marrowdale.Engine;

public enum TextureWrapMode { Repeat, Clamp }
