namespace Marrowdale.Engine;

/// <summary>A text file of the game's assets.</summary>
public sealed class TextAsset : Object
{
    public TextAsset(string text, string name = "")
    {
        this.text = text;
        this.name = name;
    }

    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
}
