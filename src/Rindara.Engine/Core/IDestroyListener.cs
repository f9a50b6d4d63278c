namespace Rindara.Engine.Core;

/// <summary>Plain (non-behaviour) components that must release something when destroyed.</summary>
public interface IDestroyListener
{
    void OnComponentDestroyed();
}
