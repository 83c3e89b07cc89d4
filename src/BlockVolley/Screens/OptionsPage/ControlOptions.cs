using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Screens.OptionsPage;

/// <summary>
/// The options page, opened from the menu's settings sheet and from the pause panel: four tabs
/// (look, sound, keys, pad), every change put in force and kept the moment it is made, so it shows
/// at once on the screen behind the page. A binding is changed by pressing its button, then the
/// new key (or pad button): Esc gives up, Backspace leaves a second key or a pad action empty,
/// and a key another action holds is refused, with the reason on the page.
/// </summary>
public sealed class ControlOptions : Component
{
    public enum Tab { Look, Sound, Keys, Pad }

    public GameObject[] tabPages = Array.Empty<GameObject>();
    public Button[] tabButtons = Array.Empty<Button>();
    public Text txtPalette = null!, txtTypeSize = null!, txtMotion = null!, txtFlashes = null!;
    public Text txtEffects = null!, txtMusic = null!, txtDeadZone = null!;
    public Slider slEffects = null!, slMusic = null!, slDeadZone = null!;
    /// <summary>Per action, the captions of its two key buttons and of its pad button.</summary>
    public Text[,] txtKeys = new Text[0, 0];
    public Text[] txtPads = Array.Empty<Text>();
    /// <summary>What the page says about the binding in hand: the key it waits for, or why one was refused.</summary>
    public Text txtKeyStatus = null!, txtPadStatus = null!;
    /// <summary>A panel stepped aside while the page is up (the pause panel, whose card would hide the board) and back after.</summary>
    public GameObject? stepsAside;
    bool _steppedAside;

    public Tab tab { get; private set; }
    /// <summary>The binding waiting for its key or button: the action and the key slot (-1 for the pad).</summary>
    (GameAction action, int slot)? _waiting;

    public const string KeysHint = "CHOOSE ONE, THEN PRESS THE KEY";
    public const string PadHint = "CHOOSE ONE, THEN PRESS THE BUTTON";

    protected internal override void OnEnable()
    {
        if (stepsAside is { activeSelf: true } under) { under.SetActive(false); _steppedAside = true; }
        _waiting = null;
        BindingCapture.Stop();
        txtKeyStatus.text = KeysHint;
        txtPadStatus.text = PadHint;
        ShowTab(tab);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        _waiting = null;
        BindingCapture.Stop();
        if (_steppedAside && stepsAside != null && !stepsAside.isDestroyed) stepsAside.SetActive(true);
        _steppedAside = false;
    }

    public void ShowTab(Tab t)
    {
        tab = t;
        for (int i = 0; i < tabPages.Length; i++) tabPages[i].SetActive(i == (int)t);
        for (int i = 0; i < tabButtons.Length; i++) tabButtons[i].targetGraphic!.color = i == (int)t ? Rgba(1f) : Rgba(0.55f);
    }

    static Platform.Rendering.Rgba Rgba(float v) => new(v, v, v, 1);

    public void ButTab(Tab t)
    {
        ControlSound.instance?.PlaySoundButton();
        StopWaiting();
        ShowTab(t);
    }

    public void ButPalette()
    {
        ControlSound.instance?.PlaySoundButton();
        int i = Array.IndexOf(BoardPalettes.All, PlayerOptions.Palette);
        PlayerOptions.SetPalette(BoardPalettes.All[(i + 1) % BoardPalettes.All.Length]);
        Refresh();
    }

    public void ButTypeSize()
    {
        ControlSound.instance?.PlaySoundButton();
        var sizes = PlayerOptions.TypeSizes;
        PlayerOptions.SetTypeSize(sizes[(Array.IndexOf(sizes, PlayerOptions.TypeSize) + 1) % sizes.Length]);
        Refresh();
    }

    public void ButMotion()
    {
        ControlSound.instance?.PlaySoundButton();
        PlayerOptions.SetReducedMotion(!PlayerOptions.ReducedMotion);
        Refresh();
    }

    public void ButFlashes()
    {
        ControlSound.instance?.PlaySoundButton();
        PlayerOptions.SetNoFlashes(!PlayerOptions.NoFlashes);
        Refresh();
    }

    /// <summary>The volume buttons beside the sliders, for the keys and the pad: a tenth at a time.</summary>
    public void ButEffects(int step) { PlayerOptions.SetEffectsVolume(Stepped(PlayerOptions.EffectsVolume, step)); ControlSound.instance?.PlaySoundButton(); Refresh(); }
    public void ButMusic(int step) { ControlSound.instance?.PlaySoundButton(); PlayerOptions.SetMusicVolume(Stepped(PlayerOptions.MusicVolume, step)); Refresh(); }
    public void ButDeadZone(int step)
    {
        ControlSound.instance?.PlaySoundButton();
        PlayerOptions.SetDeadZone(Stepped(PlayerOptions.DeadZone, step / 2));
        Refresh();
    }

    static int Stepped(int value, int step) => (int)Math.Round((value + step) / 5.0) * 5;

    public void SliderEffects(float v) { PlayerOptions.SetEffectsVolume((int)MathF.Round(v * 100)); Refresh(); }
    public void SliderMusic(float v) { PlayerOptions.SetMusicVolume((int)MathF.Round(v * 100)); Refresh(); }
    public void SliderDeadZone(float v)
    {
        PlayerOptions.SetDeadZone((int)MathF.Round(PlayerOptions.MinDeadZone + v * (PlayerOptions.MaxDeadZone - PlayerOptions.MinDeadZone)));
        Refresh();
    }

