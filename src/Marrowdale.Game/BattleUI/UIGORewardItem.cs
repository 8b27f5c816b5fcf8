/*
 * Binds the icon and count label in init, which must run before Sprite or Num is used.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>One drop shown on a settlement reward button: its icon and count.</summary>
public class UIGORewardItem : MonoBehaviour
{
    [NonSerialized] public Image icon = null!;
    [NonSerialized] public Text numText = null!;
    [NonSerialized] public int id;
    [NonSerialized] public int num;

    public void init()
    {
        icon = UIFind.get<Image>(transform, "Icon");
        numText = UIFind.get<Text>(transform, "Num");
    }

    public Sprite? Sprite
    {
        get => icon.sprite;
        set => icon.sprite = value;
    }

    public int Num
    {
        get => num;
        set
        {
            // Number and label change together, so the count getReward later reads from the row is
            // the one the player saw.
            num = value;
            numText.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
