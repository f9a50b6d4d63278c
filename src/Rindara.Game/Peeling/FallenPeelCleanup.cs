using Rindara.Engine.Core;

namespace Rindara.Game.Peeling;

/// <summary>Removes a fallen chain once it has dropped out of view, so pieces do not pile up for ever.</summary>
public sealed class FallenPeelCleanup : Behaviour
{
    public float lifetime = 4f;
    public float killHeight = -20f;
    private float _age;

    protected override void Update()
    {
        _age += GameTime.deltaTime;
        if (_age > lifetime || transform.position.Y < killHeight) SceneObject.Destroy(sceneObject);
    }
}
