/*
 * Drives a digit-only input field through simulated clicks and keystrokes and checks its text,
 * events, focus, caret and placeholder. Build sets up a canvas with the field, named Level, and a
 * second box, Elsewhere, which tests click to take the focus away. Typing counts only after a
 * click on Level, so nearly all tests begin with one.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The locals are filled inside the fixture's callback, which has to run before the return for
    /// the null-forgiving results to hold. The default limit of 0 does not cut typed text short.
    /// </summary>
    static (UiFixture Ui, InputField Field, Label Text) Build(int limit = 0)
    {
        InputField? field = null;
        Label? text = null;
        var ui = new UiFixture((e, canvas) =>
        {
            var box = UiFixture.Box(canvas, "Level", new Vector2(540, 960), new Vector2(240, 110));
            text = e.CreateObject("Text", box).Add(new Label());
            var hint = e.CreateObject("Placeholder", box).Add(new Label { Text = "Level" });
            field = box.Add(new InputField { TextLabel = text, Placeholder = hint, CharacterLimit = limit });
            UiFixture.Box(canvas, "Elsewhere", new Vector2(540, 300), new Vector2(200, 100));
        });
        return (ui, field!, text!);
    }

    /// <summary>
    /// Characters are handled one at a time: "12\b3" goes 1, 12, 1, 13. Backspace on an empty field
    /// does nothing. The last case holds a digit outside ASCII, which char.IsDigit would accept but
    /// the field must drop.
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("1a2", "12")]
    [InlineData("12\b3", "13")]
    [InlineData("\b\b7", "7")]
    [InlineData("-4.5 x", "45")]
    [InlineData("9\b\b\b", "")]
    [InlineData("٣3", "3")]
    public void TypedTextKeepsDigitsAndBackspaceRemovesTheLastOne(string typed, string expected)
    {
        var (ui, field, label) = Build();

        ui.Click("Level");
        ui.Type(typed);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void TypingReachesTheFieldOnlyWhileItHasTheFocus()
    {
        var (ui, field, _) = Build();

        ui.Type("5");
        Assert.Equal("", field.Text);

        ui.Click("Level");
        ui.Type("5");
        ui.Click("Elsewhere");
        ui.Type("6");

        Assert.Equal("5", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void EnterSubmitsTheTextAndLetsGoOfTheFocus()
    {
        var (ui, field, _) = Build();
        var submitted = new List<string>();
        var changes = new List<string>();
        field.Submitted.Bind(submitted.Add);
        field.ValueChanged.Bind(changes.Add);

        ui.Click("Level");
        Assert.True(field.IsFocused);
        // Enter arrives in the middle of the input: it submits 42 and drops the focus, so the 7
        // behind it is lost and causes no third change.
        ui.Type("42\n7");

        Assert.Equal(["42"], submitted);
        Assert.Equal(["4", "42"], changes);
        Assert.Equal("42", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void TheCharacterLimitHoldsForTypingAndForCode()
    {
        var (ui, field, _) = Build(limit: 3);

        ui.Click("Level");
        ui.Type("12345");
        Assert.Equal("123", field.Text);

        // Assignment from code is cut to the first three characters too, and it replaces the old
        // text.
        field.Text = "98765";
        Assert.Equal("987", field.Text);
    }

    [Fact]
    public void AFocusedFieldShowsABlinkingCaret()
    {
        var (ui, _, label) = Build();

        ui.Click("Level");
        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            ui.Host.Step();
            seen.Add(label.ShowCaret);
        }
        // The set holds two entries only if the caret was both on and off within the 90 frames.
        Assert.Equal(2, seen.Count);

        ui.Click("Elsewhere");
        Assert.False(label.ShowCaret);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheFieldIsEmptyAndNotFocused()
    {
        var (ui, field, _) = Build();
        var hint = ui.Object("Level/Placeholder").GetComponent<Label>()!;
        Assert.Equal(1f, hint.Visibility);

        ui.Click("Level");
        Assert.Equal(0f, hint.Visibility);
        ui.Click("Elsewhere");
        Assert.Equal(1f, hint.Visibility);

        // The field has no focus here, so the text alone decides whether the hint shows.
        field.Text = "8";
        Assert.Equal(0f, hint.Visibility);
        field.Text = "";
        Assert.Equal(1f, hint.Visibility);
    }
}
