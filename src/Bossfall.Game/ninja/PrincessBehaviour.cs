using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;

namespace Bossfall.Game;

/// <summary>
/// The princess walks her route of waypoints on her own. Within 1 unit of a waypoint she heads for the
/// next; past the last one, or when the ninja has cleared the course, she stops and salutes and the
/// ninja takes the salute point.
/// </summary>
public class PrincessBehaviour : SingletonMB<PrincessBehaviour>
{
    private const float ArrivalDistance = 1f;

    /// <summary>The route in walking order.</summary>
    public List<Transform> waypoints = new();

    public Animator Animator = null!;

    public NavAgent PrincessAgent = null!;

    /// <summary>Index of the waypoint she walks to.</summary>
    public int currentIndex;

    /// <summary>True while she walks the route.</summary>
    public bool inRunning;

    protected override void OnBegin()
    {
        if (waypoints.Count == 0) return;
        PrincessAgent.SetDestination(waypoints[0].Position);
        inRunning = true;
    }

    protected override void OnTick()
    {
        if (inRunning) CheckDistance();
    }

    public void CheckDistance()
    {
        if (PrincessAgent.RemainingDistance <= ArrivalDistance) GetNextPoint();
    }

    public void GetNextPoint()
    {
        if (currentIndex + 1 < waypoints.Count)
        {
            currentIndex++;
            PrincessAgent.SetDestination(waypoints[currentIndex].Position);
            return;
        }
        Finish();
    }

    /// <summary>The ninja cleared the course: the finish, wherever she is.</summary>
    public void LastEnemyDied() => Finish();

    /// <summary>A guard's blow landed: she stands still (the route check goes on, on a standing agent).</summary>
    public void ExecuteDead() => PrincessAgent.Stop();

    private void Finish()
    {
        PrincessAgent.Stop();
        inRunning = false;
        NinjaBehaviour.Instance!.GoToSalutPoint();
        Animator.SetTrigger("Salut");
        Log.Debug("Finish Point");
    }
}
