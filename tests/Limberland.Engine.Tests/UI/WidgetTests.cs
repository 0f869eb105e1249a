/*
 * Drives sliders, toggles, input fields and scroll views through a UiScene, by pointer, by key and
 * from code. The widgets come from UiFactory and sit at the centre of the 800 by 600 window, so a
 * click at (400, 300) lands on them and the expected numbers follow from their sizes. Listeners
 * collect what the events carry into lists, which lets a test check order and count as well as the
 * final state. Type and Press feed KeyScript and run the frames that deliver the keys.
 */
using System.Numerics;
using Limberland.Engine.Input;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class WidgetTests
{
    // The factory's slider is 160 wide at the window centre; its handle travels 140, from x 330 to 470.
    [Theory]
    [InlineData(0f, 1f, false, 435f, 0.75f)]
    [InlineData(0f, 10f, true, 435f, 8f)]
    [InlineData(0f, 10f, true, 900f, 10f)]
    [InlineData(-1f, 1f, false, 100f, -1f)]
    public void PressingAndDraggingASliderSetsItsValue(float min, float max, bool whole, float x, float expected)
    {
        using var ui = new UiScene();
        Slider slider = UiFactory.CreateSlider("Music", ui.Root);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The start value goes in after the range and without an event, so seen holds just what
        // the drag raised.
        slider.SetValueWithoutNotify(min);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.Drag(0, new Vector2(400f, 300f), new Vector2(x, 310f));

        // At x 435 the handle is (435 - 330) / 140 = 0.75 along; over 0 to 10 in whole numbers,
        // 7.5 becomes 8. Points beyond the travel give the end of the range: 900 gives 10 and 100
        // gives -1.
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, seen[^1], 4);
        // Handle and fill follow the stored value, not the pointer: once 7.5 has become 8, both
        // anchors stand at 0.8.
        Assert.Equal(slider.NormalizedValue, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void SettingASliderFromCodeRaisesItsEventOnlyWhenTheValueChanges()
    {
        using var ui = new UiScene();
        Slider slider = UiFactory.CreateSlider("Sound", ui.Root);
        var seen = new List<float>();
        slider.OnValueChanged.Bind(seen.Add);

        slider.Value = 0.5f;
        // Repeating 0.5 is silent, and 7 is held to the maximum of 1 and reported as 1.
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.2f);

        Assert.Equal(new[] { 0.5f, 1f }, seen);
        Assert.Equal(0.2f, slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckMark()
    {
        using var ui = new UiScene();
        Toggle toggle = UiFactory.CreateToggle("Ready", ui.Root, "Ready");
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(toggle.Graphic!.Enabled);

        ui.Click(400f, 300f);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);

        // A click while the toggle is not interactable neither flips it nor raises the event, so
        // the third click is the second flip and turns it off.
        toggle.Interactable = false;
        ui.Click(400f, 300f);
        toggle.Interactable = true;
        ui.Click(400f, 300f);

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(toggle.Graphic.Enabled);
    }

    [Fact]
    public void ValueEventsKeepSceneBindingsWhenCodeListenersAreCleared()
    {
        using var ui = new UiScene();
        Toggle toggle = UiFactory.CreateToggle("Bots", ui.Root, "Bots");
        var log = new List<string>();
        // Listeners added with Bind are the persistent ones: RemoveAllListeners leaves them and
        // drops the one from AddListener. The int form passes its fixed 3 in place of the toggle's
        // new value.
        toggle.OnValueChanged.Bind(on => log.Add($"scene {on}"));
        toggle.OnValueChanged.Bind(() => log.Add("scene"));
        toggle.OnValueChanged.Bind<int>(n => log.Add($"fixed {n}"), 3);
        toggle.OnValueChanged.AddListener(on => log.Add($"code {on}"));

        toggle.IsOn = true;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.IsOn = false;

        Assert.Equal(new[] { "scene True", "scene", "fixed 3", "code True", "scene False", "scene", "fixed 3" }, log);
        Assert.Equal(3, toggle.OnValueChanged.PersistentCount);
    }

    [Fact]
    public void AnInputFieldTakesTypingBackspaceAndEnter()
    {
        using var ui = new UiScene();
        InputField field = UiFactory.CreateInputField("Nick", ui.Root, "Nickname");
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        ui.Click(400f, 300f);
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, ui.Ui.Selected);
        // The three letters arrive in one frame, yet the field raises a change for each, carrying
        // the text as it stood after that letter.
        Type(ui, "Ann");
        Press(ui, Key.Backspace);
        Type(ui, "a!");
        Press(ui, Key.Enter);

        Assert.Equal("Ana!", field.Text);
        Assert.Equal(new[] { "A", "An", "Ann", "An", "Ana", "Ana!" }, changes);
        Assert.Equal(new[] { "Ana!" }, ends);
        Assert.False(field.IsFocused);
        Assert.Equal("Ana!", field.TextComponent!.Content);
        Assert.False(field.Placeholder!.Enabled);

        Type(ui, "ignored");
        Assert.Equal("Ana!", field.Text);
    }

    /// <summary>
    /// A limit of 0 means no limit. The integer type keeps the leading minus but drops the letter,
    /// the later minus and the point; the decimal type keeps the first point and drops the second.
    /// A password keeps its text and shows a star for each character.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab c", "ab c", "ab c")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc", "abc")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1a-2.5", "-125", "-125")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.3x", "1.23", "1.23")]
    [InlineData(InputContentType.Alphanumeric, 0, "a b_1", "ab1", "ab1")]
    [InlineData(InputContentType.Password, 0, "pw1", "pw1", "***")]
    public void AnInputFieldAcceptsWhatItsContentTypeAllows(InputContentType type, int limit, string typed, string text, string shown)
    {
        using var ui = new UiScene();
        InputField field = UiFactory.CreateInputField("Field", ui.Root, string.Empty);
        field.ContentType = type;
        field.CharacterLimit = limit;

        ui.Click(400f, 300f);
        Type(ui, typed);

        Assert.Equal(text, field.Text);
        Assert.Equal(shown, field.TextComponent!.Content);
    }

    [Fact]
    public void PressingElsewhereEndsTheEditAndEscapeRestoresTheText()
    {
        using var ui = new UiScene();
        InputField field = UiFactory.CreateInputField("Room", ui.Root, string.Empty);
        field.Text = "Room1234";
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        ui.Click(400f, 300f);
        Type(ui, "x");
        ui.Click(50f, 50f);
        ui.Click(400f, 300f);
        Type(ui, "yz");
        // Escape returns to the text this second edit began with, Room1234x, not the Room1234 set
        // from code. It still raises the end event, so ends holds the same string twice.
        Press(ui, Key.Escape);

        Assert.Equal(new[] { "Room1234x", "Room1234x" }, ends);
        Assert.Equal("Room1234x", field.Text);
        Assert.Null(ui.Ui.Selected);
    }

    [Fact]
    public void TheCaretFollowsTypingAndBlinksOnlyWhileFocused()
    {
        using var ui = new UiScene();
        InputField field = UiFactory.CreateInputField("Field", ui.Root, string.Empty);
        ui.Click(400f, 300f);
        Type(ui, "abcd");

        // Text area starts 10 in from the field's left edge (320); 4 characters at size 14 are 28 wide.
        UiImageCommand caret = ui.Paint().Images.Last();
        Assert.Equal(358f, caret.Rect.X, 3);
        // The last check of this test tells the caret from other images by this width of 2.
        Assert.Equal(2f, caret.Rect.Width, 3);

        Press(ui, Key.Left);
        Press(ui, Key.Home);
        Type(ui, "_");
        Assert.Equal("_abcd", field.Text);

        Press(ui, Key.Enter);
        Assert.DoesNotContain(ui.Paint().Images, i => i.Rect.Width == 2f);
    }

    // A 220 x 100 scroll view (viewport 200 x 100) holding ten 30-high rows: 300 of content, 200 hidden.
    [Fact]
    public void AScrollViewStaysClampedAndMovesWithItsScrollbar()
    {
        using var ui = new UiScene();
        ScrollRect scroll = UiFactory.CreateScrollView("Console", ui.Root, new Vector2(220f, 100f));
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateImage($"Line{i}", scroll.Content!.Transform, new Vector2(10f, 30f), Rendering.Color.White);
        }

        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The bar's size is the visible share, 100 / 300. A position of 1 is the top and 0 the
        // bottom.
        Assert.Equal(0.333f, scroll.VerticalScrollbar!.Size, 3);

        // Dragging up by 340 would carry the content past its 200 of hidden height, so it stops
        // there; the drag back down stops at 0 in the same way.
        ui.Drag(0, new Vector2(390f, 340f), new Vector2(390f, 320f), new Vector2(390f, 0f));
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalScrollbar.Value, 3);

        ui.Drag(0, new Vector2(390f, 260f), new Vector2(390f, 280f), new Vector2(390f, 600f));
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);

        // Two wheel steps down give 40, so one step moves the content 20.
        ui.Ui.Scroll(0, 390f, 300f, -2f);
        ui.Frame();
        Assert.Equal(40f, scroll.Content.AnchoredPosition.Y, 3);

        // Setting the bar's value moves the content without waiting for a frame: (1 - 0.5) * 200 =
        // 100.
        scroll.VerticalScrollbar.Value = 0.5f;
        Assert.Equal(100f, scroll.Content.AnchoredPosition.Y, 3);

        scroll.VerticalScrollbar.Value = 0f;
        Assert.Equal(200f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingTheScrollbarScrollsTheContent()
    {
        using var ui = new UiScene();
        ScrollRect scroll = UiFactory.CreateScrollView("Rooms", ui.Root, new Vector2(220f, 100f));
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateImage($"Row{i}", scroll.Content!.Transform, new Vector2(10f, 30f), Rendering.Color.White);
        }

        ui.Frame();

        // The bar runs down the right edge (x 490 to 510, y 250 to 350); a press near its bottom jumps there.
        ui.Ui.PointerDown(0, 500f, 345f);
        ui.Frame();
        Assert.Equal(0f, scroll.VerticalScrollbar!.Value, 3);
        Assert.Equal(200f, scroll.Content!.AnchoredPosition.Y, 3);

        // The pointer's place on the bar sets the value, not the distance moved. The handle is a
        // third of the bar, leaving about 66.7 of travel, so a relative move of 45 would give
        // about 0.67 instead of 0.5.
        ui.Ui.PointerMove(0, 500f, 300f);
        ui.Frame();
        ui.Ui.PointerUp(0, 500f, 300f);
        ui.Frame();
        Assert.Equal(0.5f, scroll.VerticalScrollbar.Value, 2);
        Assert.Equal(100f, scroll.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ContentSmallerThanTheViewStaysAtItsPivot()
    {
        using var ui = new UiScene();
        ScrollRect scroll = UiFactory.CreateScrollView("Rooms", ui.Root, new Vector2(220f, 100f));
        UiFactory.CreateImage("Only", scroll.Content!.Transform, new Vector2(10f, 30f), Rendering.Color.White);
        ui.Frame();

        // A row 30 high hides nothing in a view of 100, so neither the drag of 140 nor the wheel
        // may move the content.
        ui.Drag(0, new Vector2(390f, 340f), new Vector2(390f, 320f), new Vector2(390f, 200f));
        ui.Ui.Scroll(0, 390f, 300f, 3f);
        ui.Frame();

        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
    }

    private static void Type(UiScene ui, string text)
    {
        ui.Keys.Next(k => k.AddTypedText(text));
        ui.Frame();
    }

    /// <summary>
    /// Takes two frames, down then up, because KeyScript hands over one write a poll; the release
    /// lets a later press of the same key count as new.
    /// </summary>
    private static void Press(UiScene ui, Key key)
    {
        ui.Keys.Next(k => k.SetKey(key, true));
        ui.Frame();
        ui.Keys.Next(k => k.SetKey(key, false));
        ui.Frame();
    }
}
