using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the battle screen, on its root object; filled by the screen's layout.</summary>
public class BossScreenReferences : Component
{
}
