using System.Collections;
using Engine;

namespace Brakka;

/// <summary>
/// Scene component that hosts engine routines for plain objects and holds the normal text colour
/// (unaffordable amounts are drawn in pure red instead).
/// </summary>
public sealed class GeneralManager : Component
{
    public static GeneralManager? Instance { get; private set; }

    public Color BaseTextColor = new(0.16f, 0.16f, 0.2f, 1f);

    protected override void Awake() => Instance = this;

    public void DoCoroutine(IEnumerator routine) => StartRoutine(routine);
}
