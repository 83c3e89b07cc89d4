using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Platform.UI;
using BlockVolley.Looks;
using BlockVolley.Tables;

namespace BlockVolley.Options;

/// <summary>
/// What the player chose on the options page: the board's palette, the type size, calmer
/// effects, the two volumes and the pad's dead zone (the bindings are <see cref="KeyBindings"/>
/// and <see cref="PadBindings"/>). Each is kept under a key of its own (<see cref="OptionKeys"/>)
/// and takes effect the moment it is set. A stored value that is damaged (a palette that does not
/// exist, a size out of range) is read as the default with one log line.
///
/// The sound switch is not here: it is not kept, and every start begins with sound on.
/// </summary>
public static class PlayerOptions
{
    public static readonly int[] TypeSizes = { 100, 125, 150 };
    public const int DefaultEffectsVolume = 100, DefaultMusicVolume = 60, DefaultDeadZone = 20;
    public const int MinDeadZone = 5, MaxDeadZone = 50;

    public static BoardPalette Palette { get; private set; } = BoardPalettes.Default;
    public static int TypeSize { get; private set; } = 100;
    public static bool ReducedMotion { get; private set; }
    public static bool NoFlashes { get; private set; }
    /// <summary>Percent, 0 to 100.</summary>
    public static int EffectsVolume { get; private set; } = DefaultEffectsVolume;
    /// <summary>Percent, 0 to 100.</summary>
    public static int MusicVolume { get; private set; } = DefaultMusicVolume;
    /// <summary>Percent of the stick's travel, <see cref="MinDeadZone"/> to <see cref="MaxDeadZone"/>.</summary>
    public static int DeadZone { get; private set; } = DefaultDeadZone;

    static bool Percent(int v) => v is >= 0 and <= 100;
    static bool Flag(int v) => v is 0 or 1;

    /// <summary>Reads every option from the store (opened already) and puts it in force.</summary>
    public static void Load()
    {
        Palette = BoardPalettes.Find(StoredOption.Text(OptionKeys.palette, BoardPalettes.Default.Id, id => BoardPalettes.Find(id) != null,
            "a palette (" + string.Join(", ", BoardPalettes.All.Select(p => p.Id)) + ")"))!;
        TypeSize = StoredOption.Int(OptionKeys.typeSize, 100, v => Array.IndexOf(TypeSizes, v) >= 0, "a type size (100, 125 or 150)");
        ReducedMotion = StoredOption.Int(OptionKeys.reducedMotion, 0, Flag, "0 or 1") == 1;
        NoFlashes = StoredOption.Int(OptionKeys.noFlashes, 0, Flag, "0 or 1") == 1;
        EffectsVolume = StoredOption.Int(OptionKeys.effectsVolume, DefaultEffectsVolume, Percent, "a volume from 0 to 100");
        MusicVolume = StoredOption.Int(OptionKeys.musicVolume, DefaultMusicVolume, Percent, "a volume from 0 to 100");
        DeadZone = StoredOption.Int(OptionKeys.deadZone, DefaultDeadZone, v => v is >= MinDeadZone and <= MaxDeadZone,
            $"a dead zone from {MinDeadZone} to {MaxDeadZone}");
        KeyBindings.Load();
        PadBindings.Load();
        Apply();
    }

    public static void SetPalette(BoardPalette palette)
    {
        Palette = palette;
        Preferences.SetString(OptionKeys.palette, palette.Id);
        Apply();
    }

    public static void SetTypeSize(int percent)
    {
        if (Array.IndexOf(TypeSizes, percent) < 0) return;
        TypeSize = percent;
        Preferences.SetInt(OptionKeys.typeSize, percent);
        Apply();
    }

    public static void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        Preferences.SetInt(OptionKeys.reducedMotion, on ? 1 : 0);
        Apply();
    }

    public static void SetNoFlashes(bool on)
    {
        NoFlashes = on;
        Preferences.SetInt(OptionKeys.noFlashes, on ? 1 : 0);
        Apply();
    }

    public static void SetEffectsVolume(int percent)
    {
        EffectsVolume = Math.Clamp(percent, 0, 100);
        Preferences.SetInt(OptionKeys.effectsVolume, EffectsVolume);
        Apply();
        AudioSource.Output?.VolumeChanged();
    }

    public static void SetMusicVolume(int percent)
    {
        MusicVolume = Math.Clamp(percent, 0, 100);
        Preferences.SetInt(OptionKeys.musicVolume, MusicVolume);
        Apply();
    }

    public static void SetDeadZone(int percent)
    {
        DeadZone = Math.Clamp(percent, MinDeadZone, MaxDeadZone);
        Preferences.SetInt(OptionKeys.deadZone, DeadZone);
    }

    /// <summary>
    /// What only shows or sounds, and changes nothing the game does: the palette, the softer
    /// flashes and the two volumes. A replay plays with the options its attempt had (the type size
    /// moves what a click meets, calmer effects change how long a panel takes, the dead zone what
    /// the stick aims), but is seen and heard as its watcher chose.
    /// </summary>
    public readonly record struct Looks(BoardPalette Palette, bool NoFlashes, int EffectsVolume, int MusicVolume);

    public static Looks CurrentLooks => new(Palette, NoFlashes, EffectsVolume, MusicVolume);

    /// <summary>Puts <paramref name="looks"/> in force, without storing them.</summary>
    public static void Wear(in Looks looks)
    {
        Palette = looks.Palette;
        NoFlashes = looks.NoFlashes;
        EffectsVolume = Math.Clamp(looks.EffectsVolume, 0, 100);
        MusicVolume = Math.Clamp(looks.MusicVolume, 0, 100);
        Apply();
        AudioSource.Output?.VolumeChanged();
    }

    /// <summary>Puts the options in force where the runtime and the screens read them.</summary>
    static void Apply()
    {
        Tables.Palette.Use(Palette);
        TypeScale.Factor = TypeSize / 100f;
        MotionPreference.Reduced = ReducedMotion;
        MotionPreference.NoFlashes = NoFlashes;
        AudioMix.EffectsVolume = EffectsVolume / 100f;
        AudioMix.MusicVolume = MusicVolume / 100f;
    }

    internal static void ResetStatics()
    {
        Palette = BoardPalettes.Default;
        TypeSize = 100;
        ReducedMotion = NoFlashes = false;
        EffectsVolume = DefaultEffectsVolume;
        MusicVolume = DefaultMusicVolume;
        DeadZone = DefaultDeadZone;
        KeyBindings.ResetStatics();
        PadBindings.ResetStatics();
        BindingCapture.ResetStatics();
    }
}
