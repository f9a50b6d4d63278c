using Rindara.Engine.Mathx;
using Rindara.Engine.Platform;


namespace Brindle;

/// <summary>
/// Picks a character code from base probabilities, steering the observed frequencies back
/// toward them: a case chosen more often than its share becomes less likely.
/// </summary>
public class PseudoRandomArbitrator
{
    public const char Unknown = '?';

    public readonly List<ProbabilityCase> data = new();
    public float totalOccurances;
    public float pseudoM;

    public PseudoRandomArbitrator(IEnumerable<KeyValuePair<char, float>> baseListing, float pseudoMultiplier)
    {
        pseudoM = pseudoMultiplier;
        totalOccurances = 0f;
        foreach (var (id, p) in baseListing)
            data.Add(new ProbabilityCase { id = id, baseProbability = p, occurances = 0f });
    }

    public void SetCurrentProbability()
    {
        if (totalOccurances == 0f)
        {
            foreach (var c in data) c.currentProbability = c.baseProbability;
            return;
        }
        float sum = 0f;
        foreach (var c in data)
        {
            c.currentProbability = MathR.Clamp01(pseudoM * (c.baseProbability - c.occurances / totalOccurances) + c.baseProbability);
            sum += c.currentProbability;
        }
        // All zero would divide by zero; leaving them at zero makes the draw fall through.
        if (sum <= 0f) return;
        foreach (var c in data) c.currentProbability /= sum;
    }

    public char Arbitrate()
    {
        SetCurrentProbability();
        float r = Rng.Range(0f, 1f);
        float running = 0f;
        foreach (var c in data)
        {
            running += c.currentProbability;
            if (r > running) continue;
            c.occurances += 1f;
            totalOccurances += 1f;
            return c.id;
        }
        Log.Error("We are in trouble here!!");
        return Unknown;
    }
}
