using System.Collections;
using System.Globalization;
using Bossfall.Engine.Scenes;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Pellwick.Utils;

/// <summary>Scene names, or name prefixes, of the shared utilities.</summary>
public enum SceneNames { MainMenu = 0, Level_ = 1 }

/// <summary>
/// Loads a numbered level ("Level_" and the number) in the background behind a fading curtain. It and
/// its curtain must survive the scene replacement, so the scene marks it to be kept.
/// </summary>
public sealed class SceneNavigator : SingletonMB<SceneNavigator>
{
    public CanvasGroup? loadingTransitionGrpCanvas;
    public SceneLoadHandle? asyncLoadLevel;

    public void LoadLevelScene(int level) => StartRoutine(waitForLevelSceneLoad(level));

    private IEnumerator waitForLevelSceneLoad(int level)
    {
        Transition(true);
        yield return Wait.Seconds(1f);
        asyncLoadLevel = World.Scenes.LoadInBackground(SceneNames.Level_ + level.ToString(CultureInfo.InvariantCulture));
        var handle = asyncLoadLevel;
        if (handle == null) yield break;
        // another load may replace the scene first: this one is then dropped, and the curtain must not stay
        while (!handle.IsDone && !handle.IsCancelled) yield return null;
        Transition(false);
    }

    private void Transition(bool show)
    {
        var curtain = loadingTransitionGrpCanvas;
        if (curtain == null) return;
        if (show)
        {
            curtain.Object.SetActive(true);
            curtain.TweenFloat(() => curtain.Alpha, v => curtain.Alpha = v, 1f, 1f);
        }
        else
        {
            curtain.TweenFloat(() => curtain.Alpha, v => curtain.Alpha = v, 0f, 1f)
                .OnComplete(() => curtain.Object.SetActive(false));
        }
    }
}
