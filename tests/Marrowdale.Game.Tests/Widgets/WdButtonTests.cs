/*
 * Checks WdButton through its pointer handlers, its click event and its picture. Each test opens a
 * GameTest first, since time, sound and analytics are read from the game it sets up, then builds a
 * fresh button on a bare GameObject with an Image. Presses are made by calling the pointer methods
 * directly with positions made by at(), and time passes only when t.host runs.
 */
using Marrowdale.Game.Tests.Core;
using Marrowdale.Game.Tests.Platform;

namespace Marrowdale.Game.Tests.Widgets;

public class WdButtonTests
{
    /// <summary>
    /// The analytics test expects this class's name and its method's name as text, so renaming
    /// either changes what that test must look for.
    /// </summary>
    sealed class Window
    {
        public int clicks;
        public void btn_GameStart() => clicks++;
    }

    static WdButton button(string name = "StartButton")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        return go.AddComponent<WdButton>();
    }

    static PointerEventData at(float x, float y) => new() { position = new Vector2(x, y) };

    /// <summary>
    /// The distance allowed depends on how long the press was held: after 0.5 s a move of 3 still
    /// clicks and 5 does not, while after 0.1 s a move of 7 clicks and 7.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5f, 3f, true)]
    [InlineData(0.5f, 5f, false)]
    [InlineData(0.1f, 5f, true)]
    [InlineData(0.1f, 7f, true)]
    [InlineData(0.1f, 7.1f, false)]
    [InlineData(0.3f, 5f, false)]
    public void A_press_clicks_when_released_near_enough_soon_enough(float held, float moved, bool clicks)
    {
        using var t = new GameTest();
        var b = button();
        var w = new Window();
        b.OnClick += w.btn_GameStart;
        b.OnPointerDown(at(100f, 100f));
        t.host.RunSeconds(held);
        b.OnPointerUp(at(100f + moved, 100f));
        Assert.Equal(clicks ? 1 : 0, w.clicks);
    }

    [Fact]
    public void Leaving_the_button_or_disabling_it_cancels_the_press()
    {
        using var t = new GameTest();
        var b = button();
        // One counter serves both cancelled presses, the one left by the pointer and the one made
        // while disabled, so it must still be zero at the end.
        int clicks = 0;
        b.OnClick += () => clicks++;
        b.OnPointerDown(at(0, 0));
        b.OnPointerExit(at(0, 0));
        b.OnPointerUp(at(0, 0));
        b.isDisabled = true;
        b.OnPointerDown(at(0, 0));
        b.OnPointerUp(at(0, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_plays_the_button_sound_and_reports_the_handlers_class_and_method()
    {
        using var t = new GameTest();
        var b = button();
        var w = new Window();
        b.OnClick += () => { };
        b.OnClick += w.btn_GameStart;
        b.onClick();
        Assert.Equal(1, w.clicks);
        Assert.True(SoundManager.Manage.audioClipArray.ContainsKey((int)SoundClip.Button));
        // Two handlers are subscribed but a single line is expected, and it names the Window
        // method rather than the lambda added first.
        var line = Assert.Single(AnalyticsLines.read(t.dataDir));
        Assert.Equal("BtnClick", line.GetProperty("id").GetString());
        Assert.Equal("btn_GameStart", line.GetProperty("dic").GetProperty("Window").GetString());
    }

    [Fact]
    public void Pressing_shrinks_and_swaps_the_picture_also_while_the_game_is_paused()
    {
        using var t = new GameTest();
        var b = button();
        var resting = Sprite.Create(new Texture2D(4, 4));
        var pressed = Sprite.Create(new Texture2D(4, 4));
        b.image!.sprite = resting;
        b.localSprite = null;
        b.pressedSprite = pressed;
        t.host.RunFrame();
        b.localSprite = resting;
        // With the time scale at zero, reaching 0.8 within 0.1 s shows that the shrinking does not
        // depend on scaled time.
        Time.timeScale = 0f;
        b.OnPointerDown(at(0, 0));
        Assert.Same(pressed, b.image.sprite);
        t.host.RunSeconds(0.1f);
        Assert.Equal(0.8f, b.transform.localScale.X, 3);
        b.OnPointerUp(at(0, 0));
        t.host.RunSeconds(0.1f);
        Assert.Equal(1f, b.transform.localScale.X, 3);
        Assert.Same(resting, b.image.sprite);
    }
}
