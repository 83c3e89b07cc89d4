namespace BlockVolley.Platform.Audio;

/// <summary>
/// Sound made on and on as the device asks for it (the game's music), rather than a clip played
/// from the start. The window host pulls <see cref="Current"/> once a frame for as many samples as
/// its device has room for; without a device nothing pulls it and it stays where it is.
/// </summary>
public abstract class MusicStream
{
    public const int SampleRate = 44100;

    /// <summary>The stream the host plays; null for silence.</summary>
    public static MusicStream? Current { get; set; }

    /// <summary>Fills the span with the next mono samples, -1 to 1.</summary>
    public abstract void Render(Span<float> into);

    /// <summary>The loudest its samples may be in the next moments, 0 to 1: the room the cues leave it (<see cref="MixHeadroom"/>).</summary>
    public abstract float Peak { get; }
}
