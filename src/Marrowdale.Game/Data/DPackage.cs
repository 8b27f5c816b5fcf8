namespace Marrowdale.Game;

/// <summary>A reward package (table "package"): drops and pick-up boxes.</summary>
public class DPackage : Data
{
    public int type;
    /// <summary>"itemId,count;itemId,count;…"</summary>
    public string content = "";

    int[,]? packageContent;

    /// <summary><see cref="content"/> as rows of (item id, count), built once and kept.</summary>
    public int[,] getPackageContent()
    {
        if (packageContent is not null) return packageContent;
        var items = DataText.parseWeightItems(content, $"package {id} content");
        var table = new int[items.Count, 2];
        for (var i = 0; i < items.Count; i++)
        {
            table[i, 0] = items[i].id;
            table[i, 1] = items[i].weight;
        }
        return packageContent = table;
    }
}
