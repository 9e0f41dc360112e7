namespace Vornhale.Desktop.Tests.Support;

/// <summary>Script steps that take the player through the login screen.</summary>
public static class LoginSteps
{
    /// <summary>A first start: play as a guest, read the note, choose a name; the home screen follows.</summary>
    public static string NewGuest(string name = "Nova") =>
        "wait-for LoginScene\nclick guest\nwait-for LoginMessagePopup\nclick message_ok\nwaitfor guest_name_ok\n" +
        $"type {name}\nclick guest_name_ok\nwait-for HomeScene\n";

    /// <summary>A later start: the guest's name is known, so the note's button goes straight in.</summary>
    public static string ReturningGuest() =>
        "wait-for LoginScene\nclick guest\nwait-for LoginMessagePopup\nclick message_ok\nwait-for HomeScene\n";
}
