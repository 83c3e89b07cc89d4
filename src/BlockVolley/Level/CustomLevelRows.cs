using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;

namespace BlockVolley.Level;

/// <summary>
/// A <see cref="CustomLevel"/>'s rows: read whole from its text at the layout, as a campaign
/// level's are, under keys of its own, so playing it never touches the campaign's unlock, stars
/// or saved game. Its maximum score is reckoned from its pieces, as every campaign level's past
/// the first five is. Whoever asks for it says where its game and its stars are kept (none, for
/// a level tried out in the editor).
/// </summary>
public sealed class CustomLevelRows : RowSource
{
    public CustomLevel level { get; }
    readonly SavedGame.Keys _keys;
    readonly string _continuedKey;
    readonly string? _starsKey;
    readonly string _title;

    /// <param name="level">the level played</param>
    /// <param name="keys">where its game in progress is kept</param>
    /// <param name="continuedKey">the flag of its one continue, beside its game</param>
    /// <param name="starsKey">where its best stars are kept; null keeps none</param>
    /// <param name="title">what the log calls it</param>
    public CustomLevelRows(CustomLevel level, SavedGame.Keys keys, string continuedKey, string? starsKey, string title)
    {
        this.level = level;
        _keys = keys;
        _continuedKey = continuedKey;
        _starsKey = starsKey;
        _title = title;
    }

    /// <summary>Longest name the top bar's stage label shows whole.</summary>
    public const int StageLength = 16;

    public override bool Endless => false;
    public override SavedGame.Keys Keys => _keys;
    public override string Stage => level.Name.Length <= StageLength ? level.Name : level.Name[..(StageLength - 1)] + ".";
    public override string EndStage => level.Name;
    public override string Title => _title;
    public override string? StarsKey => _starsKey;
    public override string SaveName => "saved game of " + _title;
    public override string InsteadOfResume => "laying it out afresh";

    public override int MaxScore(int pieces) => GameControll.MaxScoreFor(pieces);

    public override int BeginFresh() => level.Balls;

    public override void FreshRows(GameControll gc) => gc.ReadLevelText(level.Text);

    public override void Save(GameControll gc) => Preferences.SetInt(_continuedKey, CheckGameEndFail.checkWatchedVideos ? 1 : 0);

    public override SavedGame? ReadSave(out string whyNot) => SavedGame.Read(_keys, 0, level.Balls, SaveName, out whyNot);

    public override void Restore(GameControll gc, SavedGame save) =>
        CheckGameEndFail.checkWatchedVideos = Preferences.GetInt(_continuedKey) == 1;
}
