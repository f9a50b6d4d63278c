using Spectre.Console;

namespace Rindara.ContentTool;

/// <summary>
/// How a long command tells how far it is: a live bar on a terminal, or plain lines ("playtest: 12/65 2-3
/// Orange") when the output goes to a file or a pipe. Result lines go above the bar, or to the output.
/// </summary>
public abstract class ToolProgress
{
    /// <summary>A bar when both outputs are a terminal, else plain lines on the error output.</summary>
    public static ToolProgress ForConsole()
        => Console.IsOutputRedirected || Console.IsErrorRedirected ? new Lines(Console.Out, Console.Error) : new Bar();

    /// <summary>Plain progress lines on <paramref name="steps"/>, results on <paramref name="output"/>.</summary>
    public static ToolProgress Plain(TextWriter output, TextWriter steps) => new Lines(output, steps);

    /// <summary>Runs <paramref name="work"/>, which calls its step action once per item as the item begins.</summary>
    public abstract void Run(string task, int total, Action<Action<string>> work);

    /// <summary>One line of the command's result.</summary>
    public abstract void Result(string line);

    private sealed class Lines(TextWriter output, TextWriter steps) : ToolProgress
    {
        public override void Run(string task, int total, Action<Action<string>> work)
        {
            int done = 0;
            work(item => steps.WriteLine($"{task}: {++done}/{total} {item}"));
        }

        public override void Result(string line) => output.WriteLine(line);
    }

    private sealed class Bar : ToolProgress
    {
        public override void Run(string task, int total, Action<Action<string>> work)
        {
            AnsiConsole.Progress()
                .AutoClear(true)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
                .Start(context =>
                {
                    var bar = context.AddTask(task, maxValue: Math.Max(1, total));
                    bool first = true;
                    work(item =>
                    {
                        if (!first) bar.Increment(1);
                        first = false;
                        bar.Description = $"{task} {Markup.Escape(item)}";
                    });
                    bar.Value = bar.MaxValue;
                });
        }

        public override void Result(string line) => AnsiConsole.Console.WriteLine(line);
    }
}
