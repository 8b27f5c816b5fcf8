namespace Marrowdale.Game;

/// <summary>A filled bar with an optional cursor riding its edge, a "remaining" text and step marks.</summary>
public class WdProgres : MonoBehaviour
{
    public Image progresImage = null!;
    public bool reverse;
    public RectTransform? progresCursor;
    public float cursorDif;
    /// <summary>A localised text with one argument: the percentage still to go.</summary>
    public LocalizationConfig? remainingText;
    /// <summary>Template of the step marks; the first mark is the template itself.</summary>
    public WdToggle? piecewiseSign;
    public float progresWidth;
    public List<float> piecewiseLocation = new();
    public List<WdToggle> piecewiseSignList = new();

    protected override void Awake()
    {
        if (progresImage) progresWidth = progresImage.rectTransform.rect.width;
        if (piecewiseSign && !piecewiseSignList.Contains(piecewiseSign!)) piecewiseSignList.Add(piecewiseSign!);
        updateProgres(0f);
    }

    public void updateProgres(float progres)
    {
        float c = float.IsNaN(progres) ? 0f : Math.Clamp(progres, 0f, 1f);
        if (progresImage) progresImage.fillAmount = reverse ? 1f - c : c;
        if (remainingText) remainingText!.setParams((int)((1f - c) * 100f));
        if (progresCursor)
        {
            float x = Math.Min(Math.Max(c * progresWidth + cursorDif, cursorDif), progresWidth);
            progresCursor!.anchoredPosition = new Vector2(x, progresCursor.anchoredPosition.Y);
        }
        for (int k = 0; k < piecewiseSignList.Count && k < piecewiseLocation.Count; k++)
            piecewiseSignList[k].isOn = c >= piecewiseLocation[k];
    }

    /// <summary>Marks at 1/n, 2/n … n/n.</summary>
    public void setPiecewiseNum(int num)
    {
        var locations = new List<float>(Math.Max(0, num));
        for (int k = 1; k <= num; k++) locations.Add((float)k / num);
        setPiecewiseNum(locations);
    }

    /// <summary>Marks at the given places (0..1 along the bar), made from the template as needed.</summary>
    public void setPiecewiseNum(List<float> location)
    {
        if (!piecewiseSign) return;
        piecewiseLocation = location;
        int count = Math.Max(location.Count, piecewiseSignList.Count);
        for (int i = 0; i < count; i++)
        {
            if (i >= piecewiseSignList.Count)
                piecewiseSignList.Add(Object.Instantiate(piecewiseSign!, piecewiseSign!.transform.parent));
            var mark = piecewiseSignList[i];
            mark.isOn = false;
            if (i >= location.Count)
            {
                mark.gameObject.SetActive(false);
                continue;
            }
            mark.gameObject.SetActive(true);
            var p = mark.transform.localPosition;
            mark.transform.localPosition = new Vector3(progresWidth * location[i], p.Y, p.Z);
        }
    }
}
