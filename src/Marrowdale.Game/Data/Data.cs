namespace Marrowdale.Game;

/// <summary>Base of every design-table row: its key within the table and its name or text key.</summary>
public class Data
{
    public int id;
    public string name = "";
}
