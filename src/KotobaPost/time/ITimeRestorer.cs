namespace KotobaPost.Time;

/// <summary>Puts stored timer values back.</summary>
/// <remarks>Frame-loop thread only. Sets the raw values without capping and leaves the cap flags as they are; follow it with an add to cap again.</remarks>
public interface ITimeRestorer
{
    void Restore(double newWordElapsedTime, double receiveLetterElapsedTime);
}
