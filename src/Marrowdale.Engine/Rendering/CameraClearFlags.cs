/*
 * Choices for Camera.clearFlags, which starts as Skybox, also the zero value.
 */
namespace Marrowdale.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
