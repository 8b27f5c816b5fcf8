namespace Marrowdale.Game;

/// <summary>One day of the seven-day sign-in (table "sign_in"): "itemId,count;…".</summary>
public class DSign : Data
{
    public string content = "";
}
