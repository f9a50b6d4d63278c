namespace Rindara.ContentTool.Authoring;

/// <summary>
/// The 32-bit Mersenne Twister seeded from one non-negative whole number, giving doubles in [0, 1) from
/// 53 random bits. The shipped levels' sizes, speeds and targets were drawn from exactly this sequence,
/// so it must not change.
/// </summary>
public sealed class SeededRandom
{
    private const int N = 624, M = 397;
    private readonly uint[] state = new uint[N];
    private int index = N;

    public SeededRandom(uint seed)
    {
        // Seeded by a key of one word, as the reference algorithm's array initialisation does it.
        Init(19650218u);
        int i = 1;
        for (int k = N; k > 0; k--)
        {
            state[i] = (state[i] ^ ((state[i - 1] ^ (state[i - 1] >> 30)) * 1664525u)) + seed;
            i++;
            if (i >= N) { state[0] = state[N - 1]; i = 1; }
        }
        for (int k = N - 1; k > 0; k--)
        {
            state[i] = (state[i] ^ ((state[i - 1] ^ (state[i - 1] >> 30)) * 1566083941u)) - (uint)i;
            i++;
            if (i >= N) { state[0] = state[N - 1]; i = 1; }
        }
        state[0] = 0x80000000u;
    }

    private void Init(uint s)
    {
        state[0] = s;
        for (int i = 1; i < N; i++) state[i] = 1812433253u * (state[i - 1] ^ (state[i - 1] >> 30)) + (uint)i;
    }

    public uint NextWord()
    {
        if (index >= N) Twist();
        uint y = state[index++];
        y ^= y >> 11;
        y ^= (y << 7) & 0x9d2c5680u;
        y ^= (y << 15) & 0xefc60000u;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A double in [0, 1) from 27 + 26 bits of two words.</summary>
    public double NextDouble()
    {
        uint a = NextWord() >> 5, b = NextWord() >> 6;
        return (a * 67108864.0 + b) * (1.0 / 9007199254740992.0);
    }

    private void Twist()
    {
        for (int k = 0; k < N; k++)
        {
            uint y = (state[k] & 0x80000000u) | (state[(k + 1) % N] & 0x7fffffffu);
            state[k] = state[(k + M) % N] ^ (y >> 1) ^ ((y & 1u) != 0 ? 0x9908b0dfu : 0u);
        }
        index = 0;
    }
}
