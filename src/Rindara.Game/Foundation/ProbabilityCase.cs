/*
 * Holds one outcome's base weight, working weight and tally for PseudoRandomArbitrator.
 */
namespace Brindle;

public class ProbabilityCase
{
    public char id;
    public float baseProbability;
    public float currentProbability;
    public float occurances;
}
