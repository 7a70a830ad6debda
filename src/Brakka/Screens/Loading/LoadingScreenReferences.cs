using Engine;

namespace Brakka;

/// <summary>On the Loading screen's root: the progress bar of the start-up steps.</summary>
public class LoadingScreenReferences : Component
{
    public LoadingProgressBar _ProgressBar = null!;
}
