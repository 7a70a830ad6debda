using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// A banner over the top of the game for problems the player can act on (a save that could not be written), in
/// red, and for good news that happens away from the screen that shows it (a smelting run that ended), in green: it
/// shows the message for a few seconds, the newest message replacing the one on show.
/// </summary>
public sealed class NoticeBanner : Component
{
    public const float ShowSeconds = 6f;

    public GameObject _Panel = null!;

    public Text _Message = null!;

    /// <summary>The panel's face, red for a problem and green for good news.</summary>
    public Image? _Face;

    /// <summary>The banner of the scene, once its layout has built it.</summary>
    public static NoticeBanner? Current { get; private set; }

    private float remaining;

    public bool IsShowing => _Panel.activeSelf;

    public string Message => _Message.text;

    protected override void Awake()
    {
        Current = this;
        Saver.SaveFailed += Show;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
        Saver.SaveFailed -= Show;
    }

    public void Show(string message)
    {
        if (_Face != null) _Face.color = Palette.Negative;
        show(message);
    }

    /// <summary>Good news, in green.</summary>
    public void ShowGood(string message)
    {
        if (_Face != null) _Face.color = Palette.PositiveDark;
        show(message);
    }

    private void show(string message)
    {
        _Message.text = message;
        _Panel.SetActive(true);
        remaining = ShowSeconds;
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) _Panel.SetActive(false);
    }
}
