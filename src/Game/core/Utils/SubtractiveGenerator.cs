/// <summary>Knuth's subtractive generator as published in Numerical Recipes (ran3).</summary>
internal sealed class SubtractiveGenerator
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    /// <summary>
    /// Slots 1 to 55 are used; slot 0 stays unused, so both cursors wrap to 1.
    /// </summary>
    private readonly int[] _state = new int[56];
    private int _p;
    private int _q;

    public SubtractiveGenerator(int seed)
    {
        // Arithmetic wraps on purpose: the published algorithm relies on 32-bit overflow.
        unchecked
        {
            // Math.Abs throws on int.MinValue, so that seed is swapped for int.MaxValue. A seed
            // and its negative give the same sequence.
            int sub = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = MSEED - sub;
            _state[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                // 21 and 55 share no factor, so i = 1 to 54 fills each of slots 1 to 54 once, in
                // scattered order: 21, 42, 8 and so on.
                int ii = 21 * i % 55;
                _state[ii] = mk;
                mk = mj - mk;
                if (mk < 0)
                {
                    mk += MBIG;
                }
                mj = _state[ii];
            }
            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < 56; i++)
                {
                    // Four passes mix the seed through the table. The partner index stays within 1
                    // to 55: i = 1 reads slot 32, i = 25 reads slot 1.
                    _state[i] -= _state[1 + (i + 30) % 55];
                    if (_state[i] < 0)
                    {
                        _state[i] += MBIG;
                    }
                }
            }
        }
        _p = 0;
        _q = 21;
    }

    /// <summary>The next sample in [0, MBIG).</summary>
    public int NextSample()
    {
        unchecked
        {
            if (++_p >= 56)
            {
                _p = 1;
            }
            if (++_q >= 56)
            {
                _q = 1;
            }
            int v = _state[_p] - _state[_q];
            if (v == MBIG)
            {
                // Keeps the sample below MBIG, so NextDouble stays below 1.
                v = MBIG - 1;
            }
            else if (v < 0)
            {
                v += MBIG;
            }
            // The sample replaces the slot it came from and feeds later draws, so an extra or
            // skipped call shifts the rest of the sequence.
            _state[_p] = v;
            return v;
        }
    }

    public double NextDouble() => NextSample() * (1.0 / MBIG);
}
