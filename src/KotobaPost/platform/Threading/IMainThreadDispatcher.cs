namespace KotobaPost.Platform.Threading;

/// <summary>Runs work on the frame loop's thread, between frames.</summary>
/// <remarks><see cref="Post"/> is safe from any thread; posted actions run in order at the start of the next frame.</remarks>
public interface IMainThreadDispatcher
{
    void Post(Action action);
}
