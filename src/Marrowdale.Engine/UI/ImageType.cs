/*
 * Selects how Image.Populate builds its mesh, with Simple as the zero value.
 */
namespace Marrowdale.Engine;

public enum ImageType { Simple, Sliced, Tiled, Filled }
