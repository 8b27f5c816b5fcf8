namespace Marrowdale.Game;

/// <summary>Builds the game's root objects: the entry object with its canvas, window layer and
/// loading screen place. The managers' holder follows on the managers' first use.</summary>
public partial class GameMain
{
    /// <summary>Starts the game in the running host; <paramref name="debug"/> adds the debug panel and the frame counter.</summary>
    public static GameMain Launch(bool debug)
    {
        GameEvents.clearAll();
        GameConfig.resetAll();
        GMButtons.isClear = false;

        var root = new GameObject("GameMain");
        // Built inactive so that the entry component wakes with its whole layout in place.
        root.SetActive(false);
        var canvasGo = uiObject("MainCanvas", root.transform);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(750f, 1334f);
        // The layout is a portrait column: it always fits whole, and a wide window keeps it
        // centred at its own width while the battlefield fills the rest.
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        scaler.maxAspect = 750f / 1334f;
        stretch(uiObject("WindowLayer", canvasGo.transform));
        var loading = makeLoading(canvasGo.transform);
        stretch(loading);
        if (loading.GetComponent<ScreenFill>() is null) loading.AddComponent<ScreenFill>();
        loading.SetActive(false);

        var main = root.AddComponent<GameMain>();
        if (debug)
        {
            root.AddComponent<GMButtons>();
            root.AddComponent<ShowFPS>();
        }
        root.SetActive(true);
        return main;
    }

    /// <summary>The loading screen from its template ("UI/Loading"); a bare loader when it is missing.</summary>
    static GameObject makeLoading(Transform canvas)
    {
        var template = Resources.Load<GameObject>(LoadingTemplate);
        GameObject go;
        if (template is null)
        {
            Debug.LogError($"the loading screen template \"{LoadingTemplate}\" is missing");
            go = uiObject("Loading", canvas);
        }
        else
        {
            go = Object.Instantiate(template, canvas, false);
            go.name = "Loading";
        }
        if (go.GetComponent<Loading>() is null) go.AddComponent<Loading>();
        return go;
    }

    const string LoadingTemplate = "UI/Loading";

    static GameObject uiObject(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        return go;
    }

    static void stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
