/*
 * Passes pause subscriptions straight to the relay's event and keeps no handler list of its own.
 */
using Torvane.Utility;

namespace Brakka;

/// <summary>The pause notifications of the scene's application-event relay.</summary>
public sealed class RelayAppEvents : IAppEvents
{
    private readonly EngineRelay relay;

    public RelayAppEvents(EngineRelay relay) => this.relay = relay;

    public Action SubscribeToPause(Action<bool> handler)
    {
        relay.OnAppPaused += handler;
        // Captures the handler added above, so the caller needs no reference to the relay to
        // unsubscribe.
        return () => relay.OnAppPaused -= handler;
    }
}
