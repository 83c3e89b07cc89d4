namespace BlockVolley.Platform;

/// <summary>The store's file on disk: written whole and atomically (<see cref="AtomicFile"/>), and left alone when it cannot be kept.</summary>
public static partial class Preferences
{
    /// <summary>
    /// A read-only data folder would otherwise show only at the first change of a value, which for
    /// a returning player may be minutes into play; say it at once.
    /// </summary>
    static void ProbeWritable()
    {
        string tmp = _path! + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path!)!);
            using (new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(e);
        }
    }

    static bool TryWrite(string path)
    {
        // A data folder deleted while the game runs is made again by this write, and a copy
        // started in between may hold it by now: its progress is not this one's to write over.
        if (DataFolderLock.Keep(Path.GetDirectoryName(path)!) == DataFolderLock.Outcome.InUse)
        {
            AnotherCopyHolds($"{Path.GetDirectoryName(path)} was deleted and made again, and another copy of the game holds it now; this one keeps nothing more it plays");
            return false;
        }
        try
        {
            AtomicFile.Write(path, Serialize());
            if (_writeFailing) Log.Write($"preferences: {path} is written again; progress is kept");
            _writeFailing = false;
            NotKeptReason = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedWrites++;
            WriteFailed(e);
            return false;
        }
    }

    static void WriteFailed(Exception e)
    {
        // One line per outage, not per frame.
        if (!_writeFailing) Log.Error($"preferences: cannot write {_path}: {e.Message.TrimEnd('.')}; progress will not be kept until it can be written (kept in memory and retried)");
        _writeFailing = true;
        NotKeptReason = "the data folder cannot be written to";
    }

    /// <summary>Leaves the file as it stands for this run: the game plays on in memory and says why.</summary>
    static void KeepOffTheFile(string shortReason, string logReason)
    {
        _entries.Clear();
        _pathBlocked = true;
        NotKeptReason = shortReason;
        Log.Error($"preferences: {logReason}; it is left as it is, and progress will not be kept in this run");
    }
}
