using Bossfall.Engine.Core;

namespace Bossfall.Game;

// The figures beside the hero: clones brought in by the clone spell at level-ups, helpers bought at
// the stations. Each active figure adds 5 per cent of the hero's damage (see LevelUp).
public partial class HeroManager
{
    private const int MaxFiguresBeforeSwap = 3;

    // the clones of one SetClones call that were waiting switched off; kept to spare the level-up a list
    private readonly List<CloneManager> _arrivedClones = new();

    /// <summary>The most clones that fought beside the hero at once this chapter.</summary>
    public int MostClones { get; private set; }

    /// <summary>The most helpers that fought beside the hero at once this chapter.</summary>
    public int MostHelpers { get; private set; }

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
        _arrivedClones.Clear();
        for (int k = 0; k < missing && k < Clones.Count; k++)
        {
            int place = cloneNm + helperNm;
            if (place >= ClonesPos.Length) break;
            var clone = Clones[k];
            if (!clone.Object.ActiveSelf) _arrivedClones.Add(clone);
            clone.Active(transType, ClonesPos[place], Level);
            cloneNm++;
        }
        for (int k = 0; k < _arrivedClones.Count; k++)
        {
            ActivatedClones.Add(_arrivedClones[k]);
            RemoveWaiting(_arrivedClones[k]);
        }
        _arrivedClones.Clear();
        CloneToActivate = 0;
        CountFigures();
    }

    // by reference, as List.Remove would, without the equality comparer it makes on first use
    private void RemoveWaiting(CloneManager clone)
    {
        for (int i = 0; i < Clones.Count; i++)
            if (ReferenceEquals(Clones[i], clone))
            {
                Clones.RemoveAt(i);
                return;
            }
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
        CountFigures();
    }

    /// <summary>
    /// The place for a joining helper: the next one while fewer than three figures fight; otherwise the
    /// oldest figure is sent away and the newcomer takes its place (place 0 the first time). The
    /// counters are not lowered.
    /// </summary>
    public Transform GetClonePosition()
    {
        // a scene with fewer places than that swaps as soon as they are all taken
        if (ActivatedClones.Count < Math.Min(MaxFiguresBeforeSwap, ClonesPos.Length)) return ClonesPos[ActivatedClones.Count];
        var oldest = ActivatedClones[0];
        oldest.Object.SetActive(false);
        ActivatedClones.RemoveAt(0);
        // the oldest may not stand at place 0 once a newcomer has taken it; its own place is the free one
        return oldest.Place ?? ClonesPos[0];
    }

    /// <summary>The clone spell's total of clones for its level.</summary>
    public void ActiveClone(int clones) => CloneToActivate = clones;

    private void CountFigures()
    {
        int clones = 0, helpers = 0;
        for (int i = 0; i < ActivatedClones.Count; i++)
        {
            if (ActivatedClones[i].m_CloneType == CloneType.Helper) helpers++;
            else clones++;
        }
        MostClones = Math.Max(MostClones, clones);
        MostHelpers = Math.Max(MostHelpers, helpers);
    }
}
