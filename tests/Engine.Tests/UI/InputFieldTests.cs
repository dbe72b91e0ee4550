/*
 * Types into a focused text field and checks its text, what it draws, its caret and its events.
 * Each test clicks the centre of the field made by CreateField to focus it, then sends characters
 * or keys and runs a frame so the field takes them in. Editing ends through Enter, Escape or a
 * click elsewhere, and the tests tell these endings apart by the final text and the events raised.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class InputFieldTests
{
    [Fact]
    public void Typing_PastCharacterLimit_KeepsLimitAndReportsEachChange()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        field.CharacterLimit = 5;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        ui.Click(new Vector2(960f, 540f));
        ui.Input.Type("Пр");
        ui.Frame();
        // Two characters are already in, so only "ive" fits under the limit of 5 and "t!" is
        // dropped. The whole batch typed in one frame gives one change event.
        ui.Input.Type("ivet!");
        ui.Frame();

        Assert.True(field.IsFocused);
        Assert.Equal("Прive", field.Text);
        Assert.Equal(["Пр", "Прive"], changes);
        Assert.Equal("Прive", field.TextComponent!.Value);
    }

    [Fact]
    public void MaskCharacter_DrawsOneMaskPerCharacter_TextStaysReadable()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        field.MaskCharacter = '*';

        ui.Click(new Vector2(960f, 540f));
        ui.Input.Type("sécret");
        ui.Frame();

        Assert.Equal("sécret", field.Text);
        Assert.Equal("******", field.TextComponent!.Value);
        // The caret counts characters of the real text, and the accented letter counts as one.
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void Enter_WhileEditing_SubmitsAndEndsEditOnce()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmit.AddListener(submitted.Add);

        ui.Click(new Vector2(960f, 540f));
        ui.Input.Type("abc");
        ui.Frame();
        ui.Input.Press(KeyCode.Backspace);
        ui.Frame();
        // Backspace is let go before Enter is pressed, so it cannot remove another character and
        // turn "ab" into "a".
        ui.Input.Release(KeyCode.Backspace);
        ui.Input.Press(KeyCode.Return);
        ui.Frame();
        ui.Input.Release(KeyCode.Return);
        // One more frame after the submit would reveal a second end-of-edit event.
        ui.Frame();

        Assert.False(field.IsFocused);
        Assert.Equal(["ab"], submitted);
        Assert.Equal(["ab"], ended);
    }

    [Fact]
    public void ClickElsewhere_WhileEditing_EndsEdit()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        ui.Click(new Vector2(960f, 540f));
        ui.Input.Type("hi");
        ui.Frame();
        // The field covers 760..1160 by 510..570, so this press lands on nothing and takes the
        // focus away.
        ui.Click(new Vector2(100f, 100f));

        Assert.False(field.IsFocused);
        Assert.Equal(["hi"], ended);
    }

    [Fact]
    public void Escape_WhileEditing_RestoresTextFromBeforeEdit()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        // Set before the click, because the text held when editing starts is what Escape brings
        // back.
        field.Text = "old";

        ui.Click(new Vector2(960f, 540f));
        ui.Input.Type(" and new");
        ui.Frame();
        ui.Input.Press(KeyCode.Escape);
        ui.Frame();

        Assert.Equal("old", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void ClickInText_ThenType_InsertsAtClickedPlace()
    {
        using var ui = new UiFixture();
        var field = CreateField(ui);
        field.Text = "ac";
        ui.Click(new Vector2(960f, 540f));
        var text = field.TextComponent!;
        var layout = text.GetLayout();
        // Glyph positions are local to the text's pivot. Subtracting Rect.X gives the distance
        // from the left edge, and adding the screen X gives a pixel; no scaling is needed because
        // the canvas scale is 1. The result is the left edge of "c".
        var between = text.RectTransform.GetScreenRect().X + layout.Glyphs[1].X - text.RectTransform.Rect.X;

        // The first click only gave focus. This one puts the caret at index 1, so "b" goes between
        // the letters and the caret moves on to 2.
        ui.Click(new Vector2(between, 540f));
        ui.Input.Type("b");
        ui.Frame();

        Assert.Equal("abc", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    private static InputField CreateField(UiFixture ui)
    {
        var field = UiBuilder.CreateInputField("Name", ui.Canvas.Transform, "Name...", Color.White, Color.Black);
        field.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        return field;
    }
}
