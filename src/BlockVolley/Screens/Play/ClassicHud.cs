using System.Numerics;
using BlockVolley.Classic;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Play;

/// <summary>
/// The top bar's score in the classic game: the turn, big, with the best beside it, in place of
/// the levels' score bar and stars. The turn swells for a moment each time it goes up.
/// </summary>
public sealed class ClassicHud : Component
{
    public const float PopTime = 0.35f;
    public const float PopSwell = 0.3f;

    public GameObject[] levelOnly = Array.Empty<GameObject>();
    public GameObject classicOnly = null!;
    public Text txtTurn = null!;
    public Text txtBest = null!;

    int _shownTurn = -1, _shownBest = -1;
    float _pop = PopTime;

    protected internal override void Update()
    {
        var classic = GameControll.instane?.rowSource as ClassicRows;
        bool on = classic != null;
        if (classicOnly.activeSelf != on) classicOnly.SetActive(on);
        foreach (var o in levelOnly) if (o.activeSelf == on) o.SetActive(!on);
        if (classic == null) { _shownTurn = _shownBest = -1; return; }

        if (classic.turn != _shownTurn)
        {
            // A jump (a new game, a resume) shows at once; one turn more pops.
            if (_shownTurn >= 0 && classic.turn == _shownTurn + 1) _pop = 0;
            _shownTurn = classic.turn;
            txtTurn.text = _shownTurn.ToString();
        }
        int best = Math.Max(ClassicBest.Read(), classic.turn);
        if (best != _shownBest) txtBest.text = (_shownBest = best).ToString();
        if (_pop < PopTime)
        {
            _pop += GameTime.deltaTime;
            // Reduced motion: the new turn shows without swelling.
            float s = MotionPreference.Reduced ? 1 : 1 + PopSwell * MathF.Sin(MathF.PI * Math.Min(1f, _pop / PopTime));
            txtTurn.transform.localScale = new Vector2(s, s);
        }
    }
}
