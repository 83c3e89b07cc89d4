using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Scenes;

/// <summary>The sound player's object: one source per cue, each with its synthesised clip; and the music, the menu's loop everywhere but in play.</summary>
public static class SoundPlayer
{
    public static void Build()
    {
        var o = new GameObject("ControlSound");
        o.AddComponent<Bootrap>();
        var player = o.AddComponent<ControlSound>();
        if (MusicPlayer.instance == null)
        {
            MusicPlayer.instance = new MusicPlayer(MusicPlayer.BuiltIn)
            {
                trackOfScene = scene => scene == SceneCatalog.Play ? MusicPlayer.Track.Play : MusicPlayer.Track.Menu,
            };
            MusicStream.Current = MusicPlayer.instance;
        }
        AudioSource Source(string cue, float volume = 1f)
        {
            var s = o.AddComponent<AudioSource>();
            s.clip = SoundBank.Get(cue);
            s.volume = volume;
            return s;
        }
        player.soundStart = Source("start", 0.8f);
        player.soundTouchItem = Source("touchItem", 0.55f);
        player.hitSteps = SoundBank.HitSteps.ToArray();
        player.soundEndGameFail = Source("endGameFail");
        player.soundWarning = Source("warning", 0.8f);
        player.soundButton = Source("button", 0.8f);
        player.soundWin = Source("win");
        player.soundTouchBottom = Source("touchBottom");
        player.soundBoom = Source("boom");
        // A blast is the volley's big moment and a laser its sharpest: where the mix is full, the ticks make way.
        player.soundBoom.priority = 2;
        player.soundPlusBall = Source("plusBall", 0.8f);
        player.soundLazer = Source("lazer", 0.6f);
        player.soundLazer.priority = 1;
        player.soundjinbi = Source("jinbi", 0.8f);
    }
}
