using System.Text.Json.Nodes;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Login;

namespace Vornhale.Game.Accounts;

/// <summary>A guest whose progress is saved on this device under an identifier the device no longer knows.</summary>
/// <param name="Id">The guest's record key ("_" and the identifier).</param>
/// <param name="NextLevel">The next level the guest was to play.</param>
/// <param name="Stars">The stars the guest has won, all levels together.</param>
public sealed record LostGuest(string Id, string Name, int NextLevel, int Stars)
{
    public string DeviceIdentifier => Id[1..];
}

/// <summary>
/// When this device's identifier was lost (its file missing or damaged, and no copy in the settings) while a guest's
/// progress is still in the store, the player chooses: continue as that guest (or one of them), or start a new guest.
/// Nothing is decided for them, so no progress is left behind unasked. Only for a store kept on this computer: a
/// hosted store's guests belong to every device.
/// </summary>
public sealed class GuestRecovery
{
    private readonly PlatformServices platform;

    private GuestRecovery(PlatformServices platform, IReadOnlyList<LostGuest> guests)
    {
        this.platform = platform;
        Guests = guests;
    }

    /// <summary>The guests to choose from, furthest first.</summary>
    public IReadOnlyList<LostGuest> Guests { get; }

    /// <summary>
    /// The choice to offer, or null when there is none: the identifier is settled, or it already has its own
    /// progress, or no guest is saved here (then the identifier is settled now). A store that cannot be read asks
    /// nothing this run and settles nothing, so the next start looks again.
    /// </summary>
    public static async Task<GuestRecovery?> Find(PlatformServices platform)
    {
        var device = platform.Device;
        if (device.IdentifierSettled) return null;
        IReadOnlyList<DocumentSnapshot> users;
        try
        {
            users = await platform.Documents.GetCollection(CloudNames.Users);
        }
        catch (DocumentDatabaseException)
        {
            return null;
        }
        var own = CloudNames.GuestId(device.UniqueIdentifier);
        var guests = users.Where(u => u.Exists && u.Id != own && IsGuestOfThisKind(u.Id))
            .Select(u => new LostGuest(u.Id, Text(u.Fields!, "playerName"), Number(u.Fields!, "playerNextLevel"), StarsOf(u.Fields!)))
            .OrderByDescending(g => g.NextLevel).ThenByDescending(g => g.Stars).ThenBy(g => g.Name, StringComparer.Ordinal).ToList();
        if (users.Any(u => u.Exists && u.Id == own) || guests.Count == 0)
        {
            device.SettleIdentifier(device.UniqueIdentifier);
            return null;
        }
        return new GuestRecovery(platform, guests);
    }

    /// <summary>This device goes on as <paramref name="guest"/>: its identifier again, and its name when the settings lost it too.</summary>
    public void ContinueAs(LostGuest guest)
    {
        if (!Guests.Contains(guest)) throw new ArgumentException("Not one of the guests offered.", nameof(guest));
        platform.Device.SettleIdentifier(guest.DeviceIdentifier);
        if (string.IsNullOrEmpty(platform.Settings.GetString(LoginHandle.GuestNameKey)) && guest.Name.Length > 0)
            platform.Settings.SetString(LoginHandle.GuestNameKey, guest.Name);
    }

    /// <summary>A new guest begins on this device: the new identifier is kept, and the new guest chooses a name.</summary>
    public void StartNewGuest()
    {
        platform.Device.SettleIdentifier(platform.Device.UniqueIdentifier);
        platform.Settings.SetString(LoginHandle.GuestNameKey, "");
    }

    /// <summary>A guest this kind of device made: "_" and a GUID (a portal account's record is keyed otherwise).</summary>
    private static bool IsGuestOfThisKind(string id) => id.Length > 1 && id[0] == '_' && Guid.TryParse(id.AsSpan(1), out _);

    private static string Text(JsonObject fields, string name) =>
        fields[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    private static int StarsOf(JsonObject fields) =>
        fields["levelStars"] is JsonArray stars ? stars.Sum(s => s is JsonValue v && v.TryGetValue<int>(out var n) && n > 0 ? n : 0) : 0;

    private static int Number(JsonObject fields, string name) =>
        fields[name] is JsonValue value && value.TryGetValue<int>(out var number) ? number : 0;
}
