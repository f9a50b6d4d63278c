using Brindle;
namespace Rindara.Game.Peeling;

/// <summary>One kind of gust as data held by the trash; nothing applies wind to strips yet.</summary>
[Serializable]
public sealed class WindSetting
{
    public WindType type;
    public float chance = 1f;
    public float forceStrength = 1f;
    /// <summary>Percent.</summary>
    public float strengthDeviation;
    /// <summary>Seconds.</summary>
    public float duration = 0.5f;
    /// <summary>Percent.</summary>
    public float durationDeviation = 20f;

    public string name => type.ToString();

    public float GetNextForceStrength() => Handy.Deviate(forceStrength, strengthDeviation / 100f);
    public float GetNextDuration() => Handy.Deviate(duration, durationDeviation / 100f);
}
