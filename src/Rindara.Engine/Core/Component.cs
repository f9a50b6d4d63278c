using System.Diagnostics.CodeAnalysis;
namespace Rindara.Engine.Core;

/// <summary>A part of a scene object. Only public fields and fields marked [Serialized] are copied with templates.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => sceneObject.transform;
    public string name => _sceneObject?.name ?? "";

    /// <summary>True once destroyed; a destroyed component compares as "gone" in <see cref="Alive"/>.</summary>
    public bool isDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>True when the reference is set and not destroyed, the check owners use for references that may die.</summary>
    public static bool Alive([NotNullWhen(true)] Component? c) => c is { isDestroyed: false };
}
