namespace Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and the rest
/// still run. Listeners added or removed while the event runs take effect from the next call.
/// </summary>
public class EngineEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e, CallbackContext.Describe("A listener", listener));
            }
        }
    }

    /// <summary>A copy without listeners (for copies of widgets).</summary>
    internal EngineEvent Fresh() => (EngineEvent)Activator.CreateInstance(GetType())!;
}
