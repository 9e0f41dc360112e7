using Vornhale.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Vornhale.Desktop.Tests.Smoke;

/// <summary>
/// The published game is a native build, with every reader of its files and replies generated when it is
/// compiled: the whole loop played on it shows that nothing it reads or writes needs code made at run time.
/// </summary>
public sealed class NativeBuildSmokeTests(ITestOutputHelper output) : IDisposable
{
    private readonly Lazy<WindowRun> run = new(() => new WindowRun { Executable = NativeBuild.Executable() });

    public void Dispose()
    {
        if (run.IsValueCreated) run.Value.Dispose();
    }

    [SkippableFact]
    public void TheNativeBuildPlaysTheWholeLoopAndKeepsItsProgress()
    {
        var why = NativeBuild.WhyNot();
        Skip.If(why is not null, why);
        GameLoopSmokeTests.PlayTheWholeLoop(run.Value, output);
    }
}
