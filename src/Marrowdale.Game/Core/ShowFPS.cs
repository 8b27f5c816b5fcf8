/*
 * Measures the average frame rate over short stretches of real time and writes it on the main
 * canvas. Start opens the first stretch and builds the label; Update counts frames, closes a
 * stretch once it exceeds UpdateInterval, and refreshes the text.
 */
namespace Marrowdale.Game;

/// <summary>Debug frame-rate counter (debug runs only), drawn in red near the top-left corner.</summary>
public class ShowFPS : MonoBehaviour
{
    public float UpdateInterval = 0.5f;
    float lastInterval;
    int frames;
    float fps;
    Text? label;

    public float framesPerSecond => fps;

    protected override void Start()
    {
        lastInterval = Time.realtimeSinceStartup;
        frames = 0;
        label = makeLabel();
    }

    protected override void Update()
    {
        frames++;
        var now = Time.realtimeSinceStartup;
        if (now > lastInterval + UpdateInterval)
        {
            // Divides by the time really elapsed, since a stretch overruns the interval by part of
            // a frame: 21 frames in 0.525 s give 40.00.
            fps = frames / (now - lastInterval);
            frames = 0;
            lastInterval = now;
        }
        if (label) label!.text = "FPS:" + fps.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A 500 × 500 box whose top-left corner is 100 units in from the screen's top-left.</summary>
    Text? makeLabel()
    {
        // Without a canvas there is no label, yet Update still keeps framesPerSecond current.
        if (!GameMain.MainCanvas) return null;
        var go = new GameObject("ShowFPS");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(GameMain.MainCanvas.transform, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(500f, 500f);
        rt.anchoredPosition = new Vector2(100f, -100f);
        var text = go.AddComponent<Text>();
        text.color = Color.red;
        text.fontSize = 40;
        text.raycastTarget = false;
        return text;
    }
}
