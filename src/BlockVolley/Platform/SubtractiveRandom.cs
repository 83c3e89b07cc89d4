namespace BlockVolley.Platform;

/// <summary>
/// Knuth's subtractive generator, as the runtime's seeded System.Random has it: the same numbers
/// from the same seed, call for call. Written out here so its state can be copied and put back
/// (a replay starts its attempt's random numbers where they stood) and so the sequence is the
/// game's own, whatever a later runtime does with System.Random.
/// </summary>
public sealed class SubtractiveRandom
{
    public const int StateLength = 56;
    const int Mseed = 161803398;

    readonly int[] _seedArray = new int[StateLength];
    int _inext, _inextp;

    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mseed - subtraction;
        _seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = _seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                _seedArray[i] -= _seedArray[1 + n];
                if (_seedArray[i] < 0) _seedArray[i] += int.MaxValue;
            }
        _inext = 0;
        _inextp = 21;
    }

    /// <summary>Where the sequence stands, copied into <paramref name="into"/> (<see cref="StateLength"/> + 2 numbers).</summary>
    public void CopyState(int[] into)
    {
        Array.Copy(_seedArray, into, StateLength);
        into[StateLength] = _inext;
        into[StateLength + 1] = _inextp;
    }

    /// <summary>Puts back a state <see cref="CopyState"/> copied; false, and nothing changed, for one no sequence reaches.</summary>
    public bool TryRestore(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength + 2) return false;
        int inext = state[StateLength], inextp = state[StateLength + 1];
        if ((uint)inext >= StateLength || inextp is < 1 or >= StateLength) return false;
        for (int i = 1; i < StateLength; i++) if (state[i] < 0) return false;
        state[..StateLength].CopyTo(_seedArray);
        _inext = inext;
        _inextp = inextp;
        return true;
    }

    int InternalSample()
    {
        int locINext = _inext;
        if (++locINext >= 56) locINext = 1;
        int locINextp = _inextp;
        if (++locINextp >= 56) locINextp = 1;
        int retVal = _seedArray[locINext] - _seedArray[locINextp];
        if (retVal == int.MaxValue) retVal--;
        if (retVal < 0) retVal += int.MaxValue;
        _seedArray[locINext] = retVal;
        _inext = locINext;
        _inextp = locINextp;
        return retVal;
    }

    double Sample() => InternalSample() * (1.0 / int.MaxValue);

    double SampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    /// <summary>An integer in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Next(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        long range = (long)maxExclusive - min;
        return range <= int.MaxValue ? (int)(Sample() * range) + min : (int)((long)(SampleForLargeRange() * range) + min);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => Sample();
}
