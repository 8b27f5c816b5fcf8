namespace Marrowdale.Game;

/// <summary>Debug panel, present only in debug runs (--debug). F1 wipes the store, F2 adds 1000 gold.</summary>
public class GMButtons : MonoBehaviour
{
    /// <summary>Set once the store was wiped: the record is then not written again until the app restarts.</summary>
    public static bool isClear;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1)) btn_Clear();
        if (Input.GetKeyDown(KeyCode.F2)) btn_addGold();
    }

    public void btn_Clear()
    {
        isClear = true;
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Debug.Log("GM: every stored key deleted; the record is not saved again until restart");
    }

    public void btn_addGold() => UserData.Manage.gold += 1000;

    public void btn_addFFragment(int type) => _ = type;

    public void showLog(string str) => _ = str;
}
