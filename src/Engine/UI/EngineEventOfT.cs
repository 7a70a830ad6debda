/*
 * Keeps listeners in the order added and passes each one the value, logging an exception so that
 * the remaining listeners still run.
 */
namespace Engine.UI;

/// <summary>An event that passes one value to its listeners.</summary>
public class EngineEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates over a snapshot: if A removes B during the call, B still runs this time.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e, CallbackContext.Describe("A listener", listener));
            }
        }
    }
}
