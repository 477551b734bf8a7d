/*
 * Drives the UI controls the way a player would, with simulated taps, drags and keys on a headless
 * canvas, and checks their values, events and visuals. Tests get a runner and canvas from
 * UiFixture, build the control by hand, let the layout settle where positions matter, then act in
 * screen coordinates or by object name. The tuple's runner is disposed by the using block around
 * the test body. Events are collected in lists so that their number and, where it is fixed, their
 * order can be compared.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Ui;

public class ControlTests
{
    /// <summary>
    /// Arguments are min, max, whole numbers, the value set, then the value and normalized value
    /// read back. Rounding comes before normalizing: 2.4 becomes 2 and so 0.2, not 0.24. In the
    /// last row 20 is clamped to 15, the top of a range that starts at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 2.4f, 2f, 0.2f)]
    [InlineData(0f, 10f, true, 2.6f, 3f, 0.3f)]
    [InlineData(0f, 10f, false, 2.4f, 2.4f, 0.24f)]
    [InlineData(0f, 10f, true, -5f, 0f, 0f)]
    [InlineData(5f, 15f, true, 20f, 15f, 1f)]
    public void Slider_clamps_and_rounds_whole_numbers(float min, float max, bool whole, float set, float value, float normalized)
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var slider = UiFixture.Rect(canvas.transform, "Volume", new Rect(0, 0, 400, 40)).sceneObject.AddComponent<Slider>();
            slider.minValue = min;
            slider.maxValue = max;
            slider.wholeNumbers = whole;
            // Assigned last, so that the range and rounding it is held to are already in place.
            slider.value = set;
            Assert.Equal(value, slider.value, 4);
            Assert.Equal(normalized, slider.normalizedValue, 4);
        }
    }

    [Fact]
    public void Slider_follows_the_finger_and_moves_its_fill_and_handle()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            // The slider spans x = 100 to 500, so a touch at 100 + 0.7 * 400 = 380 is 70% along,
            // or 7 on a scale of 0 to 10.
            var root = UiFixture.Image(canvas.transform, "Volume", new Rect(100, 100, 400, 40));
            var slider = root.sceneObject.AddComponent<Slider>();
            var fillArea = new SceneObject("Fill Area").AddComponent<RectTransform>();
            fillArea.SetParent(root.transform, false);
            fillArea.Stretch();
            var fill = new SceneObject("Fill").AddComponent<RectTransform>();
            fill.SetParent(fillArea, false);
            fill.Stretch();
            var handleArea = new SceneObject("Handle Slide Area").AddComponent<RectTransform>();
            handleArea.SetParent(root.transform, false);
            handleArea.Stretch();
            var handle = new SceneObject("Handle").AddComponent<RectTransform>();
            handle.SetParent(handleArea, false);
            handle.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 0));
            // Once assigned, these two rects are moved by the slider: the fill through its right
            // anchor, the handle so that its centre follows the value.
            slider.fillRect = fill;
            slider.handleRect = handle;
            slider.maxValue = 10;
            slider.wholeNumbers = true;
            var seen = new List<float>();
            slider.onValueChanged.AddListener(seen.Add);
            r.Settle();

            r.TapScreen(new Vector2(100 + 0.7f * 400, 120));
            Assert.Equal(7f, slider.value);
            Assert.Equal(0.7f, fill.anchorMax.X, 4);
            Assert.Equal(100 + 0.7f * 400, handle.GetScreenRect().center.X, 2);

            r.Drag(new Vector2(100 + 0.7f * 400, 120), new Vector2(100 + 0.3f * 400, 120));
            Assert.Equal(3f, slider.value);
            // The drag may report values on its way, so only the first event, from the tap, and
            // the last one are fixed.
            Assert.Equal(7f, seen[0]);
            Assert.Equal(3f, seen[^1]);
        }
    }

    /// <summary>
    /// Builds a settled input field with a probe as its text component, so tests can compare the
    /// stored text with the displayed one. The field covers x 100 to 700 and y 100 to 200, which
    /// puts (400, 150) at its centre. The caller takes over the runner and must dispose it.
    /// </summary>
    private static (Popwhirl.Engine.Testing.HeadlessRunner r, InputField field, TextProbe shown) Field()
    {
        var (r, canvas) = UiFixture.Canvas();
        var img = UiFixture.Image(canvas.transform, "Name", new Rect(100, 100, 600, 100));
        var field = img.sceneObject.AddComponent<InputField>();
        var label = UiFixture.Rect(img.transform, "Text", new Rect(0, 0, 600, 100)).sceneObject.AddComponent<TextProbe>();
        field.textComponent = label;
        r.Settle();
        return (r, field, label);
    }

    /// <summary>
    /// A limit of 0 means no limit: that row still yields the 11 characters of "John O'neil".
    /// Rejected characters are skipped and typing goes on, so the integer row keeps its leading
    /// minus and loses the later one. Name fixes the case and folds the double space into one. In
    /// the last row the space counts, making "Anna M" six characters.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, 5, "Hello world", "Hello")]
    [InlineData(InputField.ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(InputField.ContentType.Alphanumeric, 0, "ab c!1", "abc1")]
    [InlineData(InputField.ContentType.Name, 0, "jOHN  o'neil", "John O'neil")]
    [InlineData(InputField.ContentType.Name, 6, "anna maria", "Anna M")]
    public void Typing_keeps_to_the_content_type_and_character_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        var (r, field, shown) = Field();
        using (r)
        {
            field.contentType = type;
            field.characterLimit = limit;
            r.Type(typed); // not focused yet: ignored
            Assert.Equal("", field.text);
            r.TapScreen(new Vector2(400, 150));
            Assert.True(field.isFocused);
            r.Type(typed);
            Assert.Equal(expected, field.text);
            Assert.Equal(expected, shown.text);
        }
    }

    [Fact]
    public void Validation_hook_backspace_submit_and_escape()
    {
        var (r, field, shown) = Field();
        using (r)
        {
            var log = new List<string>();
            field.onValueChanged.AddListener(t => log.Add("changed " + t));
            field.onSubmit.AddListener(t => log.Add("submit " + t));
            field.onEndEdit.AddListener(t => log.Add("end " + t));
            // Upper case, no digits.
            field.onValidateInput = (text, pos, c) => char.IsDigit(c) ? '\0' : char.ToUpperInvariant(c);
            // Gives focus from code, without the tap that the other cases use.
            field.ActivateInputField();
            r.Type("ab1c");
            Assert.Equal("ABC", field.text);
            r.PressKey(KeyCode.Backspace);
            Assert.Equal("AB", field.text);
            r.PressKey(KeyCode.Return);
            Assert.False(field.isFocused);
            // The four characters arrive as one change event, not one per key. Return raises
            // submit before end and drops focus.
            Assert.Equal(new[] { "changed ABC", "changed AB", "submit AB", "end AB" }, log);

            log.Clear();
            r.TapScreen(new Vector2(400, 150));
            r.Type("xy");
            // Escape goes back to the text held when editing began, "AB", and reports that as a
            // change. It ends the edit without a submit.
            r.PressKey(KeyCode.Escape);
            Assert.Equal("AB", field.text);
            Assert.Equal("AB", shown.text);
            Assert.Equal(new[] { "changed ABXY", "changed AB", "end AB" }, log);

            // Tapping elsewhere ends editing too.
            log.Clear();
            r.TapScreen(new Vector2(400, 150));
            Assert.True(field.isFocused);
            // This point lies right of the field and above it. The text was not touched, so end is
            // raised with no change event.
            r.TapScreen(new Vector2(900, 1500));
            Assert.False(field.isFocused);
            Assert.Equal(new[] { "end AB" }, log);
        }
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_shows_the_check_mark()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var group = new SceneObject("Tabs").AddComponent<ToggleGroup>();
            var toggles = new List<Toggle>();
            for (int i = 0; i < 3; i++)
            {
                var bg = UiFixture.Image(canvas.transform, "Tab" + i, new Rect(100 + i * 200, 100, 150, 100));
                var t = bg.sceneObject.AddComponent<Toggle>();
                t.graphic = UiFixture.Image(bg.transform, "Check", new Rect(0, 0, 50, 50));
                // Without a transition the check mark's alpha switches at once, so it can be
                // compared with exactly 0 and 1 right after the tap.
                t.toggleTransition = Toggle.ToggleTransition.None;
                t.group = group;
                toggles.Add(t);
            }
            // No toggle was switched on by hand. The group doesn't allow an empty choice yet, so
            // after one frame it has turned on the first.
            r.Step();
            Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));
            var changes = new List<string>();
            toggles[0].onValueChanged.AddListener(on => changes.Add("0 " + on));
            toggles[1].onValueChanged.AddListener(on => changes.Add("1 " + on));

            r.Tap("Tab1");
            Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
            // Sorted before comparing, because which of the two toggles reports first is not part
            // of the rule.
            Assert.Equal(new[] { "0 False", "1 True" }, changes.OrderBy(x => x));
            Assert.Equal(0f, toggles[0].graphic!.tintColor.a);
            Assert.Equal(1f, toggles[1].graphic!.tintColor.a);

            r.Tap("Tab1"); // the only one on stays on
            Assert.True(toggles[1].isOn);
            group.allowSwitchOff = true;
            r.Tap("Tab1");
            Assert.False(toggles[1].isOn);
        }
    }

    [Fact]
    public void Dropdown_opens_a_list_over_everything_and_picks_an_option()
    {
        var (r, canvas) = UiFixture.Canvas();
        using (r)
        {
            var bg = UiFixture.Image(canvas.transform, "Language", new Rect(300, 1000, 400, 80));
            var dd = bg.sceneObject.AddComponent<Dropdown>();
            var caption = UiFixture.Rect(bg.transform, "Label", new Rect(0, 0, 400, 80)).sceneObject.AddComponent<TextProbe>();
            dd.captionText = caption;
            dd.options = new List<string> { "Русский", "English", "Deutsch" };
            // Starts at -1, which is no option's index, so a missing event cannot pass for a
            // choice.
            int picked = -1;
            dd.onValueChanged.AddListener(v => picked = v);
            // A later canvas below the dropdown must not cover the open list.
            UiFixture.Image(UiFixture.AddCanvas("Hud", sortingOrder: 100).transform, "Hud", new Rect(0, 0, 1080, 990));
            r.Settle();
            Assert.Equal("Русский", caption.text);

            r.Tap("Language");
            Assert.True(dd.isExpanded);
            var row = r.Find("Item 1: English")!;
            // Screen y grows upwards, and the dropdown's lower edge is at 1000. A row whose top is
            // no higher than that lies below it, with 0.01 allowed for rounding.
            Assert.True(((RectTransform)row.transform).GetScreenRect().yMax <= 1000.01f, "the list opens below");
            // The row is tapped by name, in the area where the Hud image reaches up to y = 990, so
            // the choice arrives only if the list takes the input ahead of that canvas.
            r.Tap("Item 1: English");
            Assert.Equal(1, picked);
            Assert.Equal("English", caption.text);
            // Value and caption change with the tap, while the closed state and the removal of the
            // rows are checked one frame later.
            r.Step();
            Assert.False(dd.isExpanded);
            Assert.Null(r.Find("Item 1: English"));

            r.Tap("Language");
            r.TapScreen(new Vector2(50, 50)); // outside: closes, keeps the value
            r.Step();
            Assert.False(dd.isExpanded);
            // Still 1, the index of "English": closing from outside neither resets the choice to
            // the first option nor clears it.
            Assert.Equal(1, dd.value);
        }
    }
}
