namespace Engine.UI;

/// <summary>Keeps at most one toggle of the group on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> members = new();

    /// <summary>Whether the last toggle that is on may be turned off.</summary>
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle toggle)
    {
        if (!members.Contains(toggle)) members.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => members.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        foreach (var other in members.ToArray())
            if (other != toggle && other.isOn) other.isOn = false;
    }

    internal bool MayTurnOff(Toggle toggle) => allowSwitchOff || members.Any(m => m != toggle && m.isOn);

    public bool AnyTogglesOn() => members.Any(m => m.isOn);
}
