using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the loot screen, on its root object; filled by the screen's layout.</summary>
public class LootScreenReferences : Component
{
}
