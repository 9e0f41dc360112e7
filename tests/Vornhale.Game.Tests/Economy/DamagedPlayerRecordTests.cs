/*
 * Starts the wallet over stored player records that cannot be read and checks that the damage is
 * reported, with the original left in place. StartWallet passes a WalletLoadException to its
 * failure callback; the exception names the record and, in KeptAs, the place of the copy.
 * AuthManager.StartFailureText then turns it into the text for the player, which has to differ
 * from that of an unreachable store.
 */
using Vornhale.Game.Accounts;
using Vornhale.Game.Cloud;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

/// <summary>A healthy store holding a player record that is no player record: named, copied aside, said, and never overwritten.</summary>
public class DamagedPlayerRecordTests
{
    private readonly WalletRig rig = new();

    /// <summary>
    /// The first value only labels a failing case; the second is the raw text put into the store.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "cut off", """{"playerGems": 37, "playerGold": 12""" },
        { "not JSON at all", "\u0000\u0000\u0013garbage" },
        { "a list, not a record", "[1, 2, 3]" },
        { "a field of the wrong kind", """{"playerGems": "a handful", "levelScore": [1, 2]}""" },
        { "an array where a number belongs", """{"playerGold": [1200]}""" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheRecordIsNamedCopiedAsideAndLeftAsItWas(string damage, string text)
    {
        // PutText stores the text as it is, which allows content that is not valid JSON.
        rig.Store.PutText(CloudNames.Users, WalletRig.AccountId, text);
        WalletLoadException? reported = null;

        rig.Await(() => rig.Wallet.StartWallet(null, e => reported = e));

        Assert.NotNull(reported);
        Assert.True(reported!.RecordDamaged, damage);
        Assert.Contains($"users/{WalletRig.AccountId}", reported.Message);
        Assert.Contains("is damaged", reported.Message);
        Assert.DoesNotContain("connection", reported.Message);
        Assert.Equal(WalletState.LoadFailed, rig.Wallet.State);
        // KeptAs has the form collection/id. Splitting into at most two parts keeps the whole id,
        // even if it contains a slash.
        var copy = rig.Store.Stored(PlayerWallet.DamagedUsersCollection, reported.KeptAs!.Split('/', 2)[1]);
        // The damaged text is kept as a string inside a valid document, so it survives character
        // for character although it cannot be parsed.
        Assert.Equal(text, copy?["text"]?.GetValue<string>());
        Assert.Equal(WalletRig.AccountId, copy?["id"]?.GetValue<string>());
        Assert.Contains(reported.KeptAs, reported.Message);
        Assert.DoesNotContain(rig.Store.Operations, o => o.StartsWith("set users/"));
    }

    [Fact]
    public void StartingAgainOverTheSameDamageMakesNoSecondCopy()
    {
        rig.Store.PutText(CloudNames.Users, WalletRig.AccountId, "{\"playerGold\": ");
        WalletLoadException? first = null, second = null;

        rig.Await(() => rig.Wallet.StartWallet(null, e => first = e));
        // With the clock moved on, a copy named after the time would get a new name and be written
        // twice.
        rig.Device.UtcNow = rig.Device.UtcNow.AddMinutes(5);
        rig.Await(() => rig.Wallet.StartWallet(null, e => second = e));

        Assert.Equal(first!.KeptAs, second!.KeptAs);
        Assert.Equal(1, rig.Store.Count($"set {first.KeptAs}"));
    }

    [Fact]
    public void TheStartUpSaysTheRecordIsDamagedNotThatTheConnectionFailed()
    {
        // Only this exception has a message of its own and a kept copy. Its message is shown
        // unchanged, while the other falls back to the advice about the connection.
        var wallet = new WalletLoadException(WalletRig.AccountId, new DocumentDatabaseException("users/x is stored as malformed JSON"),
            "Your saved player record (users/x) is damaged and cannot be read.", "users.damaged/x");
        var unreachable = new WalletLoadException(WalletRig.AccountId, new DocumentDatabaseException("users/x could not be reached."));

        Assert.Equal(wallet.Message, AuthManager.StartFailureText(wallet));
        Assert.StartsWith("Your progress could not be loaded.", AuthManager.StartFailureText(unreachable));
        Assert.Contains("Check your connection", AuthManager.StartFailureText(unreachable));
    }
}
