namespace Marrowdale.Game;

/// <summary>One keyed value of the player record (per role, map, skill, commodity or guide task).</summary>
public class UDKeyValue
{
    public string key = "";
    public int value;
    public long longValue;

    public UDKeyValue() { }

    public UDKeyValue(string key, int value, long longValue)
    {
        this.key = key;
        this.value = value;
        this.longValue = longValue;
    }
}
