using Bossfall.Engine.Core;

namespace Bossfall.Game;

// The figures beside the hero: clones brought in by the clone spell at level-ups, helpers bought at
// the stations. Each active figure adds 5 per cent of the hero's damage (see LevelUp).
public partial class HeroManager
{
    private const int MaxFiguresBeforeSwap = 3;

    /// <summary>The figures play the transformation the hero is playing.</summary>
    public void AnimateCLones()
    {
        for (int i = 0; i < ActivatedClones.Count; i++) ActivatedClones[i].Spawn(transType);
    }

    /// <summary>
    /// Brings in the clones still missing: the spell asks for a total, so only the difference to the
    /// clones already here comes, each at the next free place. With every place taken nothing comes
    /// and the missing count is kept.
    /// </summary>
    public void SetClones()
    {
        if (CloneToActivate > 0) CloneFx?.SetActive(true);
        int missing = CloneToActivate - cloneNm;
        CloneToActivate = missing;
        if (cloneNm + helperNm >= ClonesPos.Length) return;

        // only figures that were waiting switched off count as arrivals and leave the waiting list
        List<CloneManager>? arrived = null;
        for (int k = 0; k < missing && k < Clones.Count; k++)
        {
            int place = cloneNm + helperNm;
            if (place >= ClonesPos.Length) break;
            var clone = Clones[k];
            if (!clone.Object.ActiveSelf) (arrived ??= new List<CloneManager>()).Add(clone);
            clone.Active(transType, ClonesPos[place], Level);
            cloneNm++;
        }
        if (arrived != null)
        {
            for (int k = 0; k < arrived.Count; k++)
            {
                ActivatedClones.Add(arrived[k]);
                Clones.Remove(arrived[k]);
            }
        }
        CloneToActivate = 0;
    }

    public void UpdateCloneSpeed(float speed)
    {
        for (int i = 0; i < ActivatedClones.Count; i++) ActivatedClones[i].SetSpeed(speed);
    }

    /// <summary>A bought helper joins as the newest figure.</summary>
    public void SetClone(CloneManager cloneManager)
    {
        ActivatedClones.Add(cloneManager);
        helperNm++;
    }

    /// <summary>
    /// The place for a joining helper: the next one while fewer than three figures fight; otherwise the
    /// oldest figure is sent away and its place 0 is given. The counters are not lowered.
    /// </summary>
    public Transform GetClonePosition()
    {
        if (ActivatedClones.Count < MaxFiguresBeforeSwap) return ClonesPos[ActivatedClones.Count];
        ActivatedClones[0].Object.SetActive(false);
        ActivatedClones.RemoveAt(0);
        return ClonesPos[0];
    }

    /// <summary>The clone spell's total of clones for its level.</summary>
    public void ActiveClone(int clones) => CloneToActivate = clones;
}
