/*
 * Tags a shape in one byte; an unset value reads as Box.
 */
namespace Marrowdale.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }
