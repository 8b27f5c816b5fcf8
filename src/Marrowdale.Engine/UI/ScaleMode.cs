/*
 * Lists the scaling choices: constant pixels or following screen size.
 */
namespace Marrowdale.Engine;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
