/*
 * Lets the player go on as a saved guest or start a new one, then hands control back to the start.
 * The constructor wraps the explanation and builds one action per offered guest; Draw sizes the
 * panel to fit and gives its buttons those actions, while Update feeds them the pointer. Every
 * button ends in Choose, which accepts a single choice, carries it out through the recovery and
 * only then calls the chosen callback.
 */
using System.Numerics;
using Vornhale.Game.Accounts;
using Vornhale.Desktop.App;
using Vornhale.Desktop.Gfx;
using Vornhale.Desktop.Input;
using Vornhale.Desktop.Layout;
using Vornhale.Desktop.Text;
using Vornhale.Desktop.Widgets;

namespace Vornhale.Desktop.Screens;

/// <summary>
/// This computer no longer knew its guest, but a guest's progress is still saved here: the player continues as
/// that guest (or picks one of several), or starts a new guest. Then the chosen callback goes on with the start.
/// </summary>
public sealed class GuestChoiceScreen : IScreen
{
    public const string Title = "Welcome back";
    public const int MostShown = 4;

    private readonly DesktopContext context;
    private readonly GuestRecovery recovery;
    private readonly Action chosen;
    private readonly string[] lines;
    private readonly Action[] continueAs;
    private readonly Action startNew;
    private bool done;

    public GuestChoiceScreen(DesktopContext context, GuestRecovery recovery, Action chosen)
    {
        this.context = context;
        this.recovery = recovery;
        this.chosen = chosen;
        var text = recovery.Guests.Count == 1
            ? "This computer's device id was missing or damaged, so the game did not know its guest. A guest's progress is still saved here: continue as that guest, or start a new one."
            : "This computer's device id was missing or damaged, so the game did not know its guest. The progress of these guests is still saved here: pick yours, or start a new guest.";
        // Wrapped once, measured at size 20 without bold; Draw must use the same size and weight
        // or lines could outgrow the 700 allowed inside the 800 wide panel.
        lines = TextWrap.Break(text, 700, s => context.Fonts.Measure(s, 20, bold: false).X);
        // Draw pairs these actions with guests by index, so both must take the same first guests
        // in the same order.
        continueAs = recovery.Guests.Take(MostShown).Select(g => (Action)(() => Choose(() => recovery.ContinueAs(g)))).ToArray();
        startNew = () => Choose(recovery.StartNewGuest);
    }

    public void Update(in FrameInput input) => context.Buttons.Update(input.Pointer, input.Down, input.Pressed, input.Released);

    public void Draw()
    {
        var fonts = context.Fonts;
        context.Sky.Draw(1, context.Scheduler.Now);
        var guests = recovery.Guests.Take(MostShown).ToList();
        var single = guests.Count == 1;
        // Three lines and two guests give 230 + 84 + 132 = 446.
        var height = 230 + lines.Length * 28 + (single ? 70 : guests.Count * 66);
        var panel = ScreenRect.Centred(new Vector2(640, 360), 800, height);
        Ui.Panel(panel);
        fonts.DrawCentred(Title, new Vector2(640, panel.Y + 48), 34, Colors.Gold, Colors.Ink);
        for (var i = 0; i < lines.Length; i++)
            fonts.DrawCentred(lines[i], new Vector2(640, panel.Y + 100 + i * 28), 20, Colors.Cream, null, bold: false);
        // Records the full count, which may exceed the number of buttons.
        fonts.Drawn.Value("lost-guests", recovery.Guests.Count);
        var top = panel.Y + 120 + lines.Length * 28;
        if (single)
        {
            context.Ui.PillButton("continue-guest", ScreenRect.Centred(new Vector2(640, top + 30), 520, 64), "Continue as " + Describe(guests[0]),
                Colors.Green, continueAs[0], !done, textSize: 24);
        }
        else
        {
            for (var i = 0; i < guests.Count; i++)
                context.Ui.PillButton($"guest-{i + 1}", ScreenRect.Centred(new Vector2(640, top + 30 + i * 66), 520, 56), Describe(guests[i]),
                    Colors.Rgb(0x7A4CE0), continueAs[i], !done, textSize: 22);
        }
        // This is the centre of the last button, not its edge. With three lines and two guests it
        // lies 386 below the panel's top, so the button ends at 414 and leaves a margin of 32.
        var bottom = top + (single ? 70 : guests.Count * 66) + 50;
        context.Ui.PillButton("new-guest", ScreenRect.Centred(new Vector2(640, bottom), 320, 56), "Start a new guest", Colors.Rgb(0x5B4AA8),
            startNew, !done, textSize: 22);
    }

    /// <summary>
    /// An empty name reads "the guest", and without a level above zero the bracket with level and
    /// stars is left out.
    /// </summary>
    private static string Describe(LostGuest guest) =>
        (guest.Name.Length > 0 ? guest.Name : "the guest") + (guest.NextLevel > 0 ? $" (level {guest.NextLevel}, {guest.Stars} {(guest.Stars == 1 ? "star" : "stars")})" : "");

    private void Choose(Action choice)
    {
        if (done) return;
        // Set before the choice runs, so a press arriving during it is ignored; it also disables
        // the buttons from the next drawing on.
        done = true;
        choice();
        chosen();
    }
}
