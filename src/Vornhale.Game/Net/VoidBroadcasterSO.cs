namespace Vornhale.Game.Net;

/// <summary>An event channel without arguments, shared between whoever raises it and whoever reacts.</summary>
public sealed class VoidBroadcasterSO
{
    private readonly List<Action> listeners = new();

    public void SubscribeListener(Action listener) => listeners.Add(listener);

    public void UnsubscribeListener(Action listener) => listeners.Remove(listener);

    /// <summary>Calls every current listener; with none, nothing happens.</summary>
    public void BroadcastEvent()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
