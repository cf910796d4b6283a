/*
 * Checks the text input field: typing, filtering, focus and the end of an edit. Field builds one
 * centred on a known screen point, so tests can focus it by tapping there, by calling Select or
 * through UiTest.Type. Characters then change the text and fire OnValueChanged, while Enter, a
 * press elsewhere or the end of UiTest.Type ends the edit and fires OnEndEdit.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 Centre = new(400f, 300f);

    private static (InputField field, Label text, Label placeholder) Field(Transform parent)
    {
        var go = UiFixture.Rect("InputField", parent, new Vector2(0f, 1f), new Vector2(300f, 60f));
        var rt = RectTransform.Of(go);
        // With the pivot in the middle, the anchored position is the field's centre. The anchor is
        // the top left corner and Y grows upwards there, so Centre.Y is negated.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(Centre.X, -Centre.Y);
        // The image gives the field a graphic that a tap can hit.
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var text = UiFixture.Stretched("Text", go.Transform).AddComponent<Label>();
        var placeholder = UiFixture.Stretched("Placeholder", go.Transform).AddComponent<Label>();
        placeholder.Text = "Enter name";
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return (field, text, placeholder);
    }

    [Fact]
    public void TypingFiresChangedPerCharacterAndEndEditOnce()
    {
        using var fx = new UiFixture();
        var canvas = UiFixture.Canvas();
        var (field, text, placeholder) = Field(canvas.Transform);
        var changed = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changed.Add);
        field.OnEndEdit.AddListener(ended.Add);
        UiTest.Step();
        Assert.True(placeholder.Enabled);

        UiTest.Type(field, "ab\bc");

        // The backspace in "ab\bc" is a change of its own, which gives the second "a".
        Assert.Equal(new[] { "a", "ab", "a", "ac" }, changed);
        Assert.Equal(new[] { "ac" }, ended);
        Assert.Equal("ac", field.Text);
        Assert.Equal("ac", text.Text);
        Assert.False(placeholder.Enabled);
        // Ending the edit drops the focus but keeps the selection, so the two must not be treated
        // as one state.
        Assert.False(field.IsFocused);
        Assert.Equal(field.GameObject, EventSystem.Current.CurrentSelected);

        // Setting Text from code fires OnValueChanged as well, and empty text brings the
        // placeholder back.
        field.Text = "";
        Assert.Equal("", changed[^1]);
        Assert.True(placeholder.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit. Rejected characters are skipped and typing goes on: the integer
    /// type takes a minus only at the start, so "-12-a3" gives "-123", and the decimal type takes
    /// one dot, so "1.2.5x" gives "1.25". A password keeps its real text and only the label shows
    /// asterisks.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "Al x!", "Al x!", "Al x!")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc", "abc")]
    [InlineData(InputContentType.Password, 0, "s3cret", "s3cret", "******")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12-a3", "-123", "-123")]
    [InlineData(InputContentType.DecimalNumber, 0, "1.2.5x", "1.25", "1.25")]
    [InlineData(InputContentType.Email, 0, "a b@c.d\t", "ab@c.d", "ab@c.d")]
    [InlineData(InputContentType.Alphanumeric, 0, "a-b_1", "ab1", "ab1")]
    public void ContentTypeAndLimitFilterTypedText(InputContentType type, int limit, string typed, string text, string shown)
    {
        using var fx = new UiFixture();
        var (field, label, _) = Field(UiFixture.Canvas().Transform);
        field.ContentType = type;
        field.CharacterLimit = limit;

        UiTest.Type(field, typed);

        Assert.Equal(text, field.Text);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void KeyboardInputGoesToTheFocusedFieldUntilEnter()
    {
        using var fx = new UiFixture();
        var (field, _, _) = Field(UiFixture.Canvas().Transform);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        UiTest.Tap(Centre);
        Assert.True(field.IsFocused);
        Assert.True(OnScreenKeyboard.IsVisible);

        // Queued characters reach the field when the next frame is stepped.
        Input.AddChar('h');
        Input.AddChar('i');
        UiTest.Step();
        Assert.Equal("hi", field.Text);
        UiTest.Step();
        Assert.Equal("hi", field.Text); // characters count for one frame only

        UiTest.PressKey(Key.Backspace);
        Assert.Equal("h", field.Text);
        UiTest.PressKey(Key.Enter);
        Assert.Equal(new[] { "h" }, ended);
        Assert.False(OnScreenKeyboard.IsVisible);

        // The field lost its focus on Enter, so this character must go nowhere.
        Input.AddChar('x');
        UiTest.Step();
        Assert.Equal("h", field.Text);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        using var fx = new UiFixture();
        var (field, _, _) = Field(UiFixture.Canvas().Transform);
        int ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        // Select gives the field focus without any pointer input, so the tap below is the only
        // press in this test.
        field.Select();
        Assert.True(field.IsFocused);

        UiTest.Tap(new Vector2(5f, 5f));

        Assert.Equal(1, ended);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current.CurrentSelected);
    }
}
