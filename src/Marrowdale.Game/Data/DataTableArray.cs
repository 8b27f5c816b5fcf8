namespace Marrowdale.Game;

/// <summary>A document holding several tables of one row class, each under its own name
/// (the per-role level tables are stored this way).</summary>
public class DataTableArray<T> where T : Data
{
    public DataArray<T>[]? tableArray;
}
