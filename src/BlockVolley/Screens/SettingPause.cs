namespace BlockVolley.Screens;

/// <summary>The sound switch: on at every launch, never stored.</summary>
public static class SettingPause
{
    public static bool sound = true;

    internal static void ResetStatics() => sound = true;
}
