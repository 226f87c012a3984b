/*
 * Drives a text field the way a player would, through clicks, typed text and key presses fed to
 * the TestHost. Build sets up the scene, and Type and Key each queue one input and run the frame
 * in which the field takes it up. The tests then read the field's text and caret, and the label
 * that shows them. Focus comes first: a field that has not been clicked ignores typing, so the
 * tests click it before they type.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

public class InputFieldTests
{
    /// <summary>A canvas with a field in the middle (its label as child) and a button beside it.</summary>
    private static (TestHost host, InputField field, Text label, Text placeholder) Build()
    {
        var host = new TestHost();
        var canvas = UIFactory.Canvas("Canvas");
        RectTransform well = UIFactory.Centered("InputField_Test", canvas.transform, Vector2.Zero, new Vector2(400, 60), typeof(Image));
        InputField field = well.gameObject.AddComponent<InputField>();
        Text label = UIFactory.Text("Text", well, "", 30);
        Text placeholder = UIFactory.Text("Placeholder", well, "type here", 30);
        field.textComponent = label;
        field.placeholder = placeholder;
        UIFactory.Button("Button_Other", canvas.transform, new Vector2(400, 200), new Vector2(100, 60), "x");
        host.Frame();
        return (host, field, label, placeholder);
    }

    private static void Type(TestHost host, string text)
    {
        host.Input(s => s.AddTyped(text));
        host.Frame();
    }

    private static void Key(TestHost host, KeyCode key)
    {
        host.PressKey(key);
        host.Frame();
    }

    [Fact]
    public void Typing_goes_in_only_once_the_field_was_pressed_and_stops_after_a_press_elsewhere()
    {
        var (host, field, label, placeholder) = Build();
        using var _ = host;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        // Typed before any click, so this text must be dropped and not saved up until the field
        // gains focus.
        Type(host, "lost");
        Assert.Equal("", field.text);
        Assert.True(placeholder.enabled);

        host.ClickOn("InputField_Test");
        Assert.True(field.isFocused);
        Assert.False(placeholder.enabled);
        Type(host, "ab");
        Type(host, "c");
        Assert.Equal("abc", field.text);
        Assert.Equal("abc", label.text);
        // One change is reported per frame of typing, not per character: "ab" arrives as a single
        // entry.
        Assert.Equal(new[] { "a" + "b", "abc" }, changes);

        host.ClickOn("Button_Other");
        Assert.False(field.isFocused);
        // A caret index of -1 means that the label shows no caret.
        Assert.Equal(-1, label.caretIndex);
        Type(host, "d");
        Assert.Equal("abc", field.text);
    }

    [Fact]
    public void The_caret_moves_with_the_arrows_home_and_end_and_edits_happen_at_it()
    {
        var (host, field, label, _) = Build();
        using var _h = host;
        host.ClickOn("InputField_Test");
        Type(host, "VM0899");

        Key(host, KeyCode.LeftArrow);
        Key(host, KeyCode.LeftArrow);
        Key(host, KeyCode.LeftArrow);
        Key(host, KeyCode.LeftArrow);
        // Typing leaves the caret after the sixth character, and four steps left bring it to 2,
        // between "VM" and the digits.
        Assert.Equal(2, field.caretPosition);
        Type(host, "-");
        Assert.Equal("VM-0899", field.text);
        Key(host, KeyCode.Backspace);
        Key(host, KeyCode.Backspace);
        // The dash moved the caret to 3, so the first Backspace takes the dash and the second the
        // M, leaving the caret at 1.
        Assert.Equal("V0899", field.text);
        Assert.Equal(1, field.caretPosition);
        Key(host, KeyCode.Delete);
        // Delete takes the character after the caret, here the 0, and leaves the caret in place.
        Assert.Equal("V899", field.text);
        Key(host, KeyCode.Home);
        // At position 0 there is nothing before the caret, so Backspace must change nothing.
        Key(host, KeyCode.Backspace);
        Assert.Equal("V899", field.text);
        Key(host, KeyCode.End);
        Assert.Equal(4, field.caretPosition);
        // The caret is already behind the last character and must not go past the text's length.
        Key(host, KeyCode.RightArrow);
        Assert.Equal(4, field.caretPosition);
        Assert.Equal(4, label.caretIndex);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var (host, field, _, _) = Build();
        using var _h = host;
        host.ClickOn("InputField_Test");
        Type(host, new string('x', 40));

        host.HoldKey(KeyCode.Backspace, true);
        host.Frames(20);
        // The press itself removes one character; 20 frames are still within the pause before
        // repeating starts.
        Assert.Equal(39, field.text.Length);
        host.RunRealSeconds(1f);
        host.HoldKey(KeyCode.Backspace, false);
        host.Frame();
        int left = field.text.Length;
        // The range is wide because the test fixes no repeat rate, just that at least nine more
        // characters go within the second.
        Assert.InRange(left, 0, 30);
        host.Frames(30);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void Ctrl_V_pastes_the_clipboards_first_line_through_the_validation_and_the_limit()
    {
        var (host, field, _, _) = Build();
        using var _h = host;
        field.characterLimit = 10;
        // Returning null drops a character, and any other result replaces it, which is how letters
        // become upper case.
        field.characterValidation = c => char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : c == '-' ? c : null;
        host.Platform.Clipboard = "  vm-0899 x\r\nsecond line";
        host.ClickOn("InputField_Test");

        host.Input(s => s.SetKey(KeyCode.LeftControl, true));
        host.Frame();
        Key(host, KeyCode.V);
        host.Input(s => s.SetKey(KeyCode.LeftControl, false));
        host.Frame();

        // The spaces are dropped and the second line is ignored, leaving 8 characters.
        Assert.Equal("VM-0899X", field.text);
        host.Platform.Clipboard = "ABCDEFGHIJ";
        host.Input(s => s.SetKey(KeyCode.LeftControl, true));
        host.Frame();
        Key(host, KeyCode.V);
        // Two places remain under the limit of 10, so the paste is cut to "AB" and not refused as
        // a whole.
        Assert.Equal("VM-0899XAB", field.text);
    }

    [Fact]
    public void Return_submits_the_text_and_the_caret_blinks_while_focused()
    {
        var (host, field, label, _) = Build();
        using var _h = host;
        string? submitted = null;
        field.onSubmit.AddListener(t => submitted = t);
        host.ClickOn("InputField_Test");
        Type(host, "go");

        Key(host, KeyCode.Return);
        Assert.Equal("go", submitted);

        var shown = new HashSet<int>();
        // Sampling 90 frames catches both halves of the blink: 2, the position after "go", and -1
        // while the caret is hidden.
        for (int i = 0; i < 90; i++)
        {
            host.Frame();
            shown.Add(label.caretIndex);
        }
        Assert.Equal(new HashSet<int> { -1, 2 }, shown);
    }
}
