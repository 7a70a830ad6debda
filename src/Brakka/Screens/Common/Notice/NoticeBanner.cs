using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// A banner over the top of the game for problems the player can act on (a save that could not be written):
/// it shows the message for a few seconds, the newest message replacing the one on show.
/// </summary>
public sealed class NoticeBanner : Component
{
    public const float ShowSeconds = 6f;

    public GameObject _Panel = null!;

    public Text _Message = null!;

    private float remaining;

    public bool IsShowing => _Panel.activeSelf;

    public string Message => _Message.text;

    protected override void Awake() => Saver.SaveFailed += Show;

    protected override void OnDestroy() => Saver.SaveFailed -= Show;

    public void Show(string message)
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
