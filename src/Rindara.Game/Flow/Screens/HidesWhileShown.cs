using Rindara.Engine.Core;
using Rindara.Game.Flow.Start;


namespace Rindara.Game.Flow.Screens;

/// <summary>While its object is shown, hides controls that live on canvases drawn above it (the tool menu button over the result screen).</summary>
public sealed class HidesWhileShown : Behaviour
{
    public List<SceneObject> covered = new();
    private readonly List<SceneObject> _hidden = new();

    protected override void OnEnable()
    {
        _hidden.Clear();
        foreach (var o in covered)
            if (SceneObject.Alive(o) && o.activeSelf)
            {
                o.SetActive(false);
                _hidden.Add(o);
            }
    }

    protected override void OnDisable()
    {
        // Give back only what the screen state still wants shown.
        foreach (var o in _hidden)
            if (SceneObject.Alive(o) && MainGameManager.state == GameState.GAME) o.SetActive(true);
        _hidden.Clear();
    }
}
