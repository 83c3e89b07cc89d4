namespace BlockVolley.Level;

/// <summary>
/// The stored keys a game in progress is kept under. The levels keep theirs under the short keys of
/// <see cref="DataString"/>; the classic game has a set of its own, so a saved level and a saved
/// classic game never overwrite each other.
/// </summary>
public sealed record SaveKeys(
    string totalBallPlaying,
    string scorePlaying,
    string posXFirstBall,
    string posYFirstBall,
    string key,
    string value,
    string playing,
    string hasAddBalls)
{
    public static readonly SaveKeys Levels = new(
        DataString.totalBallPlaying, DataString.scorePlaying, DataString.posXFirstBall, DataString.posYFirstBall,
        DataString.key, DataString.value, DataString.playing, "hasAddBalls");
}
