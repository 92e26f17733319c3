using Stillframe.Platform.Context;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Input;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Tests.Context;

/// <summary>The current engine belongs to the thread's flow: entering one lasts until the scope ends and then gives
/// back the one before, a frame always runs on its own engine, and a thread started from a flow sees that flow's
/// engine unless the flow is not passed on.</summary>
public sealed class EngineContextTests
{
    [Fact]
    public void EnteredEnginesNestAndEachScopeGivesBackTheOneBefore()
    {
        var first = Engine.Create();
        var second = Engine.CreateDetached();
        var third = Engine.CreateDetached();

        using (second.Enter())
        {
            Assert.Same(second, Engine.Current);
            using (third.Enter())
            {
                Assert.Same(third, Engine.Current);
            }

            Assert.Same(second, Engine.Current);
        }

        Assert.Same(first, Engine.Current);
    }

    [Fact]
    public void AFrameRunsOnItsOwnEngineWhicheverTheCallerHasEntered()
    {
        var game = Engine.CreateDetached();
        Engine? seen = null;
        using (game.Enter())
        {
            new SceneObject("Probe").AddComponent<Probe>().On["Update"] = _ => seen = Engine.Current;
        }

        var other = Engine.Create();
        game.Frame(1f / 60f, InputFrame.Empty);
        game.Frame(1f / 60f, InputFrame.Empty);

        Assert.Same(game, seen);
        Assert.Same(other, Engine.Current);
    }

    [Fact]
    public void AThreadStartedFromAFlowSeesItsEngineAndOneStartedWithoutTheFlowSeesNone()
    {
        var engine = Engine.Create();
        EngineContext? withFlow = null;
        EngineContext? withoutFlow = engine.Context;

        var passed = new Thread(() => withFlow = EngineContext.CurrentOrNull);
        passed.Start();
        passed.Join();
        using (ExecutionContext.SuppressFlow())
        {
            var alone = new Thread(() => withoutFlow = EngineContext.CurrentOrNull);
            alone.Start();
            alone.Join();
        }

        Assert.Same(engine.Context, withFlow);
        Assert.Null(withoutFlow);
    }
}
