using Vornhale.Game.Platform;

namespace Vornhale.Game.Cloud;

/// <summary>Reads that ride out a short loss of the connection instead of giving up at the first failure.</summary>
public static class DocumentReads
{
    /// <summary>Waits in seconds of game time between the attempts of a read: six attempts over about 15 s.</summary>
    public static IReadOnlyList<double> RetryDelays { get; } = [0.5, 1, 2, 4, 8];

    /// <summary>
    /// Reads the document, trying again after each wait of <paramref name="delays"/> when a read fails. The failure
    /// of the last attempt is the task's. A document that does not exist is an answer, not a failure.
    /// </summary>
    public static async Task<DocumentSnapshot> GetWithRetries(this IDocumentDatabase db, FrameScheduler scheduler,
        string collection, string id, IReadOnlyList<double> delays, Action<Exception, double>? retrying = null)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return await db.GetDocument(collection, id);
            }
            catch (Exception e) when (attempt < delays.Count)
            {
                retrying?.Invoke(e, delays[attempt]);
                await scheduler.Delay(delays[attempt]);
            }
        }
    }
}
