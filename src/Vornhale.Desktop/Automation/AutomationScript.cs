using System.Globalization;

namespace Vornhale.Desktop.Automation;

public enum StepKind { Wait, Press, Move, Release, Drag, Click, WaitFor, WaitForScreen, Hero, Screenshot, Quit, Wheel, Type, Expect, Close, Key, FocusLost, Mark, Pad }

/// <summary>
/// One step of an automation script. Cells are board cells (column, row; 0,0 top left) unless
/// <see cref="Screen"/> marks reference-layout pixels.
/// </summary>
public readonly record struct AutomationStep(StepKind Kind, int Line, double Seconds = 0, float X = 0, float Y = 0, float X2 = 0, float Y2 = 0,
    bool Screen = false, string Text = "", string Element = "", bool Negated = false)
{
    public override string ToString() => Kind switch
    {
        StepKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        StepKind.Press or StepKind.Move => $"{Kind.ToString().ToLowerInvariant()} {(Screen ? "screen " : "")}{X} {Y}",
        StepKind.Drag => $"drag {X} {Y} {X2} {Y2}",
        StepKind.Click => "click " + Text,
        StepKind.WaitFor => "waitfor " + Text,
        StepKind.WaitForScreen => "wait-for " + Text,
        StepKind.Hero => "hero " + X,
        StepKind.Wheel => "wheel " + X,
        StepKind.Screenshot => "screenshot " + Text,
        StepKind.Type => "type " + Text,
        StepKind.Key => "key " + Text,
        StepKind.Pad => "pad " + Text,
        StepKind.Mark => "mark " + Text,
        StepKind.Expect => $"expect {(Negated ? "not " : "")}{Element} \"{Text}\"",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>
/// Reads an automation script: one step per line, blank lines and lines starting with # ignored.
/// <code>
/// wait SECONDS            let the game run (game time)
/// press X Y | move X Y    the finger down on / over a board cell; "press screen X Y" for layout pixels
///                         (a cell step waits until the board takes a move: play has begun and all is still)
/// release                 the finger up
/// drag X1 Y1 X2 Y2        press on a cell, move onto another, release, over three frames
/// click NAME              press and release a named button (waits for it to appear)
/// waitfor NAME            wait until a named button is on screen and at rest
/// hero I                  click the hero card I (0 is the first)
/// type TEXT               type the text (the rest of the line) into the focused text box
/// key NAME                press a key for one frame: LEFT, RIGHT, UP, DOWN, SPACE, ENTER, TAB, SHIFT+TAB, B, 1 to 4, ESCAPE
/// expect ELEMENT VALUE    wait (a few seconds at most) until the element is drawn with that value: a named value
///                         ("expect moves "12 / 20"", "expect stars 1"), "expect button NAME" for a live button,
///                         "expect text WORDS" for any text holding the words; "expect not …" for the opposite
/// mark NAME               print the seconds since the script began, on its frames
/// screenshot FILE         save the window as a PNG
/// quit                    close the window
/// </code>
/// </summary>
public static class AutomationScript
{
    public static List<AutomationStep> Parse(string text)
    {
        var steps = new List<AutomationStep>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var lineNumber = n + 1;
            var verb = words[0].ToLowerInvariant();
            var args = words.AsSpan(1);
            steps.Add(verb switch
            {
                "wait" => new AutomationStep(StepKind.Wait, lineNumber, Seconds: Number(args, 0, line, lineNumber, 1)),
                "press" or "move" => Point(verb == "press" ? StepKind.Press : StepKind.Move, args, line, lineNumber),
                "release" => Bare(StepKind.Release, args, line, lineNumber),
                "drag" => new AutomationStep(StepKind.Drag, lineNumber, X: Cell(args, 0, line, lineNumber, 4), Y: Cell(args, 1, line, lineNumber, 4),
                    X2: Cell(args, 2, line, lineNumber, 4), Y2: Cell(args, 3, line, lineNumber, 4)),
                "click" => args.Length == 1 ? new AutomationStep(StepKind.Click, lineNumber, Text: args[0]) : throw Bad(line, lineNumber, "click takes one button name"),
                "waitfor" => args.Length == 1 ? new AutomationStep(StepKind.WaitFor, lineNumber, Text: args[0]) : throw Bad(line, lineNumber, "waitfor takes one button name"),
                "wait-for" => args.Length == 1 ? new AutomationStep(StepKind.WaitForScreen, lineNumber, Text: args[0]) : throw Bad(line, lineNumber, "wait-for takes one scene or popup name"),
                "wheel" => args.Length == 1 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches)
                    ? new AutomationStep(StepKind.Wheel, lineNumber, X: notches)
                    : throw Bad(line, lineNumber, "wheel takes a number of notches (negative towards the player)"),
                "hero" => new AutomationStep(StepKind.Hero, lineNumber, X: Cell(args, 0, line, lineNumber, 1)),
                "screenshot" => args.Length >= 1 ? new AutomationStep(StepKind.Screenshot, lineNumber, Text: string.Join(' ', args.ToArray())) : throw Bad(line, lineNumber, "screenshot takes a file name"),
                "quit" => Bare(StepKind.Quit, args, line, lineNumber),
                "close" => Bare(StepKind.Close, args, line, lineNumber),
                "focus-lost" => Bare(StepKind.FocusLost, args, line, lineNumber),
                "mark" => args.Length == 1 ? new AutomationStep(StepKind.Mark, lineNumber, Text: args[0]) : throw Bad(line, lineNumber, "mark takes one name"),
                "type" => args.Length >= 1 ? new AutomationStep(StepKind.Type, lineNumber, Text: line[4..].Trim()) : throw Bad(line, lineNumber, "type takes the text to type"),
                "expect" => Expect(args, line, lineNumber),
                "key" => args.Length == 1 && AutomationKeys.Control(args[0]) != Input.ControlPress.None
                    ? new AutomationStep(StepKind.Key, lineNumber, Text: args[0].ToUpperInvariant())
                    : throw Bad(line, lineNumber, "key takes one key: LEFT, RIGHT, UP, DOWN, SPACE, ENTER, TAB, SHIFT+TAB, B, 1 to 4 or ESCAPE"),
                "pad" => args.Length == 1 && AutomationPad.Button(args[0]) is not null
                    ? new AutomationStep(StepKind.Pad, lineNumber, Text: args[0].ToUpperInvariant())
                    : throw Bad(line, lineNumber, "pad takes one gamepad button: " + string.Join(", ", AutomationPad.Names)),
                _ => throw Bad(line, lineNumber, $"'{words[0]}' is not a step (wait, press, move, release, drag, click, waitfor, wait-for, hero, wheel, type, key, pad, expect, screenshot, mark, quit, close)"),
            });
        }
        return steps;
    }

    private static AutomationStep Expect(ReadOnlySpan<string> args, string line, int lineNumber)
    {
        var negated = args.Length > 0 && args[0].Equals("not", StringComparison.OrdinalIgnoreCase);
        if (negated) args = args[1..];
        if (args.Length < 2) throw Bad(line, lineNumber, "expect takes an element and the value it should show (expect moves \"12 / 20\")");
        var element = args[0];
        // The value is the rest of the line as written (inner spaces kept), its quotes taken off.
        var rest = line[(line.IndexOf(element, line.IndexOf(' '), StringComparison.Ordinal) + element.Length)..].Trim();
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"') rest = rest[1..^1];
        if (rest.Length == 0) throw Bad(line, lineNumber, "expect needs a value to look for");
        return new AutomationStep(StepKind.Expect, lineNumber, Text: rest, Element: element, Negated: negated);
    }

    private static AutomationStep Point(StepKind kind, ReadOnlySpan<string> args, string line, int lineNumber)
    {
        var screen = args.Length > 0 && args[0].Equals("screen", StringComparison.OrdinalIgnoreCase);
        if (screen) args = args[1..];
        if (args.Length != 2) throw Bad(line, lineNumber, "a point is X Y");
        return screen
            ? new AutomationStep(kind, lineNumber, X: (float)Number(args, 0, line, lineNumber, 2), Y: (float)Number(args, 1, line, lineNumber, 2), Screen: true)
            : new AutomationStep(kind, lineNumber, X: Cell(args, 0, line, lineNumber, 2), Y: Cell(args, 1, line, lineNumber, 2));
    }

    private static AutomationStep Bare(StepKind kind, ReadOnlySpan<string> args, string line, int lineNumber) =>
        args.Length == 0 ? new AutomationStep(kind, lineNumber) : throw Bad(line, lineNumber, $"{kind.ToString().ToLowerInvariant()} takes nothing after it");

    private static double Number(ReadOnlySpan<string> args, int index, string line, int lineNumber, int count)
    {
        if (args.Length != count) throw Bad(line, lineNumber, $"expected {count} number{(count == 1 ? "" : "s")}");
        return double.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v)
            ? v
            : throw Bad(line, lineNumber, $"'{args[index]}' is not a number of 0 or more");
    }

    private static int Cell(ReadOnlySpan<string> args, int index, string line, int lineNumber, int count)
    {
        if (args.Length != count) throw Bad(line, lineNumber, $"expected {count} whole number{(count == 1 ? "" : "s")}");
        return int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Bad(line, lineNumber, $"'{args[index]}' is not a whole number of 0 or more");
    }

    private static FormatException Bad(string line, int lineNumber, string why) => new($"line {lineNumber} '{line}': {why}.");
}
