using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>Serves the win and lose panels: next alternates between the two level scenes, retry reloads.</summary>
public sealed class SceneNavigator : SingletonMB<SceneNavigator>
{
    public SceneObject? FadePanel;
    public CanvasGroup? CanvasGroup;

    /// <summary>From level scene 1 to 2; from anywhere else to 1.</summary>
    public void LoadScene() => World.Scenes.Load(World.Scenes.ActiveIndex == 1 ? 2 : 1);

    public void NextLevel() => LoadScene();

    public void Retry() => World.Scenes.Load(World.Scenes.ActiveIndex);

    public void DoFadeOut()
    {
        var group = CanvasGroup;
        if (group == null) return;
        group.TweenFloat(() => group.Alpha, v => group.Alpha = v, 0f, 1f).SetEase(Ease.Linear);
    }
}

/// <summary>The start scene's component: opens the first chapter as soon as the scene runs.</summary>
public sealed class LevelManager : Component
{
    public int currentChaprit;

    protected override void OnBegin() => LoadScene();

    public void LoadScene() => World.Scenes.Load("Chapter 1");
}
