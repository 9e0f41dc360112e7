using System.Numerics;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Automation;

/// <summary>What a script drives: the board's cells on screen, the named buttons, screenshots and the window's end.</summary>
public interface IAutomationTarget
{
    /// <summary>The centre of a board cell in layout pixels, or null while no board on screen takes a move.</summary>
    Vector2? CellCentre(int x, int y);

    ButtonMap Buttons { get; }

    /// <summary>What the last frame drew.</summary>
    DrawnFrame Drawn { get; }

    /// <summary>
    /// Whether the scene (by name, "MapScene") or the popup (by name, "StartGamePopup", or path) is open, on top,
    /// done animating and taking input.
    /// </summary>
    bool IsOpenAndTakingInput(string name);

    /// <summary>Saves the window as a PNG at the end of this frame's drawing; <paramref name="done"/> gets whether it worked.</summary>
    void RequestScreenshot(string path, Action<bool> done);

    void Quit(int exitCode);

    /// <summary>Closes the window as its close button does.</summary>
    void RequestClose() => Quit(0);

    /// <summary>As the window losing the focus (another window clicked, or this one minimised).</summary>
    void LoseFocus() { }
}

/// <summary>
/// Plays a script as the player's finger: each frame it sets the pointer the game reads, so a scripted press
/// takes exactly the path a mouse press takes. It waits in game time, and waits for a button (up to
/// <see cref="ButtonTimeout"/> seconds) until it is on screen and has stopped moving.
/// </summary>
public sealed class AutomationRunner(IReadOnlyList<AutomationStep> steps, IAutomationTarget target, TextWriter log)
{
    public const double ButtonTimeout = 30;

    /// <summary>How long an expectation may take to come true: a counter still counting, a popup still opening.</summary>
    public const double ExpectPatience = 3;
    public const int FailedExitCode = 3;

    private int index;
    private int phase;
    private double elapsed;

    /// <summary>The player's seconds since the script began, frame by frame: what a <c>mark</c> step prints.</summary>
    private double clock;
    private Vector2 pointer;
    private bool down;
    private ScreenRectMemo lastRect;
    private bool screenshotPending;

    public bool Finished => index >= steps.Count;

    public AutomationStep? Current => index < steps.Count ? steps[index] : null;

    /// <summary>The gamepad the script presses; the window reads this frame's controls from it before <see cref="Apply"/>.</summary>
    public ScriptedPad Pad { get; } = new();

    /// <summary>Replaces the frame's input with the script's: its pointer, and the controls read from its pad.</summary>
    public void Apply(ref FrameInput input, double dt)
    {
        var fromPad = input.Controls;
        Pad.Release();
        input = new FrameInput { Pointer = pointer, Down = down, PointerInside = true };
        ApplyStep(ref input, dt);
        input.Controls |= fromPad;
        if (fromPad.HasFlag(ControlPress.Back)) input.PausePressed = true;
    }

