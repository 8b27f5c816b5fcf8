using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One checkpoint badge of the hall's strip: the level number and its difficulty and
/// reward marks.</summary>
public class CpNumItem : MonoBehaviour
{
    public Text curCpNum = null!;
    public GameObject curCpD1 = null!;
    public GameObject curCpD2 = null!;
    public GameObject curCpD3 = null!;
    public WdButton? goToCatalog;
    public Action? callBack;
    [NonSerialized] public int index;

    public void init(int index, Action? callBack)
    {
        this.index = index;
        this.callBack = callBack;
        curCpNum = UIFind.get<Text>(transform, "Text");
        curCpD1 = transform.GetChild(0).gameObject;
        curCpD2 = transform.GetChild(1).gameObject;
        curCpD3 = transform.GetChild(2).gameObject;
        goToCatalog = GetComponent<WdButton>();
        if (goToCatalog is not null) goToCatalog.OnClick += btn_callBack;
    }

    /// <summary>Fills the badge from a map row (hidden when there is none); true when the row
    /// has no level number (an interesting-mode map).</summary>
    public bool showInfo(DMap? data)
    {
        if (data is null)
        {
            gameObject.SetActive(false);
            return false;
        }
        gameObject.SetActive(true);
        curCpNum.text = data.levNum.ToString(CultureInfo.InvariantCulture);
        curCpD1.SetActive(data.difficulty == 1);
        curCpD2.SetActive(data.difficulty == 2);
        curCpD3.SetActive(data.type == (int)MapType.Reward);
        curCpNum.gameObject.SetActive(data.levNum != -1);
        return data.levNum == -1;
    }

    public void btn_callBack() => callBack?.Invoke();
}
