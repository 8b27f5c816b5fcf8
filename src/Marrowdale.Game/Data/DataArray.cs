namespace Marrowdale.Game;

/// <summary>The JSON document of one table: its name and its rows in file order.</summary>
public class DataArray<T> where T : Data
{
    public string tableName = "";
    public T[]? dataArray;
}
