using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>
/// A number label that counts to a new value rather than jumping to it, and swells a little while
/// it counts, so a change of the balance is seen. It counts in game time: coins earned by a video
/// count up once the video has closed and the game runs again, with the coin cue.
/// </summary>
public sealed class CoinCounter : Component
{
    public const float CountTime = 0.6f;
    public const float Swell = 0.25f;

    public Text text = null!;
    /// <summary>What swells while the number counts (the label, or the label with its coin).</summary>
    public Transform? swell;

    int _shown, _from, _target;
    float _t;
    bool _counting, _chimed;

    public int Shown => _shown;
    public int Target => _target;

    /// <summary>Shows a value at once.</summary>
    public void Set(int value)
    {
        _shown = _from = _target = value;
        _counting = false;
        Show();
    }

    /// <summary>Counts from what is shown to a new value.</summary>
    public void CountTo(int value)
    {
        if (value == _target && !_counting) { Set(value); return; }
        _from = _shown;
        _target = value;
        _t = 0;
        _counting = true;
        _chimed = false;
    }

    protected internal override void Update()
    {
        if (!_counting) return;
        float dt = GameTime.deltaTime;
        if (dt <= 0) return;
        if (!_chimed && _target > _from) { ControlSound.instance?.PlaySoundJinbi(); _chimed = true; }
        _t += dt;
        float k = Math.Min(1f, _t / CountTime);
        float eased = 1 - (1 - k) * (1 - k);
        _shown = k >= 1 ? _target : (int)MathF.Round(_from + (_target - _from) * eased);
        if (swell != null)
        {
            // Reduced motion: the balance counts without swelling.
            float s = MotionPreference.Reduced ? 1 : 1 + Swell * MathF.Sin(MathF.PI * k);
            swell.localScale = new Vector2(s, s);
        }
        if (k >= 1) _counting = false;
        Show();
    }

    void Show() => text.text = _shown.ToString();

    protected internal override void OnDisable()
    {
        // Switched off mid-count: come back showing the value it was counting to.
        if (_counting) Set(_target);
        if (swell != null) swell.localScale = Vector2.One;
    }
}
