namespace Marrowdale.Game;

/// <summary>One wave of the enemy timeline: the monsters that appear together at one second.</summary>
public class TimeLineNode
{
    public int time;
    public int reward;
    /// <summary>Banner text key shown as the wave arrives; null when the wave has none.</summary>
    public string? timeTips;
    /// <summary>Ordinary picks followed by elite picks; null when the wave has neither.</summary>
    public List<int>? enemyList;
    public List<int>? bossList;
    /// <summary>Fixed spawn centre; zero lets the spawner pick a refresh point.</summary>
    public Vector3 enemyBornPoint;
}
