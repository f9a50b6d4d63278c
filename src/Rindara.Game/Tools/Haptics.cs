using Rindara.Engine.Services;


namespace Rindara.Game.Tools;

/// <summary>The haptic pulses the game asks for. Callers check the player's haptics switch first.</summary>
public static class Haptics
{
    /// <summary>The light "peek" tap; this platform has none, so it does nothing.</summary>
    public static void Peek() { }

    public static void Vibrate(int milliseconds) => Device.Vibrate(milliseconds);

    public static void DefaultVibrate() => Device.Vibrate();
}
