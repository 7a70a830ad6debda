using Brakka.Services.Client;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The widgets of an experience leaderboard: its close button, the player's score and its two boards.</summary>
public class ExperienceLeaderboardReferences : Component
{
    public Button _CloseButton = null!;
    public Text _PlayerScoreText = null!;
    public BaseLeaderboardReferences _PlayerLeaderboardReferences = null!;
    public BaseLeaderboardReferences _GlobalLeaderboardReferences = null!;
}

/// <summary>
/// One kind of experience (mining or smelting) as its boards read it: the online collection, the player's own total,
/// a profile's figure, and <see cref="OnGain"/>, which listens (until the screen goes) for the play that raises the total.
/// </summary>
public sealed record ExperienceKind(string DatabaseId, Func<long> TotalExp, Func<CloudPlayerData, long> Stat, Action<Action> OnGain);

/// <summary>
/// One board of an experience leaderboard, told its kind: the player's board (around the player) is marked for a
/// refresh by every gain, the best players' board asks again at every opening.
/// </summary>
public abstract class SingleExperienceLeaderboard : BaseSingleLeaderboard
{
    private readonly ExperienceKind kind;

    protected SingleExperienceLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, ExperienceKind kind,
        Func<IDocumentDatabase?> database, Func<string> playerName)
        : base(references, database, playerName)
    {
        this.kind = kind;
        IsGlobalLeaderboard = isLeaderboard;
        if (!isLeaderboard) kind.OnGain(() => NeedsUpdate = true);
    }

    public override string DatabaseId => kind.DatabaseId;

    public override string OrderByKey => "_TotalExp";

    public override long TotalExp => kind.TotalExp();

    public override bool NeedsUpdate { get; set; } = true;

    public override int EntriesToGet { get; set; } = 10;

    public override bool IsGlobalLeaderboard { get; set; }

    public override long GetLeaderboardStat(CloudPlayerData data) => kind.Stat(data);
}

/// <summary>
/// An experience leaderboard (mining or smelting): the players around the player and the best players, with the
/// player's own score above them. Opening it shows it and refreshes whichever board needs it.
/// </summary>
public abstract class ExperienceLeaderboard
{
    protected ExperienceLeaderboard(ExperienceLeaderboardReferences references, BaseSingleLeaderboard playerLeaderboard,
        BaseSingleLeaderboard globalLeaderboard)
    {
        References = references;
        PlayerLeaderboard = playerLeaderboard;
        GlobalLeaderboard = globalLeaderboard;
        references._CloseButton.onClick.AddListener(() => CloseButtonPressed?.Invoke());
    }

    /// <summary>A leaderboard of one kind: the player's score follows every gain of that kind.</summary>
    /// <param name="board">Makes a board of that kind on its widgets: the player's (false) or the best players' (true).</param>
    /// <param name="onCameOnline">Listens for the online services answering again: both boards then ask again.</param>
    protected ExperienceLeaderboard(ExperienceLeaderboardReferences references, Func<BaseLeaderboardReferences, bool, BaseSingleLeaderboard> board,
        ExperienceKind kind, Action<Action> onCameOnline)
        : this(references, board(references._PlayerLeaderboardReferences, false), board(references._GlobalLeaderboardReferences, true))
    {
        kind.OnGain(RefreshScore);
        RefreshScore();
        onCameOnline(RefreshWhenShown);
    }

    public event Action? CloseButtonPressed;

    public ExperienceLeaderboardReferences References { get; }

    public BaseSingleLeaderboard PlayerLeaderboard { get; }

    public BaseSingleLeaderboard GlobalLeaderboard { get; }

    public void Open()
    {
        // The best players change with everybody's play: their board asks again at every opening.
        GlobalLeaderboard.NeedsUpdate = true;
        RefreshScore();
        References.gameObject.SetActive(true);
        PlayerLeaderboard.Open();
        GlobalLeaderboard.Open();
    }

    /// <summary>Both boards ask again: now when the leaderboard is shown, else at its next opening.</summary>
    public void RefreshWhenShown()
    {
        PlayerLeaderboard.NeedsUpdate = true;
        GlobalLeaderboard.NeedsUpdate = true;
        if (References.gameObject.activeSelf) Open();
    }

    /// <summary>The player's own experience in the amount display format.</summary>
    public void RefreshScore() => References._PlayerScoreText.text = CurrencyTextConverter.ConvertToThousandsMillions(PlayerLeaderboard.TotalExp);
}
