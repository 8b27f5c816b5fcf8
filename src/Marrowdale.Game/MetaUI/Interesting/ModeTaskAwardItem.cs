namespace Marrowdale.Game;

/// <summary>One score task of an interesting map's card: the target score, its gems and the
/// reached mark.</summary>
public class ModeTaskAwardItem : MonoBehaviour
{
    [NonSerialized] Text? awardScore, num;
    [NonSerialized] GameObject? done;

    /// <summary>Fills the slot from a "score,gems" entry.</summary>
    public void Init(string strdata)
    {
        awardScore ??= UIFind.get<Text>(transform, "AwardScore");
        num ??= UIFind.get<Text>(transform, "Num");
        done ??= UIFind.go(transform, "Done");
        var parts = strdata.Split(',');
        if (awardScore is not null) awardScore.text = parts[0];
        if (num is not null) num.text = parts.Length > 1 ? parts[1] : "0";
    }

    public void Show(bool isdone) => done?.SetActive(isdone);
}