    private void ApplyStep(ref FrameInput input, double dt)
    {
        if (Finished) return;
        clock += dt;
        var step = steps[index];
        if (phase == 0 && elapsed == 0 && !screenshotPending) log.WriteLine("automation: " + step);
        elapsed += dt;
        switch (step.Kind)
        {
            case StepKind.Wait:
                if (elapsed + 1e-9 >= step.Seconds) Next();
                break;
            case StepKind.Press:
                if (Resolve(step, step.X, step.Y) is { } pressAt)
                {
                    pointer = pressAt;
                    down = true;
                    input = new FrameInput { Pointer = pointer, Down = true, Pressed = true, PointerInside = true };
                    Next();
                }
                break;
            case StepKind.Move:
                if (Resolve(step, step.X, step.Y) is { } moveTo)
                {
                    pointer = moveTo;
                    input.Pointer = pointer;
                    Next();
                }
                break;
            case StepKind.Release:
                down = false;
                input = new FrameInput { Pointer = pointer, Released = true, PointerInside = true };
                Next();
                break;
            case StepKind.Drag:
                Drag(step, ref input);
                break;
            case StepKind.Click:
                Click(step, step.Text, ref input);
                break;
            case StepKind.WaitFor:
                WaitFor(step);
                break;
            case StepKind.WaitForScreen:
                if (target.IsOpenAndTakingInput(step.Text)) Next();
                else if (elapsed > ButtonTimeout) Fail(step, $"'{step.Text}' was not open and taking input within {ButtonTimeout} s");
                break;
            case StepKind.Hero:
                Click(step, "hero" + (int)step.X, ref input);
                break;
            case StepKind.Screenshot:
                if (!screenshotPending && phase == 0)
                {
                    screenshotPending = true;
                    var path = Path.GetFullPath(step.Text);
                    target.RequestScreenshot(path, ok =>
                    {
                        screenshotPending = false;
                        if (!ok || !File.Exists(path)) Fail(step, $"the screenshot {path} was not written");
                        else
                        {
                            log.WriteLine("automation: saved " + path);
                            Next();
                        }
                    });
                }
                break;
            case StepKind.Wheel:
                input.Wheel = step.X;
                Next();
                break;
            case StepKind.Key:
                input.Controls = AutomationKeys.Control(step.Text);
                input.PausePressed = input.Controls.HasFlag(ControlPress.Back);
                Next();
                break;
            case StepKind.Pad:
                Pad.Press(AutomationPad.Button(step.Text)!.Value);
                Next();
                break;
            case StepKind.Type:
                input.Typed = step.Text;
                Next();
                break;
            case StepKind.Expect:
                if (Holds(step) != step.Negated) Next();
                else if (elapsed > ExpectPatience)
                    Fail(step, $"not {(step.Negated ? "gone" : "drawn")} within {ExpectPatience} s; drawn instead: {target.Drawn.Describe()}; "
                        + $"live buttons: {string.Join(", ", LiveButtons())}");
                break;
            case StepKind.Quit:
                Next();
                target.Quit(0);
                break;
            case StepKind.Close:
                Next();
                target.RequestClose();
                break;
            case StepKind.FocusLost:
                Next();
                target.LoseFocus();
                break;
            case StepKind.Mark:
                log.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"automation: mark {step.Text} at {clock:0.00} s"));
                Next();
                break;
        }
    }

    private void Drag(AutomationStep step, ref FrameInput input)
    {
        switch (phase)
        {
            case 0:
                if (Resolve(step, step.X, step.Y) is not { } from) return;
                pointer = from;
                down = true;
                input = new FrameInput { Pointer = pointer, Down = true, Pressed = true, PointerInside = true };
                phase = 1;
                break;
            case 1:
                if (Resolve(step, step.X2, step.Y2) is not { } to) return;
                pointer = to;
                input = new FrameInput { Pointer = pointer, Down = true, PointerInside = true };
                phase = 2;
                break;
            default:
                down = false;
                input = new FrameInput { Pointer = pointer, Released = true, PointerInside = true };
                Next();
                break;
        }
    }

    private void Click(AutomationStep step, string name, ref FrameInput input)
    {
        if (phase == 0)
        {
            var entry = target.Buttons.Find(name);
            if (entry is { Enabled: true } e && lastRect.Matches(name, e.Rect))
            {
                pointer = e.Rect.Centre;
                down = true;
                input = new FrameInput { Pointer = pointer, Down = true, Pressed = true, PointerInside = true };
                phase = 1;
                return;
            }
            lastRect = entry is { } seen ? new ScreenRectMemo(name, seen.Rect) : default;
            if (elapsed > ButtonTimeout)
                Fail(step, $"no button '{name}' appeared within {ButtonTimeout} s; on screen: {string.Join(", ", target.Buttons.Names())}");
            return;
        }
        down = false;
        input = new FrameInput { Pointer = pointer, Released = true, PointerInside = true };
        Next();
    }

    private void WaitFor(AutomationStep step)
    {
        var entry = target.Buttons.Find(step.Text);
        if (entry is { } e && lastRect.Matches(step.Text, e.Rect))
        {
            Next();
            return;
        }
        lastRect = entry is { } seen ? new ScreenRectMemo(step.Text, seen.Rect) : default;
        if (elapsed > ButtonTimeout)
            Fail(step, $"no button '{step.Text}' appeared within {ButtonTimeout} s; on screen: {string.Join(", ", target.Buttons.Names())}");
    }

    /// <summary>Whether the last frame drew what the step looks for.</summary>
    private bool Holds(AutomationStep step)
    {
        if (step.Element.Equals("button", StringComparison.OrdinalIgnoreCase)) return target.Buttons.Find(step.Text) is { Enabled: true };
        if (step.Element.Equals(DrawnFrame.AnyText, StringComparison.OrdinalIgnoreCase)) return target.Drawn.ShowedText(step.Text);
        foreach (var value in target.Drawn.ValuesOf(step.Element))
            if (value == step.Text) return true;
        return false;
    }

    private IEnumerable<string> LiveButtons() =>
        target.Buttons.Names().Where(n => target.Buttons.Find(n) is { Enabled: true }).Distinct();

    private Vector2? Resolve(AutomationStep step, float x, float y)
    {
        if (step.Screen) return new Vector2(x, y);
        if (target.CellCentre((int)x, (int)y) is { } centre) return centre;
        if (elapsed > ButtonTimeout) Fail(step, $"the board did not take a move at {x},{y} within {ButtonTimeout} s");
        return null;
    }

    private void Next()
    {
        index++;
        phase = 0;
        elapsed = 0;
        lastRect = default;
    }

    private void Fail(AutomationStep step, string why)
    {
        log.WriteLine($"automation failed at line {step.Line} ({step}): {why}");
        index = steps.Count;
        target.Quit(FailedExitCode);
    }

    /// <summary>A button's place last frame, so a click waits until a sliding popup has come to rest.</summary>
    private readonly record struct ScreenRectMemo(string? Name, Layout.ScreenRect Rect)
    {
        public bool Matches(string name, Layout.ScreenRect rect) =>
            Name == name && MathF.Abs(Rect.X - rect.X) < 0.5f && MathF.Abs(Rect.Y - rect.Y) < 0.5f;
    }
}
