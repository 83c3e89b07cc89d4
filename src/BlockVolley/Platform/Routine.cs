using System.Collections;

namespace BlockVolley.Platform;

/// <summary>A routine started by a component: an iterator resumed by the engine at its waits.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Body;
    internal bool Alive = true;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }

    public bool IsRunning => Alive;
}

internal enum WaitKind { NextFrame, Seconds, Condition, FixedStep }

/// <summary>Yield this to wait for seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Yield this to resume after the end of the next physics step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
    WaitForFixedStep() { }
}

/// <summary>Yield this to resume on the first frame in which the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>
/// Runs routines. A routine's first step runs as soon as it is started; afterwards it is resumed in
/// the frame phase (next frame, seconds, condition) or after a physics step, as its last yield asked.
/// A routine whose owner stopped it, or whose owner's object was switched off, is dropped at its
/// next resumption point. Yielding <c>null</c> waits one frame.
/// </summary>
internal sealed class RoutineScheduler
{
    List<Routine> _frame = new(), _frameNext = new();
    List<Routine> _fixed = new(), _fixedNext = new();
    bool _inFramePhase, _inFixedPhase;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.isActiveAndEnabled)
        {
            // Like switched-off objects in any engine: nothing runs on them.
            r.Alive = false;
            Log.Warn($"Routine not started: {owner} is not active");
            return r;
        }
        owner.Routines.Add(r);
        Step(r);
        return r;
    }

    void Step(Routine r)
    {
        if (!r.Alive) return;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.Owner} failed: {e}");
            more = false;
        }
        if (!more || !r.Alive) { Finish(r); return; }
        switch (r.Body.Current)
        {
            case null: r.Kind = WaitKind.NextFrame; Queue(r, fixedList: false); break;
            case WaitForSeconds w:
                r.Kind = WaitKind.Seconds;
                r.ResumeAt = GameTime.FrameTimePrecise + w.Seconds;
                Queue(r, fixedList: false);
                break;
            case WaitUntil u: r.Kind = WaitKind.Condition; r.Condition = u.Condition; Queue(r, fixedList: false); break;
            case WaitForFixedStep: r.Kind = WaitKind.FixedStep; Queue(r, fixedList: true); break;
            default: r.Kind = WaitKind.NextFrame; Queue(r, fixedList: false); break;
        }
    }

    void Queue(Routine r, bool fixedList)
    {
        if (fixedList) (_inFixedPhase ? _fixedNext : _fixed).Add(r);
        else (_inFramePhase ? _frameNext : _frame).Add(r);
    }

    static void Finish(Routine r)
    {
        if (r.Alive) { r.Alive = false; r.Owner.Routines.Remove(r); }
    }

    /// <summary>Resumes the routines that waited for the end of the physics step.</summary>
    public void RunFixedPhase()
    {
        _inFixedPhase = true;
        var list = _fixed;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.Alive) Step(r);
        }
        list.Clear();
        (_fixed, _fixedNext) = (_fixedNext, _fixed);
        _inFixedPhase = false;
    }

    /// <summary>Resumes the routines that waited for the next frame, for seconds or for a condition.</summary>
    public void RunFramePhase()
    {
        _inFramePhase = true;
        var list = _frame;
        double now = GameTime.FrameTimePrecise;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.Alive) continue;
            bool due = r.Kind switch
            {
                WaitKind.Seconds => now >= r.ResumeAt - 1e-9,
                WaitKind.Condition => SafeCondition(r),
                _ => true,
            };
            if (due) Step(r);
            else _frameNext.Add(r);
        }
        list.Clear();
        (_frame, _frameNext) = (_frameNext, _frame);
        _inFramePhase = false;
    }

    static bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e) { Log.Error($"Routine condition of {r.Owner} failed: {e}"); r.Alive = false; return false; }
    }

    /// <summary>Routines still running, wherever they wait.</summary>
    public IEnumerable<Routine> Live => _frame.Concat(_frameNext).Concat(_fixed).Concat(_fixedNext).Where(r => r.Alive);

    public int LiveCount => Live.Count();

    public void Clear()
    {
        _frame.Clear(); _frameNext.Clear(); _fixed.Clear(); _fixedNext.Clear();
        _inFramePhase = _inFixedPhase = false;
    }
}
