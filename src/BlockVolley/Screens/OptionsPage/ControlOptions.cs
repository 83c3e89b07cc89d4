using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using Palette = BlockVolley.Tables.Palette;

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
    public Text txtPalette = null!;
    /// <summary>The type sizes' buttons, in the order of <see cref="PlayerOptions.TypeSizes"/>.</summary>
    public Button[] typeButtons = Array.Empty<Button>();
    public Button swMotion = null!, swFlashes = null!, swSound = null!;
    /// <summary>The game's sound switch, which the settings sheet and the pause panel show too.</summary>
    public (Func<bool> isOn, Action press) sound = (() => true, () => { });
    /// <summary>The levels' values in percent, their sliders and the sliders' filled parts.</summary>
    public Text txtEffects = null!, txtMusic = null!, txtDeadZone = null!;
    public Slider slEffects = null!, slMusic = null!, slDeadZone = null!;
    public Image fillEffects = null!, fillMusic = null!, fillDeadZone = null!;
    /// <summary>Per action, its two key buttons and their captions, and its pad button and caption.</summary>
    public Button[,] keySlots = new Button[0, 0];
    public Text[,] txtKeys = new Text[0, 0];
    public Button[] padSlots = Array.Empty<Button>();
    public Text[] txtPads = Array.Empty<Text>();
    /// <summary>What the page says about the binding in hand: the key it waits for, or why one was refused.</summary>
    public Text txtKeyStatus = null!, txtPadStatus = null!;
    /// <summary>A panel stepped aside while the page is up (the pause panel, whose card would hide the board) and back after.</summary>
    public GameObject? stepsAside;
    bool _steppedAside;
    /// <summary>The button the keys had chosen when the page opened: theirs again when the panel stepped aside comes back.</summary>
    Button? _opener;

    public Tab tab { get; private set; }
    /// <summary>The binding waiting for its key or button: the action and the key slot (-1 for the pad).</summary>
    (GameAction action, int slot)? _waiting;

    public const string KeysHint = "CHOOSE A BUTTON,\nTHEN PRESS THE NEW KEY";
    public const string PadHint = "CHOOSE A BUTTON,\nTHEN PRESS IT ON THE PAD";
    /// <summary>What Esc and Backspace do while a binding waits: the second line of the page's status.</summary>
    const string WaitKeys = "ESC: KEEP  BACKSPACE: NONE";

    protected internal override void OnEnable()
    {
        _opener = KeyNavigation.Chosen;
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
        if (_steppedAside && stepsAside != null && !stepsAside.isDestroyed)
        {
            stepsAside.SetActive(true);
            if (stepsAside.GetComponent<Popup>() is { } back) KeyNavigation.ComeBack(back, _opener);
        }
        _steppedAside = false;
        _opener = null;
    }

    public void ShowTab(Tab t)
    {
        tab = t;
        for (int i = 0; i < tabPages.Length; i++) tabPages[i].SetActive(i == (int)t);
        for (int i = 0; i < tabButtons.Length; i++)
            OptionRows.Light(tabButtons[i], i == (int)t ? Palette.CardEdge : Palette.Quiet, i == (int)t ? Palette.Gold : Palette.TextDim);
    }

    public void ButTab(Tab t)
    {
        ControlSound.instance?.PlaySoundButton();
        // A wait given up by leaving its tab: its page says so when it is seen again, not "PRESS A KEY".
        if (_waiting is { } w) Say(w, "NOTHING CHANGED");
        StopWaiting();
        ShowTab(t);
    }

    /// <summary>The next palette (or, <paramref name="way"/> -1, the one before), round the list.</summary>
    public void ButPalette(int way)
    {
        ControlSound.instance?.PlaySoundButton();
        int n = BoardPalettes.All.Length;
        int i = Array.IndexOf(BoardPalettes.All, PlayerOptions.Palette);
        PlayerOptions.SetPalette(BoardPalettes.All[((i + way) % n + n) % n]);
        Refresh();
    }

    public void ButTypeSize(int index)
    {
        ControlSound.instance?.PlaySoundButton();
        PlayerOptions.SetTypeSize(PlayerOptions.TypeSizes[index]);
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

    /// <summary>The same sound switch as the settings sheet's and the pause panel's.</summary>
    public void ButSound()
    {
        sound.press();
        Refresh();
    }

    /// <summary>The steps beside the sliders, for the keys and the pad: a tenth of a volume, a step of 5 of the dead zone.</summary>
    public void ButEffects(int step) { PlayerOptions.SetEffectsVolume(Stepped(PlayerOptions.EffectsVolume, 10 * step)); ControlSound.instance?.PlaySoundButton(); Refresh(); }
    public void ButMusic(int step) { ControlSound.instance?.PlaySoundButton(); PlayerOptions.SetMusicVolume(Stepped(PlayerOptions.MusicVolume, 10 * step)); Refresh(); }
    public void ButDeadZone(int step)
    {
        ControlSound.instance?.PlaySoundButton();
        PlayerOptions.SetDeadZone(Stepped(PlayerOptions.DeadZone, 5 * step));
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
        txtKeyStatus.text = $"{GameActions.NameOf(action)}: PRESS A KEY\n" + (slot == 0 ? "ESC KEEPS IT" : WaitKeys);
        Refresh();
    }

    /// <summary>A pad button's button: waits for the pad button it is to get.</summary>
    public void ButPad(GameAction action)
    {
        ControlSound.instance?.PlaySoundButton();
        _waiting = (action, -1);
        BindingCapture.WaitForButton();
        // The slot waiting is lit: the action goes without saying, and the words fit two lines.
        txtPadStatus.text = "PRESS THE NEW BUTTON\n" + WaitKeys;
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
                string name = GameActions.NameOf(w.action);
                Say(w, cleared.Outcome == BindOutcome.Required ? $"{name} NEEDS A FIRST KEY" : w.slot < 0 ? $"{name}: NO BUTTON" : $"{name}: NO SECOND KEY");
                StopWaiting();
                return;
            }
            // Waiting for a pad button, the keyboard's other keys change nothing.
            if (w.slot < 0) continue;
            Said(w, KeyBindings.Bind(w.action, w.slot, code), KeyCodes.NameOf(code));
            return;
        }
        if (input.TypedButtons.Count > 0)
        {
            var b = input.TypedButtons[0];
            // A pad's press while a key is awaited gives up the wait, as Esc does: the pad has no key to give.
            if (w.slot >= 0) { Say(w, "NOTHING CHANGED"); StopWaiting(); return; }
            Said(w, PadBindings.Bind(w.action, b), PadBindings.NameOf(b));
        }
    }

    void Said((GameAction action, int slot) w, BindResult result, string name)
    {
        Say(w, result.Outcome switch
        {
            BindOutcome.Bound => $"{GameActions.NameOf(w.action)}: {name}",
            BindOutcome.Unchanged => $"{GameActions.NameOf(w.action)} HAS {name} ALREADY",
            BindOutcome.Swapped => $"{GameActions.NameOf(w.action)}: {KeyBindings.Describe(w.action)}",
            BindOutcome.Taken => $"{name} IS TAKEN\nBY {GameActions.NameOf(result.Holder!.Value)}",
            _ => "THAT KEY CANNOT BE USED",
        });
        if (result.Outcome is BindOutcome.Bound or BindOutcome.Swapped) Log.Write($"options: {GameActions.NameOf(w.action)} bound to {name}");
        StopWaiting();
    }

    void Say((GameAction action, int slot) w, string words) => (w.slot < 0 ? txtPadStatus : txtKeyStatus).text = words;

    void StopWaiting()
    {
        _waiting = null;
        BindingCapture.Stop();
        Refresh();
    }

    /// <summary>Every caption, switch and slider as the options now stand.</summary>
    public void Refresh()
    {
        txtPalette.text = PlayerOptions.Palette.Name;
        for (int i = 0; i < typeButtons.Length; i++)
        {
            bool chosen = PlayerOptions.TypeSizes[i] == PlayerOptions.TypeSize;
            OptionRows.Light(typeButtons[i], chosen ? Palette.CardEdge : Palette.Quiet, chosen ? Palette.Gold : Palette.TextDim);
        }
        OptionRows.ShowSwitch(swMotion, PlayerOptions.ReducedMotion);
        OptionRows.ShowSwitch(swFlashes, PlayerOptions.NoFlashes);
        OptionRows.ShowSwitch(swSound, sound.isOn());
        Level(txtEffects, slEffects, fillEffects, PlayerOptions.EffectsVolume, PlayerOptions.EffectsVolume / 100f);
        Level(txtMusic, slMusic, fillMusic, PlayerOptions.MusicVolume, PlayerOptions.MusicVolume / 100f);
        Level(txtDeadZone, slDeadZone, fillDeadZone, PlayerOptions.DeadZone,
            (PlayerOptions.DeadZone - PlayerOptions.MinDeadZone) / (float)(PlayerOptions.MaxDeadZone - PlayerOptions.MinDeadZone));
        foreach (var a in GameActions.All)
        {
            for (int s = 0; s < KeyBindings.Slots && (int)a < txtKeys.GetLength(0); s++)
            {
                bool waiting = _waiting == (a, s);
                txtKeys[(int)a, s].text = waiting ? "..." : KeyBindings.KeyOf(a, s) is var k && k != KeyBindings.None ? KeyCodes.NameOf(k) : "-";
                OptionRows.Light(keySlots[(int)a, s], waiting ? Palette.Again : Palette.Quiet, Palette.Text);
            }
            if ((int)a < txtPads.Length)
            {
                bool waiting = _waiting == (a, -1);
                txtPads[(int)a].text = waiting ? "..." : PadBindings.NameOf(PadBindings.ButtonOf(a));
                OptionRows.Light(padSlots[(int)a], waiting ? Palette.Again : Palette.Quiet, Palette.Text);
            }
        }
    }

    static void Level(Text value, Slider slider, Image fill, int percent, float share)
    {
        value.text = $"{percent} %";
        slider.SetValueWithoutNotify(share);
        fill.fillAmount = OptionRows.FillFor(slider, slider.value);
    }
}
