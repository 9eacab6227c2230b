using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

/// <summary>The bot on the stealth course: the same bot, the same input path, a planner of its own for that level.</summary>
public sealed partial class AutoplayBot
{
    private CourseAutoplay? _course;

    /// <summary>Plays the frame when the scene is the stealth course; false elsewhere.</summary>
    private bool PlayCourse(World world)
    {
        var flow = CourseFlow(world);
        if (flow == null) return false;
        _course ??= new CourseAutoplay();
        if (ResumeCoursePause(world)) return true;
        Outcome = _style == AutoplayStyle.Idle ? IdleOnCourse(world, flow) : _course.BeforeFrame(world, flow);
        return true;
    }

    /// <summary>A pause the bot did not ask for is closed with the page's own default button, as on the chapters.</summary>
    private bool ResumeCoursePause(World world)
    {
        var pause = world.FindFirst<PauseMenu>();
        if (pause is not { IsPaused: true }) return false;
        world.Input.RawAxes = System.Numerics.Vector2.Zero;
        foreach (var page in new[] { pause.ConfirmPage, pause.SettingsPage, pause.MenuPage })
        {
            if (!page.ActiveSelf) continue;
            var button = Buttons(page).FirstOrDefault(b => b.IsDefault);
            if (button != null) Tap(world, button);
            break;
        }
        return true;
    }

    private int _noCourseInLoad = -1;

    /// <summary>
    /// The stealth course's flow, when this scene is the course. A scene that brought no flow at all (a
    /// fight chapter) is remembered as such until the next load, so the bot does not search the whole
    /// scene for it every frame.
    /// </summary>
    private NinjaLevelFlow? CourseFlow(World world)
    {
        int load = world.Scenes.LoadCount;
        if (_noCourseInLoad == load) return null;
        var flow = world.FindFirst<NinjaLevelFlow>();
        if (flow == null && world.FindFirst<NinjaLevelFlow>(includeInactive: true) == null) _noCourseInLoad = load;
        return flow;
    }

    /// <summary>The idle bot stands where it is until a panel ends the course.</summary>
    private static AutoplayOutcome IdleOnCourse(World world, NinjaLevelFlow flow)
    {
        world.Input.RawAxes = System.Numerics.Vector2.Zero;
        if (flow.SuccessPanel.Object.ActiveInHierarchy && flow.SuccessPanel.Alpha >= 1f) return AutoplayOutcome.Won;
        if (flow.FailPanel.Object.ActiveInHierarchy && flow.FailPanel.Alpha >= 1f) return AutoplayOutcome.Lost;
        return AutoplayOutcome.Playing;
    }

    /// <summary>The course's own summary line when the run ended there; null elsewhere.</summary>
    private static string? CourseSummary(World world, AutoplayOutcome outcome)
    {
        var flow = world.FindFirst<NinjaLevelFlow>();
        return flow == null ? null : CourseAutoplay.Summary(world, flow, outcome);
    }
}
