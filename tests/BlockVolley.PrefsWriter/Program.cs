using BlockVolley.Platform;

// Writes the preferences store as fast as it can until it is killed; the durability test kills it
// at random moments and checks what survived. Each value it prints has been flushed to disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: BlockVolley.PrefsWriter DATA_DIR");
    return 2;
}

Preferences.Open(args[0]);
for (int i = Preferences.GetInt("counter") + 1; ; i++)
{
    Preferences.SetInt("counter", i);
    Preferences.SetString("blob", Blob(i));
    Preferences.SetFloat("f", i * 0.5f);
    Preferences.FlushIfDirty();
    if (Preferences.IsDirty)
    {
        Console.Error.WriteLine($"write {i} failed");
        return 1;
    }
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}

// A few KB, so a write is several blocks and a torn one would show; the test rebuilds it from the counter.
static string Blob(int i) => string.Concat(Enumerable.Repeat($"{i:D8};", 500));
