using System.Runtime.InteropServices;
using Rindara.Engine.Platform;
using Rindara.Game.Core;

namespace Rindara.Tests.Engine;

/// <summary>Which methods are compiled ahead: every one with code, none that cannot be compiled on its own.</summary>
public class AheadCompilerTests
{
    public AheadCompilerTests() => ProgramState.Reset();

    // With code: both constructors, the getter, Plain, Shared (for object), Nested's constructor and
    // method, the nested closure's constructor and method. Without: Abstract, the extern, Constrained
    // (no one form serves every argument), everything in Generic<T>.
    private abstract class Sample
    {
        static Sample() => Console.Out.Flush();
        protected Sample() { }
        public abstract void Abstract();
        public int Property => 1;
        public void Plain() { }
        public static T Shared<T>(T value) => value;
        public static T Constrained<T>(T value) where T : struct => value;
        [DllImport("libc")] private static extern int getpid();
        private sealed class Nested
        {
            public Func<int> Counter(int start) => () => start++;
        }
        private sealed class Generic<T>
        {
            public void Method() { }
            private sealed class InsideGeneric
            {
                public void Method() { }
            }
        }
    }

    private sealed class Other
    {
        public void Method() { }
    }

    [Theory]
    [InlineData(typeof(Sample), 9)]
    [InlineData(typeof(Other), 2)]
    public void Every_method_with_code_is_compiled_and_no_other(Type type, int expected)
    {
        Assert.Equal(expected, AheadCompiler.Prepare([type]));
    }

    [Fact]
    public void Types_from_several_assemblies_are_compiled_together()
    {
        Assert.Equal(11, AheadCompiler.Prepare([typeof(Sample), typeof(Other)]));
        Assert.Equal(2 + AheadCompiler.Prepare([typeof(GameRunner)]), AheadCompiler.Prepare([typeof(Other), typeof(GameRunner)]));
    }
}
