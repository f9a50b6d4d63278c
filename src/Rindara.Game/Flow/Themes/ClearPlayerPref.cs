using Rindara.Engine.Core;
using Rindara.Engine.Storage;

namespace Rindara.Game.Flow.Themes;

/// <summary>Development aid: wipes every saved value when set.</summary>
public sealed class ClearPlayerPref : Behaviour
{
    public bool cleardata;

    protected override void Start()
    {
        if (cleardata) Prefs.DeleteAll();
    }
}
