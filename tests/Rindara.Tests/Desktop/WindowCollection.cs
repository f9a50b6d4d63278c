using Xunit.Abstractions;
using Xunit.Sdk;

namespace Rindara.Tests.Desktop;

/// <summary>
/// The tests that open a real window. When they cannot run here the collection says why once,
/// in the test run's output, with the package that makes them run.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowCollection.Notice>
{
    public const string Name = "Window";

    public sealed class Notice
    {
        public Notice(IMessageSink sink)
        {
            if (WindowTest.WhyNot() is { } why) sink.OnMessage(new DiagnosticMessage("Window tests skipped: " + why));
        }
    }
}
