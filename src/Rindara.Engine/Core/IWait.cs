namespace Rindara.Engine.Core;

/// <summary>Something a routine can yield to stay suspended until it no longer keeps waiting.</summary>
public interface IWait
{
    bool keepWaiting { get; }
}
