namespace Marrowdale.Game;

/// <summary>A monster (table "monster").</summary>
public class DEmeny : DActor
{
    public int type;
    public int skillLev;
    public int lockLev;
    public int sore;
    public int gold;
    /// <summary>Chance in percent that a kill drops a package.</summary>
    public int dropPro;
    /// <summary>"packageId,weight;…" — the weights are taken as they stand (running totals).</summary>
    public string drop = "";
    /// <summary>"first:last" range of wave rows summoned by death effect 3.</summary>
    public string section = "";

    WeightRandom? dropWeight;

    /// <summary><see cref="section"/> as (first, last); zero when empty or unreadable.</summary>
    public Vector2 vSection
    {
        get
        {
            if (string.IsNullOrEmpty(section)) return Vector2.Zero;
            var parts = section.Split(':');
            if (parts.Length < 2 || !int.TryParse(parts[0], out var a) || !int.TryParse(parts[1], out var b))
            {
                Debug.LogWarning($"monster {id}: section \"{section}\" is not first:last");
                return Vector2.Zero;
            }
            return new Vector2(a, b);
        }
    }

    /// <summary>A package id, or 0 when the kill drops nothing. The picker is built on the first
    /// call and kept, so later edits of <see cref="drop"/> are not seen.</summary>
    public int getRandomDrop()
    {
        dropWeight ??= new WeightRandom(DataText.parseWeightItems(drop, $"monster {id} drop"), false);
        var r = Random.Range(0, 100);
        if (r >= dropPro || dropWeight.getItemList().Count == 0) return 0;
        return dropWeight.getRandomItem();
    }
}
