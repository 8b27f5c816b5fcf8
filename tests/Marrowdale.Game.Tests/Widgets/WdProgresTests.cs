/*
 * Checks the progress bar WdProgres and the picture switcher WdImageState. The bar tests first
 * load a one-row language table through texts(), because the remaining label is formatted from it,
 * and then build a bar whose fill width sets the scale for cursor and mark positions. Objects are
 * put together while inactive and switched on last, so that their fields are filled in before the
 * components wake.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Widgets;

public class WdProgresTests
{
    const string TablePath = "TestData/progress_language";

    static WdProgres bar(float width, bool reverse, bool withMark)
    {
        var root = new GameObject("Bar");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var fill = new GameObject("Fill");
        var fillRt = fill.AddComponent<RectTransform>();
        fillRt.sizeDelta = new Vector2(width, 20f);
        fill.transform.SetParent(root.transform, false);
        var cursor = new GameObject("Cursor");
        cursor.AddComponent<RectTransform>();
        cursor.transform.SetParent(root.transform, false);
        var label = new GameObject("Remaining");
        label.transform.SetParent(root.transform, false);
        label.AddComponent<Text>();
        var remaining = label.AddComponent<LocalizationConfig>();
        remaining.Key = "Remaining";
        var p = root.AddComponent<WdProgres>();
        p.progresImage = fill.AddComponent<Image>();
        p.reverse = reverse;
        p.progresCursor = (RectTransform)cursor.transform;
        p.cursorDif = 10f;
        p.remainingText = remaining;
        if (withMark)
        {
            var mark = new GameObject("Mark");
            mark.transform.SetParent(root.transform, false);
            // The height of 7 is there to be found again on the marks copied from this template.
            mark.transform.localPosition = new Vector3(0f, 7f, 0f);
            p.piecewiseSign = mark.AddComponent<WdToggle>();
        }
        root.SetActive(true);
        return p;
    }

    static void texts(GameTest t)
    {
        // The table must be registered before init reads it by path; it is taken away again
        // afterwards so that the path does not stay registered.
        Resources.RegisterText(TablePath, "{\"tableName\":\"LanguageData\",\"dataArray\":[{\"id\":1,\"name\":\"Remaining\",\"Key\":\"Remaining\",\"EN\":\"{0}% to go\"}]}");
        Localization.systemLanguage = () => "en";
        Localization.Manage.init(TablePath);
        Resources.UnregisterText(TablePath);
    }

    /// <summary>
    /// The cursor stands at clamped progress times width plus cursorDif, held to the width: 0.25 *
    /// 200 + 10 = 60, while 1.5 gives 210 and is cut to 200. Reversing changes only the fill, 0.25
    /// becoming 0.75, and not the text or the cursor.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, 0.25f, 75, 60f)]
    [InlineData(0.25f, true, 0.75f, 75, 60f)]
    [InlineData(1.5f, false, 1f, 0, 200f)]
    [InlineData(-1f, false, 0f, 100, 10f)]
    [InlineData(0.999f, false, 0.999f, 0, 200f)]
    public void Progress_sets_the_fill_the_remaining_percentage_and_the_cursor(float progress, bool reverse, float fill, int remaining, float cursorX)
    {
        using var t = new GameTest();
        texts(t);
        var p = bar(200f, reverse, false);
        p.updateProgres(progress);
        Assert.Equal(fill, p.progresImage.fillAmount, 4);
        Assert.Equal($"{remaining}% to go", p.remainingText!.GetComponent<Text>()!.text);
        Assert.Equal(cursorX, p.progresCursor!.anchoredPosition.X, 3);
    }

    [Fact]
    public void Step_marks_are_made_from_the_template_placed_along_the_bar_and_light_up_as_progress_passes()
    {
        using var t = new GameTest();
        texts(t);
        var p = bar(200f, false, true);
        p.setPiecewiseNum(4);
        Assert.Equal(4, p.piecewiseSignList.Count);
        Assert.Same(p.piecewiseSign, p.piecewiseSignList[0]);
        // Mark i of 4 stands at (i + 1) / 4 of the 200 wide bar, so the last one is at its very
        // end.
        Assert.Equal(new[] { 50f, 100f, 150f, 200f }, p.piecewiseSignList.Select(m => m.transform.localPosition.X));
        Assert.All(p.piecewiseSignList, m => Assert.Equal(7f, m.transform.localPosition.Y));
        // Progress 0.5 reaches x = 100, and the mark standing exactly there counts as passed.
        p.updateProgres(0.5f);
        Assert.Equal(new[] { true, true, false, false }, p.piecewiseSignList.Select(m => m.isOn));

        // A list gives the marks' places as fractions, 0.3 * 200 = 60. The three spare marks stay
        // in the list but are switched off, and the one in use starts unlit although progress had
        // already reached 0.5.
        p.setPiecewiseNum(new List<float> { 0.3f });
        Assert.Equal(4, p.piecewiseSignList.Count);
        Assert.Equal(new[] { true, false, false, false }, p.piecewiseSignList.Select(m => m.gameObject.activeSelf));
        Assert.Equal(60f, p.piecewiseSignList[0].transform.localPosition.X, 3);
        Assert.False(p.piecewiseSignList[0].isOn);
    }

    [Fact]
    public void An_image_state_shows_the_picture_of_its_index_and_ignores_others()
    {
        using var t = new GameTest();
        var go = new GameObject("State");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var s = go.AddComponent<WdImageState>();
        var pics = new[] { Sprite.Create(new Texture2D(2, 2)), Sprite.Create(new Texture2D(2, 2)) };
        s.sprites.AddRange(pics);
        // The field is set directly while the object is inactive, so the first picture must come
        // from activation and not from the stateIndex setter.
        s._stateIndex = 1;
        go.SetActive(true);
        Assert.Same(pics[1], image.sprite);
        // An index past the two sprites is stored as given, but the picture shown before stays.
        s.stateIndex = 5;
        Assert.Equal(5, s.stateIndex);
        Assert.Same(pics[1], image.sprite);
        s.stateIndex = 0;
        Assert.Same(pics[0], image.sprite);
    }
}