    /// <summary>A key button: waits for the key it is to get.</summary>
    public void ButKey(GameAction action, int slot)
    {
        ControlSound.instance?.PlaySoundButton();
        _waiting = (action, slot);
        BindingCapture.WaitForKey();
        txtKeyStatus.text = $"PRESS THE KEY FOR {GameActions.NameOf(action)}\nESC: KEEP IT   BACKSPACE: NONE";
        Refresh();
    }

    /// <summary>A pad button's button: waits for the pad button it is to get.</summary>
    public void ButPad(GameAction action)
    {
        ControlSound.instance?.PlaySoundButton();
        _waiting = (action, -1);
        BindingCapture.WaitForButton();
        txtPadStatus.text = $"PRESS THE PAD BUTTON FOR {GameActions.NameOf(action)}\nESC: KEEP IT   BACKSPACE: NONE";
        Refresh();
    }

    public void ButResetKeys()
    {
        ControlSound.instance?.PlaySoundButton();
        StopWaiting();
        KeyBindings.ResetAll();
        txtKeyStatus.text = "EVERY KEY IS BACK TO ITS DEFAULT";
        Refresh();
    }

    public void ButResetPad()
    {
        ControlSound.instance?.PlaySoundButton();
        StopWaiting();
        PadBindings.ResetAll();
        PlayerOptions.SetDeadZone(PlayerOptions.DefaultDeadZone);
        txtPadStatus.text = "EVERY PAD BUTTON IS BACK TO ITS DEFAULT";
        Refresh();
    }

    public void ButClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        if (_waiting is not { } w) return;
        var input = Engine.Input;
        foreach (int code in input.TypedKeys)
        {
            if (code == KeyCodes.Escape) { Say(w, "NOTHING CHANGED"); StopWaiting(); return; }
            if (code == KeyCodes.Backspace)
            {
                var cleared = w.slot < 0 ? PadBindings.Clear(w.action) : KeyBindings.Clear(w.action, w.slot);
                Say(w, cleared.Outcome == BindOutcome.Required ? $"{GameActions.NameOf(w.action)} NEEDS A FIRST KEY" : $"{GameActions.NameOf(w.action)}: NONE THERE");
                StopWaiting();
                return;
            }
            if (w.slot < 0) continue;
            Said(w, KeyBindings.Bind(w.action, w.slot, code), KeyCodes.NameOf(code));
            return;
        }
        if (w.slot < 0 && input.TypedButtons.Count > 0)
        {
            var b = input.TypedButtons[0];
            Said(w, PadBindings.Bind(w.action, b), PadBindings.NameOf(b));
        }
    }

    void Said((GameAction action, int slot) w, BindResult result, string name)
    {
        Say(w, result.Outcome switch
        {
            BindOutcome.Bound => $"{GameActions.NameOf(w.action)}: {name}",
            BindOutcome.Unchanged => $"{GameActions.NameOf(w.action)} HAS {name} ALREADY",
            BindOutcome.Taken => $"{name} IS TAKEN: {GameActions.NameOf(result.Holder!.Value)}\nNOTHING CHANGED",
            _ => "THAT KEY CANNOT BE USED",
        });
        if (result.Outcome == BindOutcome.Bound) Log.Write($"options: {GameActions.NameOf(w.action)} bound to {name}");
        StopWaiting();
    }

    void Say((GameAction action, int slot) w, string words) => (w.slot < 0 ? txtPadStatus : txtKeyStatus).text = words;

    void StopWaiting()
    {
        _waiting = null;
        BindingCapture.Stop();
        Refresh();
    }

    /// <summary>Every caption as the options now stand.</summary>
    public void Refresh()
    {
        txtPalette.text = "COLOURS: " + PlayerOptions.Palette.Name;
        txtTypeSize.text = $"TYPE SIZE: {PlayerOptions.TypeSize} %";
        txtMotion.text = "REDUCED MOTION: " + (PlayerOptions.ReducedMotion ? "ON" : "OFF");
        txtFlashes.text = "NO FLASHES: " + (PlayerOptions.NoFlashes ? "ON" : "OFF");
        txtEffects.text = $"EFFECTS {PlayerOptions.EffectsVolume} %";
        txtMusic.text = $"MUSIC {PlayerOptions.MusicVolume} %";
        txtDeadZone.text = $"STICK DEAD ZONE {PlayerOptions.DeadZone} %";
        slEffects.SetValueWithoutNotify(PlayerOptions.EffectsVolume / 100f);
        slMusic.SetValueWithoutNotify(PlayerOptions.MusicVolume / 100f);
        slDeadZone.SetValueWithoutNotify((PlayerOptions.DeadZone - PlayerOptions.MinDeadZone) / (float)(PlayerOptions.MaxDeadZone - PlayerOptions.MinDeadZone));
        foreach (var a in GameActions.All)
        {
            for (int s = 0; s < KeyBindings.Slots && (int)a < txtKeys.GetLength(0); s++)
                txtKeys[(int)a, s].text = _waiting == (a, s) ? "..." : KeyBindings.KeyOf(a, s) is var k && k != KeyBindings.None ? KeyCodes.NameOf(k) : "-";
            if ((int)a < txtPads.Length) txtPads[(int)a].text = _waiting == (a, -1) ? "..." : PadBindings.NameOf(PadBindings.ButtonOf(a));
        }
    }
}
