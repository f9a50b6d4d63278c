using Rindara.Engine.Platform;
using Rindara.Game.Core;
using Rindara.Game.Services.Analytics;

namespace Quorvel.Ad;

/// <summary>A/B settings: integers assigned once per installation, normally from remote variables.</summary>
public static class ABManager
{
    public static Dictionary<ABtype, HardAB> allSettings => ProgramState.Of<Shared>().settings ??= new Dictionary<ABtype, HardAB>
    {
        [ABtype.First_Ad] = new HardAB("first_ad"),
    };

    // The settings read this run, kept by the program's state owner.
    private sealed class Shared
    {
        public Dictionary<ABtype, HardAB>? settings;
    }

    public static int GetValue(ABtype type) => allSettings[type].GetValue();

    /// <summary>Forgets the loaded settings so they are read again from the store (tests, a new store).</summary>
    public static void Reload() => ProgramState.Of<Shared>().settings = null;

    public sealed class HardAB
    {
        public const int UNASSIGNED = -1;

        public readonly string id;
        public readonly string key;
        public readonly Brindle.HardData<int> data;

        public HardAB(string id)
        {
            this.id = id;
            key = string.Format("AB_KEY_{0}", id);
            data = new Brindle.HardData<int>(key, UNASSIGNED);
        }

        public string GetID() => id;

        /// <summary>The value; one asked for before any was assigned is fixed at 0.</summary>
        public int GetValue()
        {
            if (data.value < 0)
            {
                data.value = 0;
                AnalyticsAssistant.LogABTesting(id, 0);
                Log.Info(string.Format("AB value was set to default for key <{0}>", id));
            }
            return data.value;
        }

        public void Assign_IfUnassigned(int i)
        {
            if (data.value != UNASSIGNED) return;
            data.value = i;
            if (i != UNASSIGNED) AnalyticsAssistant.LogABTesting(id, i);
        }
    }
}
