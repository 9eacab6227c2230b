using Bossfall.Engine.Core;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Operations;

/// <summary>A scene's preparation sets up the statics of every class of its component types' assemblies, touched or not.</summary>
public class ClassStaticsTests
{
    // nothing else reads this class: only setting up its assembly's statics runs its initialiser
    private static class Untouched
    {
        public static readonly int Mark = Witness.Note();
    }

    private static class Witness
    {
        public static volatile bool Ran;
        public static int Note() { Ran = true; return 1; }
    }

    private sealed class Marker : Component;

    [Fact]
    public void The_second_frame_of_a_scene_runs_the_static_initialisers_of_its_components_assemblies()
    {
        var w = TestWorld.Make();
        w.BuildScene(w => w.Create("marked").Add<Marker>());
        w.Step(TestWorld.Frame);
        w.Step(TestWorld.Frame);
        Assert.True(Witness.Ran);
    }
}
