namespace Marrowdale.Game;

/// <summary>One page of the level list: a chapter title and its five level items.</summary>
public class UILLChapter : MonoBehaviour
{
    [NonSerialized] public int CurChapterIndex;
    [NonSerialized] public LocalizationConfig? titleText;
    [NonSerialized] public readonly List<UILLCLevel> levels = new();

    public void init(Action<int> callBack)
    {
        titleText = UIFind.get<LocalizationConfig>(transform, "Title/Text");
        var page = UIFind.tf(transform, "Page");
        if (page is null) return;
        for (int k = 0; k < page.childCount; k++)
        {
            var go = page.GetChild(k).gameObject;
            var item = go.GetComponent<UILLCLevel>() ?? go.AddComponent<UILLCLevel>();
            item.init(callBack);
            levels.Add(item);
        }
    }

    /// <summary>Chapter <paramref name="chapterIndex"/> (from 1); its items take the ids from <paramref name="startId"/> on.</summary>
    public void setData(int chapterIndex, int startId)
    {
        CurChapterIndex = chapterIndex;
        for (int k = 0; k < levels.Count; k++) levels[k].setData(startId + k);
    }

    /// <summary>True when the chapter holds the current level.</summary>
    public bool refreshShow()
    {
        titleText?.setKey("UI_List_Chapter", CurChapterIndex);
        bool holdsCurrent = false;
        foreach (var level in levels) holdsCurrent |= level.refreshShow();
        return holdsCurrent;
    }
}
