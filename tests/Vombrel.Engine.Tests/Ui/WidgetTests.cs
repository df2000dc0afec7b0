/*
 * Drives scroll views, toggle groups and input fields through simulated pointer and keyboard
 * input, then checks their state, their events and what is drawn. UiTestScene supplies the canvas,
 * the driver and the list of clicks, and two helpers build the scroll view and the input field
 * that several tests share. Input only takes effect when frames run, so typed text and key presses
 * are followed by a driver step before the result is read.
 */
using System.Numerics;
using Vombrel.Engine.Input;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class WidgetTests
{
    /// <summary>A 400 x 400 vertical scroll view at the screen's centre (y 760..1160) over 1200-high content pinned to its top.</summary>
    private static (UiTestScene Scene, ScrollRect Scroll, RectTransform Content) ScrollView(ScrollMovementType movement = ScrollMovementType.Clamped)
    {
        var s = new UiTestScene();
        var view = s.Rect("Scroll", s.Canvas.Transform, size: new Vector2(400, 400));
        view.GameObject.AddComponent<Image>();
        // Anchor and pivot both sit at the top edge, so AnchoredPosition.Y is 0 when scrolled to
        // the top and grows as the content moves up.
        var content = s.Rect("Content", view, anchorMin: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f), size: new Vector2(400, 1200));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // Without inertia the offset after a drag comes from the drag alone. The flick test turns
        // it back on.
        scroll.Inertia = false;
        return (s, scroll, content);
    }

    /// <summary>
    /// The content overhangs the view by 1200 - 400 = 800, and 1 means the top, so the offset is (1
    /// - normalised) x 800. For 0.25 that is 0.75 x 800 = 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(-3f, 800f)] // clamped to 0
    [InlineData(7f, 0f)] // clamped to 1
    public void Scroll_normalised_position_maps_to_the_content_offset(float normalized, float contentY)
    {
        var (_, scroll, content) = ScrollView();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition); // starts at the top
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(2000f, 800f)] // dragged far past the end: clamped movement stops at the bottom edge
    [InlineData(-500f, 0f)] // dragged down from the top: no further
    public void Dragging_a_clamped_scroll_view_never_leaves_its_bounds(float dragUp, float contentY)
    {
        var (s, scroll, content) = ScrollView();
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        // The press must land inside the view (y 760..1160), so an upward drag starts near the
        // bottom edge and a downward one near the top.
        var from = new Vector2(540, dragUp >= 0 ? 770 : 1150);
        s.Driver.Drag(from, from + new Vector2(0, dragUp), steps: 100);

        // The drag begins once the finger passes the threshold, so the content lags the finger by about that much.
        Assert.InRange(content.AnchoredPosition.Y, contentY - 15f, contentY + 0.01f);
        Assert.All(seen, v => Assert.InRange(v.Y, 0f, 1f));
        // Pulling down at the top leaves the content where it is, so no change may be reported.
        Assert.Equal(dragUp > 0, seen.Count > 0);
    }

    [Fact]
    public void An_elastic_scroll_view_springs_back_after_an_overdrag()
    {
        var (s, scroll, content) = ScrollView(ScrollMovementType.Elastic);
        // Elastic movement lets the offset go below 0 while the finger is down, where clamped
        // movement would hold it at 0.
        s.Driver.Drag(new Vector2(540, 1100), new Vector2(540, 800), steps: 3); // pulls the top edge down
        Assert.True(content.AnchoredPosition.Y < -20f);
        s.Driver.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_glides_on_after_the_release_and_stops_at_the_edge()
    {
        var (s, scroll, content) = ScrollView();
        scroll.Inertia = true;
        // The finger travels 600 in four steps, so it is still fast at release, and at least 200
        // of the 800 range is left to glide through.
        s.Driver.Drag(new Vector2(540, 770), new Vector2(540, 1370), steps: 4);
        var atRelease = content.AnchoredPosition.Y;
        s.Driver.Step(5);
        Assert.True(content.AnchoredPosition.Y > atRelease + 50f);
        s.Driver.Step(600);
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Content_outside_the_viewport_is_neither_hit_nor_drawn()
    {
        var (s, _, content) = ScrollView();
        // The row's top is 450 below the content's top at 1160, so it covers y 610..710, wholly
        // under the view's lower edge at 760. Its centre is at 660, which is the point clicked.
        s.Button("Row", content, anchorMin: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f), position: new Vector2(0, -450), size: new Vector2(400, 100));
        s.Driver.Click(new Vector2(540, 1160 - 500)); // where the row is, below the viewport
        Assert.Empty(s.Clicks);

        var draws = new List<UiDrawItem>();
        s.Ui.WalkDrawList(draws);
        Assert.DoesNotContain(draws, d => d.Graphic.Name == "Row");
        Assert.Contains(draws, d => d.Graphic.Name == "Scroll");
    }

    [Fact]
    public void A_toggle_group_keeps_one_on_unless_switching_off_is_allowed()
    {
        var s = new UiTestScene();
        var tabs = s.Rect("Tabs", s.Canvas.Transform, size: new Vector2(900, 100));
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rect = s.Rect("Tab" + i, tabs, position: new Vector2((i - 1) * 300, 0), size: new Vector2(280, 100));
            rect.GameObject.AddComponent<Image>();
            var mark = s.Rect("Check", rect);
            var toggle = rect.GameObject.AddComponent<Toggle>();
            toggle.Graphic = mark.GameObject.AddComponent<Image>();
            toggle.Group = group;
            // Declared inside the loop, so each listener keeps the name of its own tab.
            var name = rect.GameObject.Name;
            toggle.OnValueChanged.AddListener(on => changes.Add($"{name} {(on ? "on" : "off")}"));
            toggles.Add(toggle);
        }

        var centers = toggles.Select(t => s.Driver.CenterOf(t.GameObject)).ToArray();
        s.Driver.Click(centers[0]);
        s.Driver.Click(centers[1]);
        s.Driver.Click(centers[1]); // the last one on stays on
        // The old tab reports off before the new one reports on, and the third click adds nothing
        // because the group refuses to lose its last active toggle.
        Assert.Equal(["Tab0 on", "Tab0 off", "Tab1 on"], changes);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The check mark is visible exactly when its toggle is on.
        Assert.Equal([false, true, false], toggles.Select(t => t.Graphic!.Enabled));

        group.AllowSwitchOff = true;
        s.Driver.Click(centers[1]);
        Assert.False(group.AnyTogglesOn());

        // A group on the parent that is not interactable blocks the toggles beneath it, so this
        // click is ignored.
        tabs.GameObject.AddComponent<AlphaGroup>().Interactable = false;
        s.Driver.Click(centers[2]);
        Assert.False(toggles[2].IsOn);
    }

    /// <summary>
    /// A limit of 0 means none, and the limit counts accepted characters only: "ab_c 1-2345" loses
    /// its symbols first and is then cut to six, "abc123". Numbers take a minus only in front and
    /// decimals one point. An e-mail address takes one @, no spaces and no two dots in a row.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Hello, World", "Hello, World")]
    [InlineData(InputContentType.Standard, 5, "Hello, World", "Hello")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4-1", "3.141")]
    [InlineData(InputContentType.Alphanumeric, 6, "ab_c 1-2345", "abc123")]
    [InlineData(InputContentType.EmailAddress, 0, "a..b@@c d.e", "a.b@cd.e")]
    public void An_input_field_takes_only_what_its_type_and_limit_allow(InputContentType type, int limit, string typed, string expected)
    {
        var s = new UiTestScene();
        var (field, _) = Field(s, type, limit);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        s.Driver.Click(field.GameObject);
        Assert.True(field.IsFocused);
        s.Ui.Input.TypeText(typed);
        s.Driver.Step();
        Assert.Equal(expected, field.Content);
        // The caret is part of the displayed text while the field has focus, but never of Content.
        Assert.Equal(expected + InputField.Caret, field.TextComponent!.Content);
        // Text typed in one go raises one change event, not one per character.
        Assert.Equal([expected], changes);

        // Text set by code passes the same filter: here, twice the typed text.
        field.Content = typed + typed;
        // With a limit, the first copy already fills the field. Without one, the copies are
        // filtered as a single text: "-12345" twice gives "-1234512345", because the second minus
        // is no longer in front.
        Assert.Equal(limit > 0 ? expected : field.Filter(expected + expected), field.Content);

        s.Ui.Input.KeyDown(InputKey.Enter);
        s.Driver.Step();
        Assert.False(field.IsFocused);
        Assert.Equal([field.Content], ends);
        Assert.Equal(field.Content, field.TextComponent.Content);
    }

    [Fact]
    public void An_input_field_edits_with_backspace_and_ends_the_edit_when_pressed_elsewhere()
    {
        var s = new UiTestScene();
        s.Background();
        var (field, placeholder) = Field(s, InputContentType.Standard, 0);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        Assert.True(placeholder.Enabled);

        s.Driver.Click(field.GameObject);
        // Focus alone hides the placeholder, although the field is still empty and shows only the
        // caret.
        Assert.False(placeholder.Enabled);
        Assert.Equal(InputField.Caret, field.TextComponent!.Content);
        s.Ui.Input.TypeText("abc");
        s.Driver.Step();
        s.Ui.Input.KeyDown(InputKey.Backspace);
        s.Ui.Input.KeyUp(InputKey.Backspace);
        s.Driver.Step();
        Assert.Equal("ab", field.Content);

        // One frame's text and keys in the order they came, as a keyboard that rewrites a word sends them.
        s.Ui.Input.KeyDown(InputKey.Backspace);
        s.Ui.Input.TypeText("xy");
        s.Ui.Input.KeyDown(InputKey.Backspace);
        s.Ui.Input.TypeText("b");
        s.Driver.Step();
        // From "ab": delete gives "a", "xy" gives "axy", delete gives "ax", "b" gives "axb".
        // Handling the keys before or after all the text would give another result.
        Assert.Equal("axb", field.Content);
        // Two key-downs with no key-up between them delete two characters, "axb" to "a", and the
        // "b" then restores "ab".
        s.Ui.Input.KeyDown(InputKey.Backspace);
        s.Ui.Input.KeyDown(InputKey.Backspace);
        s.Ui.Input.TypeText("b");
        s.Driver.Step();

        s.Driver.Click(new Vector2(100, 100));
        Assert.Equal(["ab"], ends);
        // The field lost focus with the click outside it, so this text must go nowhere.
        s.Ui.Input.TypeText("zzz");
        s.Driver.Step();
        Assert.Equal("ab", field.Content);
    }

    private static (InputField Field, Graphic Placeholder) Field(UiTestScene s, InputContentType type, int limit)
    {
        var rect = s.Rect("Email_Input", s.Canvas.Transform, size: new Vector2(600, 100));
        rect.GameObject.AddComponent<Image>();
        // Neither text is a raycast target, so a press on them goes to the field's own image
        // behind.
        s.Rect("Text", rect, size: new Vector2(580, 80)).GameObject.AddComponent<Text>().RaycastTarget = false;
        var placeholder = s.Rect("Placeholder", rect, size: new Vector2(580, 80)).GameObject.AddComponent<Text>();
        placeholder.RaycastTarget = false;
        // Added after its children: the tests read TextComponent although nothing here assigns it,
        // so the text object should exist by then.
        var field = rect.GameObject.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        return (field, placeholder);
    }
}
