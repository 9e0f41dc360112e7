using System.Globalization;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Cloud;

namespace Vornhale.Game.Economy;

public sealed partial class PlayerWallet
{
    /// <summary>Waits between the attempts of reading a level's remote values.</summary>
    public static IReadOnlyList<double> LevelRetryDelays { get; } = [0.5, 1, 2];

    /// <summary>
    /// The level's limit, star thresholds and rewards, read under the loading overlay. A level with no document has
    /// all values 0. A read that still fails after a few attempts also gives the all-zero values (the caller always
    /// gets a level) and is logged; the overlay is removed either way.
    /// </summary>
    public async Task<RemoteLevel> GetLevel(int levelID) => await ReadLevel(levelID) ?? new RemoteLevel();

    /// <summary>The board's read: the same as <see cref="GetLevel"/>, but no record (missing or unreadable) is null, not zeros.</summary>
    Task<RemoteLevel?> IRemoteLevelSource.FindLevel(int levelId) => ReadLevel(levelId);

    private async Task<RemoteLevel?> ReadLevel(int levelID)
    {
        RemoteLevel? result = null;
        Log("Getting Level Data");
        loading.EnableLoading(true);
        try
        {
            var id = levelID.ToString(CultureInfo.InvariantCulture);
            var snapshot = await db.GetWithRetries(scheduler, CloudNames.Levels, id, LevelRetryDelays,
                (e, wait) => Warn($"Level {id} could not be read, trying again in {wait} s - {e.Message}"));
            if (snapshot.Exists)
            {
                result = snapshot.ConvertTo<RemoteLevel>();
                Log("Updated data");
            }
        }
        catch (Exception e)
        {
            Warn(string.Format("Failed to get level data - {0}", e.Message));
        }
        finally
        {
            loading.EnableLoading(false);
        }
        return result;
    }
}
