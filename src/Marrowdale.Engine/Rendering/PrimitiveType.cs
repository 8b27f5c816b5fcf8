/*
 * Selects the shared mesh that Primitives.Get returns; Quad is its fallback.
 */
namespace Marrowdale.Engine;

public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad }
