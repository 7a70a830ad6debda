using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The full-window card a house advert is shown on, over everything else. A rewarded card counts down to its
/// reward and may be closed at any time (closing early pays nothing); an interstitial may be closed once its
/// countdown has run out.
/// </summary>
public sealed class HouseAdCard : Component
{
    public Image _Backdrop = null!;
    public Image _Picture = null!;
    public Text _Headline = null!;
    public Text _Body = null!;
    public Text _Countdown = null!;
    public Button _CloseButton = null!;
    public Button _CardButton = null!;

    private float secondsLeft;
    private bool rewarded;
    private bool watched;
    private Action? onWatched;
    private Action? onClosed;
    private Action? onClicked;
    private bool wired;

    /// <summary>The game is in the background: the countdown waits.</summary>
    public bool Paused { get; set; }

    /// <summary>A card is on screen.</summary>
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>Seconds left of the countdown; 0 once it has run out.</summary>
    public float SecondsLeft => secondsLeft;

    /// <summary>The feature the card shows now.</summary>
    public HouseAdFeature? Feature { get; private set; }

    public void Show(HouseAdFeature feature, bool rewarded, float seconds, Action? onWatched, Action? onClosed, Action? onClicked)
    {
        if (!wired)
        {
            _CloseButton.onClick.AddListener(close);
            _CardButton.onClick.AddListener(() => this.onClicked?.Invoke());
            wired = true;
        }
        Feature = feature;
        this.rewarded = rewarded;
        this.onWatched = onWatched;
        this.onClosed = onClosed;
        this.onClicked = onClicked;
        secondsLeft = seconds;
        watched = false;
        _Headline.text = feature.Headline;
        _Body.text = feature.Body;
        if (SpriteLibrary.TryGet(feature.Picture, out var picture)) _Picture.sprite = picture;
        if (SpriteLibrary.TryGet(feature.Backdrop, out var backdrop)) _Backdrop.sprite = backdrop;
        _CloseButton.gameObject.SetActive(rewarded);
        showCountdown();
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (watched || Paused) return;
        secondsLeft = MathF.Max(0f, secondsLeft - Time.unscaledDeltaTime);
        if (secondsLeft <= 0f)
        {
            watched = true;
            _CloseButton.gameObject.SetActive(true);
            onWatched?.Invoke();
        }
        showCountdown();
    }

    private void showCountdown()
    {
        int whole = (int)MathF.Ceiling(secondsLeft);
        if (rewarded)
            _Countdown.text = watched ? "Reward earned! Close to collect it." : $"Reward in {whole} s (closing now forfeits it)";
        else
            _Countdown.text = watched ? "Advert over: close it to play on." : $"You can close this in {whole} s";
    }

    private void close()
    {
        if (!IsShowing) return;
        gameObject.SetActive(false);
        var closed = onClosed;
        onWatched = null;
        onClosed = null;
        onClicked = null;
        closed?.Invoke();
    }
}
