namespace Marrowdale.Game;

/// <summary>Floating texts by template. The battle shows no floating numbers, so nothing calls it yet.</summary>
public class FloatTextManage : BaseManage<FloatTextManage>
{
    public void playFloatText(FloatTextType ftt, string txt, Vector3 bp, float dela) { }
}
