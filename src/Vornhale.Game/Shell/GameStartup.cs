using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shell;

/// <summary>The start of a run on this machine's own store.</summary>
public static class GameStartup
{
    /// <summary>
    /// Brings the store's read-only documents up to the shipped content (first start, or a new version of the
    /// game), then starts the guest of this device once the game server has checked its connection against the
    /// blocklist. Players' documents are never touched by the seeding.
    /// </summary>
    /// <param name="seeds">The shipped documents when already read beforehand; read here otherwise.</param>
    public static async Task StartGuestOnEmbeddedStore(GameRuntime runtime, ShippedSeeds? seeds = null)
    {
        if (await PrepareEmbeddedStore(runtime, seeds)) await runtime.AuthManager.LoginAsDeviceGuestAfterBanCheck();
    }

    /// <summary>Brings the store's read-only documents up to the shipped content; false (with the reason in the start-up's failure) when it could not.</summary>
    public static async Task<bool> PrepareEmbeddedStore(GameRuntime runtime, ShippedSeeds? seeds = null)
    {
        try
        {
            seeds ??= ShippedSeeds.Load(runtime.Content);
            if (await StoreSeeder.SeedIfChanged(runtime.Platform.Documents, seeds.Documents, seeds.Version))
                runtime.Log("The store's levels, remote tables and hero tables were brought up to this version.");
            return true;
        }
        catch (Exception e) when (e is DocumentDatabaseException or Vornhale.Game.Board.Content.ContentLoadException)
        {
            runtime.AuthManager.Progress.Failure = "The game's data could not be prepared: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Starts the guest against a hosted store, whose read-only documents are its operators' and are never seeded from
    /// here, once the game server has checked its connection against the blocklist.
    /// </summary>
    public static Task StartGuestOnHostedStore(GameRuntime runtime) => runtime.AuthManager.LoginAsDeviceGuestAfterBanCheck();
}
