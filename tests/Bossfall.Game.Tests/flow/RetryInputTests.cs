using Bossfall.Engine.Input;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>The lose panel's retry by keyboard: the key that reloads the chapter is not the new chapter's first tap.</summary>
public sealed class RetryInputTests : WorldScope
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_key_held_on_retry_does_not_also_tap_the_reloaded_chapters_start_screen(Key key)
    {
        var w = LoadScene();
        UIManager.Instance!.ShowLosePanel();
        for (int i = 0; i < 70; i++) w.Step(Frame); // the panel fades in
        int loads = w.Scenes.LoadCount;

        // held down, as the front end reports it every frame
        for (int i = 0; i < 10; i++)
        {
            w.Input.SetKey(key, true);
            w.Step(Frame);
        }
        Assert.Equal(loads + 1, w.Scenes.LoadCount);
        Assert.True(UIManager.Instance!.StartPanel.ActiveInHierarchy); // still waiting for its first tap

        w.Input.SetKey(key, false);
        w.Step(Frame);
        w.Input.SetKey(key, true);
        w.Step(Frame);
        Assert.False(UIManager.Instance!.StartPanel.ActiveInHierarchy); // a fresh press starts it
    }
}
