using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Input;

namespace Bossfall.Game;

/// <summary>
/// The level's one entry to camera shakes and to the free-look camera. Bombs shake at gain 1, the
/// boss's critical hit at gain 2; the spells and the hero's animation hooks zoom through
/// <see cref="Camera"/>'s lens. The gain is written on the receiver before each shake and stays until
/// the next one, so a new shake also changes the strength of any shake still running.
/// </summary>
public class CameraShakeListener : SingletonMB<CameraShakeListener>
{
    /// <summary>Emits the shake; its shape, strength and length are its own settings.</summary>
    public ImpulseEmitter source = null!;

    /// <summary>The receiver on the camera; its gain scales what it hears.</summary>
    public ImpulseReceiver Listner = null!;

    /// <summary>The level's free-look camera (its lens rests at 51.2 degrees).</summary>
    public FreeLookRig Camera = null!;

    /// <summary>Sets the receiver's gain, then starts one shake with the emitter's settings.</summary>
    public void StartShaking(float Gain)
    {
        if (!World.GetSystem<AccessibilitySettings>().ScreenShake) return; // the player turned shakes off
        Listner.Gain = Gain;
        source.Emit();
    }

    // Development keys: space shakes as a bomb does, Q brings the boss down to 10 health.
    protected override void OnTick()
    {
        if (Input.DevelopmentKeyWentDown(Key.Space)) StartShaking(1f);
        if (Input.DevelopmentKeyWentDown(Key.Q)) EnemyManager.Instance!.Health = 10f;
    }
}
